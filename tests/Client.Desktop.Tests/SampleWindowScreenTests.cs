using ContentBuilder;
using Engine;

namespace Client.Desktop.Tests;

/// <summary>The desktop client in a real window on the sample's built content: its window shows on screen.</summary>
public sealed class SampleWindowScreenTests() : ClientRunTest("gc-window-")
{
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
        var output = await RunClient(
        [
            "--content", content, "--data", Path.Combine(root, "data"),
            // The download runs on worker threads: the shot comes a second after it is done and the window is
            // open, however long that took.
            "--size", "1280x720", "--frames", "60", "--screenshot", shot, "--fixed-fps", "60",
            "--ready", "HotUpdate: 完成 done", "--ready", "Window: opened",
        ]);
        Assert.Contains("HotUpdate: 完成 done", output);

        var screen = new Screenshot(shot);
        // The bar under the greeting, 300 wide: its orange fill reaches from its left end to its right end.
        foreach (var x in new[] { 640 - 120, 640, 640 + 120 })
            Assert.True(screen.At(x, 301) is { r: > 160, g: > 80 and < 170, b: < 60 }, $"bar fill at {x}: " + screen.At(x, 301));
    }

    [DisplayFact]
    public async Task TheSampleWindowShowsItsLabelButtonAndWidgetStrip()
    {
        var content = Path.Combine(root, "content");
        new Builder(new BuildOptions(Path.Combine(RepoRoot, "samples/demo"), content), TextWriter.Null).Run();
        var shot = Path.Combine(root, "shot.png");
        // The demo server's web side, serving the window's atlas as its picture; the sample finds it
        // through its preferences.
        await using var web = new DemoServer.WebServer(0, Path.Combine(RepoRoot, "samples/demo/bundles/ui_main"));
        await web.StartAsync();
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, Prefs.FileName),
            $$$"""{"ints": {}, "floats": {}, "strings": {"DemoWeb.base": "http://127.0.0.1:{{{web.Port}}}"}}""");
        var output = await RunClient(
        [
            "--content", content, "--data", data,
            // Counted from the walker's first step, in sixtieths of a second whatever the machine's load, so
            // the camera rig has framed it and it is still on the camera's side of the wall.
            "--size", "1280x720", "--frames", "145", "--screenshot", shot, "--fixed-fps", "60", "--ready", "CameraRig: following the walker",
        ]);
        // The splash logo fades in and out before the window opens.
        Assert.Matches("Splash: shown[\\s\\S]*Splash: done[\\s\\S]*Window: opened", output);
        // A loaded machine may end the short run before the screen settles; the line then says what was reached.
        Assert.Matches(@"\[info\] first complete screen (after \d+ ms \(frame \d+|not reached in \d+ frames \()(; )?window \d+ ms", output);
        Assert.Contains("battle: chat \"hi *1 *, *!\" (filtered)", output);
        Assert.Contains("battle: round 3, hero hits wolf for ", output);

        var screen = new Screenshot(shot);
        // Design pixels are screen pixels at 1280×720; the window's centre is 40 above the screen's.
        // The sliced background: its light rim at the left edge, its dark body inside.
        Assert.Equal((200, 210, 230), screen.At(640 - 299, 360 - 40));
        Assert.True(screen.At(640 - 250, 360 - 40 + 120) is { r: < 60, g: < 70, b: < 90 }, "window body " + screen.At(640 - 250, 360 - 40 + 120));
        // The button: orange body with a dark rim (tinted by the hover colour while the pointer, at the
        // screen's centre, rests on it), and the dark glyphs of its caption.
        Assert.True(screen.At(640 - 110, 360 + 20) is { r: > 200, g: > 110 and < 160, b: < 50 }, "button body " + screen.At(640 - 110, 360 + 20));
        Assert.True(screen.At(640 - 119, 360 + 20) is { r: > 90 and < 130, g: < 70, b: < 20 }, "button rim " + screen.At(640 - 119, 360 + 20));
        int caption = screen.Count(560, 720, 360 + 8, 360 + 32, c => c is { r: < 100, g: < 60 });
        Assert.True(caption > 40, "caption pixels: " + caption);
        // The label: light glyphs on the dark body across both the Chinese and the English half.
        int chinese = screen.Count(450, 630, 360 - 40 - 78, 360 - 40 - 42, c => c is { r: > 200, g: > 200, b: > 200 });
        int english = screen.Count(650, 830, 360 - 40 - 78, 360 - 40 - 42, c => c is { r: > 200, g: > 200, b: > 200 });
        Assert.True(chinese > 60 && english > 60, $"label pixels: {chinese} and {english}");
        // The web line at the window's top.
        int webLine = screen.Count(420, 860, 360 - 40 - 130, 360 - 40 - 106, c => c is { r: > 120, g: > 120, b: > 140 });
        Assert.True(webLine > 60, "web line pixels: " + webLine);
        // The downloaded picture just above the window (its top edge 170 from the screen's top), 96×48
        // around x 640: the atlas's window piece (light rim, dark body) on the left, its orange button
        // piece on the right.
        Assert.Contains("DemoWebPicture: showing", output);
        int pictureOrange = screen.Count(650, 684, 120, 160, c => c is { r: > 200, g: > 110 and < 170, b: < 60 });
        int pictureRim = screen.Count(590, 640, 114, 166, c => c is { r: > 170, g: > 180, b: > 200 });
        Assert.True(pictureOrange > 800 && pictureRim > 200, $"picture pixels: {pictureOrange} orange, {pictureRim} rim");

        // The controls row's slider at half: its fill drawn over the left half, its dark track on the right.
        Assert.True(screen.At(640 + 305 - 50, 85) is { r: > 200, g: > 110 and < 170, b: < 60 }, "slider fill " + screen.At(640 + 305 - 50, 85));
        Assert.True(screen.At(640 + 305 + 50, 85) is { r: < 60, g: < 70, b: < 90 }, "slider track " + screen.At(640 + 305 + 50, 85));

        // The widget strip below the window, centred 262 below the screen's centre.
        const int strip = 360 + 262;
        // The radial fill sweeps counter-clockwise from twelve o'clock: its left side is drawn, the wedge
        // just clockwise of twelve is still open.
        Assert.True(screen.At(640 - 530, strip) is { r: > 120, g: > 200, b: > 230 }, "radial fill " + screen.At(640 - 530, strip));
        Assert.True(screen.At(640 - 485, strip - 40) is { r: < 60, g: < 70, b: < 90 }, "radial gap " + screen.At(640 - 485, strip - 40));
        // The circular icon: its picture's green hill inside, the strip's body at its square's corner.
        Assert.True(screen.At(640 - 340, strip + 40) is { r: < 100, g: > 120, b: < 100 }, "circle icon " + screen.At(640 - 340, strip + 40));
        Assert.True(screen.At(640 - 395, strip - 55) is { r: < 60, g: < 70, b: < 90 }, "circle corner " + screen.At(640 - 395, strip - 55));
        // The chat line: the smiling emoji over its spacers and the underline of its link.
        int emoji = screen.Count(440, 490, strip - 50, strip, c => c is { r: > 220, g: > 170, b: < 100 });
        int underline = screen.Count(540, 630, strip - 22, strip - 10, c => c is { r: > 200, g: > 200, b: > 200 });
        Assert.True(emoji > 400 && underline > 60, $"emoji pixels {emoji}, underline pixels {underline}");
        // Vertical text stands in one narrow column; the glow label shows its warm-to-pink gradient.
        int column = screen.Count(885, 915, strip - 62, strip + 33, c => c is { r: > 200, g: > 150, b: < 160 });
        int beside = screen.Count(930, 990, strip - 62, strip + 33, c => c is { r: > 200, g: > 150, b: < 160 });
        Assert.True(column > 60 && beside == 0, $"vertical text pixels {column}, beside it {beside}");
        int warm = screen.Count(1010, 1060, strip - 22, strip + 23, c => c is { r: > 200, g: > 150, b: < 150 });
        int pink = screen.Count(1060, 1150, strip - 22, strip + 23, c => c is { r: > 200, g: < 150, b: > 100 });
        Assert.True(warm > 60 && pink > 60, $"glow pixels {warm} warm, {pink} pink");
        // The imported skinned walker, followed by the camera rig from the start: the rig's high pivot
        // frames it just below the window's middle, its skin-coloured head in the gap above the strip.
        Assert.Contains("Walker: walking", output);
        Assert.Contains("CameraRig: following the walker", output);
        // Its stride skill through the skill queue calls back at the first footfall.
        Assert.Contains("WalkerSkill: stride action 1 (left foot)", output);
        int skin = screen.Count(540, 740, 470, 540, c => c is { r: > 180, g: > 130, b: > 90 } && c.r > c.b + 40);
        Assert.True(skin > 150, "walker skin pixels: " + skin);
        // The avatar assembled from part bundles and its pooled spark, already back in its pool once and
        // spawned again (where they show depends on the walker's place on its circle).
        Assert.Contains("Pools: avatar assembled with a sword", output);
        Assert.Contains("Pools: spark back in the pool", output);
        Assert.Contains("Pools: spark 2 spawned from the pool", output);
        // The list at the right edge: its first eight rows (orange bodies 52 apart, the first flush with the
        // top of the 400-high view), the dark list background between them, and a caption on each.
        Assert.Contains("Lists: 1000 rows and a carousel", output);
        for (int row = 0; row < 8; row++)
        {
            int y = 124 + 52 * row;
            Assert.True(screen.At(1170, y) is { r: > 200, g: > 110 and < 160, b: < 50 }, $"row {row} body " + screen.At(1170, y));
            if (row < 7) Assert.True(screen.At(1170, y + 26) is { r: < 60, g: < 70, b: < 90 }, $"gap under row {row} " + screen.At(1170, y + 26));
            int glyphs = screen.Count(1110, 1230, y - 10, y + 10, c => c is { r: < 100, g: < 60 });
            Assert.True(glyphs > 20, $"row {row} caption pixels: {glyphs}");
        }
        // Nothing of the list shows below its view.
        Assert.False(screen.At(1170, 360 + 160) is { r: > 200, g: > 110 and < 160, b: < 50 }, "below the list " + screen.At(1170, 360 + 160));
        // The carousel at the left edge shows its first page's light caption.
        int page = screen.Count(130 - 90, 130 + 90, 300 - 14, 300 + 14, c => c is { r: > 200, g: > 190, b: > 100 });
        Assert.True(page > 60, "page caption pixels: " + page);

        // The radar chart at the top left: its pink values over the grey full pentagon, axis 0 pointing up
        // from the chart's centre (80, 135) to 59 above it, and nothing pink above that.
        Assert.Contains("ClickFx: opened", output);
        bool Pink((int r, int g, int b) c) => c is { r: > 180, g: < 120, b: > 150 };
        int radar = screen.Count(20, 140, 60, 200, Pink);
        int pinkAbove = screen.Count(20, 140, 55, 72, Pink);
        int pentagon = screen.Count(20, 140, 60, 200, c => c is { r: > 60 and < 130, g: > 65 and < 135, b: > 90 and < 170 } && c.b > c.r + 10);
        Assert.True(radar > 1500 && pinkAbove == 0 && pentagon > 500, $"radar pink {radar}, above {pinkAbove}, pentagon {pentagon}");
        Assert.True(Pink(screen.At(80, 100)), "radar along axis 0 " + screen.At(80, 100));
        // The scratch-off picture at the top right, silver and not scratched yet.
        int silver = screen.Count(1127, 1233, 10, 70, c => c is { r: > 140, g: > 140, b: > 140 } && Math.Abs(c.r - c.g) < 12 && c.b >= c.r);
        Assert.True(silver > 5000, "scratch-off picture pixels: " + silver);
        int note = screen.Count(1000, 1110, 30, 50, c => c is { r: > 170, g: > 170, b: > 200 });
        Assert.True(note > 40, "scratch-off caption pixels: " + note);

        // Over the walker's head, which the camera rig keeps just below the window's middle: its health
        // bar's green fill with the name above, the greeting bubble (a light-rimmed box with white text)
        // above that, and the wolf's bites as yellow numbers flying off to both sides of the head.
        Assert.Contains("HeadTexts: bar, bubble and bites", output);
        int green = screen.Count(540, 780, 440, 480, c => c is { g: > 110, r: < 120, b: < 80 });
        int name = screen.Count(560, 760, 425, 452, c => c is { r: > 200, g: > 190, b: > 90 and < 180 });
        int rim = screen.Count(520, 800, 355, 430, c => c is { r: > 180 and < 220, g: > 190 and < 230, b: > 210 });
        int text = screen.Count(560, 760, 375, 415, c => c is { r: > 220, g: > 220, b: > 220 });
        int numbers = screen.Count(500, 880, 340, 480, c => c is { r: > 200, g: > 160, b: < 110 });
        Assert.True(green > 200 && name > 40 && rim > 600 && text > 25 && numbers > 40,
            $"head bar: {green} green fill, {name} name; bubble: {rim} rim, {text} text; {numbers} damage number pixels");
    }
}
