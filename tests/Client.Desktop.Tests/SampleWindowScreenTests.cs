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
    public async Task TheSampleWindowShowsItsLabelAndButton()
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
        Assert.Contains("Window: opened", output);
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
        // The aim fan on the ground below the window: light cyan against the grey-green ground.
        int fan = Count(360, 500, 540, 620, c => c is { r: > 200, g: > 235, b: > 220 });
        Assert.True(fan > 4000, "aim fan pixels: " + fan);
        Assert.True(At(700, 600) is { r: < 180 }, "ground beside the fan " + At(700, 600));
        // The list right of the window: its first ten rows (orange bodies 52 apart, the first flush with the
        // top of the 520-high view), the dark list background between them, and a caption on each.
        Assert.Contains("Lists: 1000 rows and a carousel", output);
        for (int row = 0; row < 10; row++)
        {
            int y = 124 + 52 * row;
            Assert.True(At(1010, y) is { r: > 200, g: > 110 and < 160, b: < 50 }, $"row {row} body " + At(1010, y));
            if (row < 9) Assert.True(At(1010, y + 26) is { r: < 60, g: < 70, b: < 90 }, $"gap under row {row} " + At(1010, y + 26));
            int glyphs = Count(1060, 1160, y - 10, y + 10, c => c is { r: < 100, g: < 60 });
            Assert.True(glyphs > 20, $"row {row} caption pixels: {glyphs}");
        }
        // Nothing of the list shows below its view.
        Assert.False(At(1010, 360 + 280) is { r: > 200, g: > 110 and < 160, b: < 50 }, "below the list " + At(1010, 360 + 280));
        // The carousel left of the window shows its first page's light caption.
        int page = Count(170 - 90, 170 + 90, 300 - 14, 300 + 14, c => c is { r: > 200, g: > 190, b: > 100 });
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
