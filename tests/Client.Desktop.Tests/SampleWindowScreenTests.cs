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
            "--size", "1280x720", "--frames", "150", "--screenshot", shot,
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
        // The aim fan on the ground below the window: light cyan against the grey-green ground.
        int fan = Count(360, 500, 540, 620, c => c is { r: > 200, g: > 235, b: > 220 });
        Assert.True(fan > 4000, "aim fan pixels: " + fan);
        Assert.True(At(700, 600) is { r: < 180 }, "ground beside the fan " + At(700, 600));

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
