using System.Diagnostics;
using ContentBuilder;
using Engine;

namespace Client.Desktop.Tests;

/// <summary>The desktop client in a real window on the sample's built content: its window shows on screen.</summary>
public sealed class SampleWindowScreenTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "gc-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "GameClient.slnx")))
                    return dir.FullName;
            throw new DirectoryNotFoundException("repository root not found");
        }
    }

    [DisplayFact]
    public async Task TheUpdateProgressBarShowsFullOnceTheOfferedUpdateIsDone()
    {
        var key = Path.Combine(root, "key.pem");
        var content = Path.Combine(root, "content");
        new Builder(new BuildOptions(Path.Combine(RepoRoot, "samples/demo"), content, true, key), TextWriter.Null).Run();
        var v2Source = Path.Combine(root, "v2-src");
        UpdateCrashTests.CopyTree(Path.Combine(RepoRoot, "samples/demo"), v2Source);
        UpdateCrashTests.CopyTree(Path.Combine(RepoRoot, "samples/demo-v2"), v2Source);
        new Builder(new BuildOptions(v2Source, Path.Combine(root, "v2"), true, key), TextWriter.Null).Run();
        using var server = UpdateCrashTests.SlowUpdateServer(Path.Combine(root, "v2", "StreamingAssets", "Android"), 0);
        File.WriteAllText(Path.Combine(content, "Resources", "serverurl.txt"), $"{{\"1\": {{\"-1\": \"{server.Url("/update/")}\"}}}}");
        var shot = Path.Combine(root, "shot.png");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
        {
            typeof(ClientApp).Assembly.Location, "--content", content, "--data", Path.Combine(root, "data"),
            "--size", "1280x720", "--frames", "120", "--screenshot", shot,
        })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var output = await process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the client did not stop");
        await stderr;
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("HotUpdate: 完成 done", output);

        var image = Texture2D.Decode(File.ReadAllBytes(shot))!;
        var px = image.GetRawTextureData();
        (int r, int g, int b) At(int x, int yFromTop)
        {
            int y = image.Height - 1 - yFromTop;
            int i = (y * image.Width + x) * 4;
            return (px[i], px[i + 1], px[i + 2]);
        }
        // The bar under the greeting, 300 wide: its orange fill reaches from its left end to its right end.
        foreach (var x in new[] { 640 - 120, 640, 640 + 120 })
            Assert.True(At(x, 301) is { r: > 160, g: > 80 and < 170, b: < 60 }, $"bar fill at {x}: " + At(x, 301));
    }

    [DisplayFact]
    public async Task TheSampleWindowShowsItsLabelButtonAndWidgetStrip()
    {
        var content = Path.Combine(root, "content");
        new Builder(new BuildOptions(Path.Combine(RepoRoot, "samples/demo"), content), TextWriter.Null).Run();
        var shot = Path.Combine(root, "shot.png");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
        {
            typeof(ClientApp).Assembly.Location, "--content", content, "--data", Path.Combine(root, "data"),
            "--size", "1280x720", "--frames", "90", "--screenshot", shot,
        })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var output = await process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the client did not stop");
        await stderr;
        Assert.Equal(0, process.ExitCode);
        // The splash logo fades in and out before the window opens.
        Assert.Matches("Splash: shown[\\s\\S]*Splash: done[\\s\\S]*Window: opened", output);
        Assert.Contains("battle: chat \"hi *1 *, *!\" (filtered)", output);
        Assert.Contains("battle: round 3, hero hits wolf for ", output);

        var image = Texture2D.Decode(File.ReadAllBytes(shot))!;
        var px = image.GetRawTextureData();
        (int r, int g, int b) At(int x, int yFromTop)
        {
            int y = image.Height - 1 - yFromTop;
            int i = (y * image.Width + x) * 4;
            return (px[i], px[i + 1], px[i + 2]);
        }
        // Design pixels are screen pixels at 1280×720; the window's centre is 40 above the screen's.
        // The sliced background: its light rim at the left edge, its dark body inside.
        Assert.Equal((200, 210, 230), At(640 - 299, 360 - 40));
        Assert.True(At(640 - 250, 360 - 40 + 120) is { r: < 60, g: < 70, b: < 90 }, "window body " + At(640 - 250, 360 - 40 + 120));
        // The button: orange body with a dark rim (tinted by the hover colour while the pointer, at the
        // screen's centre, rests on it), and the dark glyphs of its caption.
        Assert.True(At(640 - 110, 360 + 20) is { r: > 200, g: > 110 and < 160, b: < 50 }, "button body " + At(640 - 110, 360 + 20));
        Assert.True(At(640 - 119, 360 + 20) is { r: > 90 and < 130, g: < 70, b: < 20 }, "button rim " + At(640 - 119, 360 + 20));
        int caption = Count(560, 720, 360 + 8, 360 + 32, c => c is { r: < 100, g: < 60 });
        Assert.True(caption > 40, "caption pixels: " + caption);
        // The label: light glyphs on the dark body across both the Chinese and the English half.
        int chinese = Count(450, 630, 360 - 40 - 78, 360 - 40 - 42, c => c is { r: > 200, g: > 200, b: > 200 });
        int english = Count(650, 830, 360 - 40 - 78, 360 - 40 - 42, c => c is { r: > 200, g: > 200, b: > 200 });
        Assert.True(chinese > 60 && english > 60, $"label pixels: {chinese} and {english}");
        // The aim fan on the ground between the window and the widget strip: light cyan against the grey-green ground.
        int fan = Count(490, 640, 495, 530, c => c is { r: > 200, g: > 235, b: > 220 });
        Assert.True(fan > 2500, "aim fan pixels: " + fan);
        Assert.True(At(760, 510) is { r: < 180 }, "ground beside the fan " + At(760, 510));
        // The web line at the window's top (without a demo server it says so).
        int web = Count(420, 860, 360 - 40 - 130, 360 - 40 - 106, c => c is { r: > 120, g: > 120, b: > 140 });
        Assert.True(web > 60, "web line pixels: " + web);

        // The controls row's slider at half: its fill drawn over the left half, its dark track on the right.
        Assert.True(At(640 + 305 - 50, 85) is { r: > 200, g: > 110 and < 170, b: < 60 }, "slider fill " + At(640 + 305 - 50, 85));
        Assert.True(At(640 + 305 + 50, 85) is { r: < 60, g: < 70, b: < 90 }, "slider track " + At(640 + 305 + 50, 85));

        // The widget strip below the window, centred 262 below the screen's centre.
        const int strip = 360 + 262;
        // The radial fill sweeps counter-clockwise from twelve o'clock: its left side is drawn, the wedge
        // just clockwise of twelve is still open.
        Assert.True(At(640 - 530, strip) is { r: > 120, g: > 200, b: > 230 }, "radial fill " + At(640 - 530, strip));
        Assert.True(At(640 - 485, strip - 40) is { r: < 60, g: < 70, b: < 90 }, "radial gap " + At(640 - 485, strip - 40));
        // The circular icon: its picture's green hill inside, the strip's body at its square's corner.
        Assert.True(At(640 - 340, strip + 40) is { r: < 100, g: > 120, b: < 100 }, "circle icon " + At(640 - 340, strip + 40));
        Assert.True(At(640 - 395, strip - 55) is { r: < 60, g: < 70, b: < 90 }, "circle corner " + At(640 - 395, strip - 55));
        // The chat line: the smiling emoji over its spacers and the underline of its link.
        int emoji = Count(440, 490, strip - 50, strip, c => c is { r: > 220, g: > 170, b: < 100 });
        int underline = Count(540, 630, strip - 22, strip - 10, c => c is { r: > 200, g: > 200, b: > 200 });
        Assert.True(emoji > 400 && underline > 60, $"emoji pixels {emoji}, underline pixels {underline}");
        // Vertical text stands in one narrow column; the glow label shows its warm-to-pink gradient.
        int column = Count(885, 915, strip - 62, strip + 33, c => c is { r: > 200, g: > 150, b: < 160 });
        int beside = Count(930, 990, strip - 62, strip + 33, c => c is { r: > 200, g: > 150, b: < 160 });
        Assert.True(column > 60 && beside == 0, $"vertical text pixels {column}, beside it {beside}");
        int warm = Count(1010, 1060, strip - 22, strip + 23, c => c is { r: > 200, g: > 150, b: < 150 });
        int pink = Count(1060, 1150, strip - 22, strip + 23, c => c is { r: > 200, g: < 150, b: > 100 });
        Assert.True(warm > 60 && pink > 60, $"glow pixels {warm} warm, {pink} pink");
        // The imported skinned walker left of the window: its skin-coloured head and hands.
        Assert.Contains("Walker: walking", output);
        // Its stride skill through the skill queue calls back at the first footfall.
        Assert.Contains("WalkerSkill: stride action 1 (left foot)", output);
        int skin = Count(240, 340, 220, 360, c => c is { r: > 180, g: > 130, b: > 90 } && c.r > c.b + 40);
        Assert.True(skin > 300, "walker skin pixels: " + skin);
        // The avatar assembled from part bundles right of the window: its blue body and the light sword
        // in its right hand; above it the pooled spark, already back in its pool once and spawned again.
        Assert.Contains("Pools: avatar assembled with a sword", output);
        Assert.Contains("Pools: spark back in the pool", output);
        Assert.Contains("Pools: spark 2 spawned from the pool", output);
        int body = Count(930, 1040, 240, 420, c => c is { b: > 120, r: < 90 });
        int steel = Count(990, 1040, 220, 340, c => c is { r: > 150, g: > 150, b: > 170 } && Math.Abs(c.r - c.g) < 40);
        // Below the popup of the controls row, which is orange too.
        int spark = Count(925, 990, 115, 210, c => c is { r: > 200, g: > 150, b: < 120 });
        Assert.True(body > 1500 && steel > 300 && spark > 100, $"avatar body {body}, sword {steel}, spark {spark} pixels");
        // The list at the right edge: its first eight rows (orange bodies 52 apart, the first flush with the
        // top of the 400-high view), the dark list background between them, and a caption on each.
        Assert.Contains("Lists: 1000 rows and a carousel", output);
        for (int row = 0; row < 8; row++)
        {
            int y = 124 + 52 * row;
            Assert.True(At(1170, y) is { r: > 200, g: > 110 and < 160, b: < 50 }, $"row {row} body " + At(1170, y));
            if (row < 7) Assert.True(At(1170, y + 26) is { r: < 60, g: < 70, b: < 90 }, $"gap under row {row} " + At(1170, y + 26));
            int glyphs = Count(1110, 1230, y - 10, y + 10, c => c is { r: < 100, g: < 60 });
            Assert.True(glyphs > 20, $"row {row} caption pixels: {glyphs}");
        }
        // Nothing of the list shows below its view.
        Assert.False(At(1170, 360 + 160) is { r: > 200, g: > 110 and < 160, b: < 50 }, "below the list " + At(1170, 360 + 160));
        // The carousel at the left edge shows its first page's light caption.
        int page = Count(130 - 90, 130 + 90, 300 - 14, 300 + 14, c => c is { r: > 200, g: > 190, b: > 100 });
        Assert.True(page > 60, "page caption pixels: " + page);

        int Count(int x0, int x1, int y0, int y1, Func<(int r, int g, int b), bool> match)
        {
            int n = 0;
            for (int x = x0; x < x1; x++)
                for (int y = y0; y < y1; y++)
                    if (match(At(x, y))) n++;
            return n;
        }
    }
}
