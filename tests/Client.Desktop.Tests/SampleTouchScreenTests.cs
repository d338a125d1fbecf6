using System.Globalization;
using System.Text.RegularExpressions;
using ContentBuilder;

namespace Client.Desktop.Tests;

/// <summary>The sample in a real window driven by a file of pointer events: its touch controls walk and cast.</summary>
public sealed class SampleTouchScreenTests() : ClientRunTest("gc-touch-")
{
    /// <summary>A run whose frames (and the pointer's) count from the frame after all the ready lines were
    /// logged, each a sixtieth of a second of game time: the same state at the same frame on a busy machine.</summary>
    async Task<string> Run(int frames, IEnumerable<string> pointer, params string[] ready)
    {
        var content = Path.Combine(root, "content");
        if (!Directory.Exists(content))
            new Builder(new BuildOptions(Path.Combine(RepoRoot, "samples/demo"), content), TextWriter.Null).Run();
        var script = Path.Combine(root, "pointer.txt");
        File.WriteAllLines(script, pointer);
        return await RunClient(
        [
            "--content", content, "--data", Path.Combine(root, "data"),
            "--size", "1280x720", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--input", script, "--fixed-fps", "60",
            .. ready.SelectMany(line => new[] { "--ready", line }),
        ]);
    }

    /// <summary>A press at the start, a drag of 15 steps by (dx, dy) each frame, a hold, and the release.</summary>
    static IEnumerable<string> Drag(int frame, int x, int y, int dx, int dy, int releaseFrame)
    {
        yield return $"{frame} {x} {y} 1";
        for (int i = 1; i <= 15; i++)
            yield return $"{frame + i} {x + dx * i} {y + dy * i} 1";
        yield return $"{releaseFrame} {x + dx * 15} {y + dy * 15} 0";
    }

    [DisplayFact]
    public async Task AClickFlipsTheToggleAndADragMovesTheSliderOfTheControlsRow()
    {
        // The toggle at (255, 85): a click; the slider's track runs from x 845 to 1045 at y 85: pressed at
        // its middle and dragged 60 to the right.
        var pointer = new[] { "240 255 85 1", "243 255 85 0" }.Concat(Drag(280, 945, 85, 4, 0, 310)).Append("311 640 360 0");
        var output = await Run(340, pointer, "Controls: opened");
        var lines = output.Split('\n').Where(l => l.Contains("Controls: 开关", StringComparison.Ordinal)).ToList();
        Assert.Contains(lines, l => l.Contains("Toggle: on", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Toggle: off", StringComparison.Ordinal));
        var last = Regex.Match(lines[^1], @"Toggle: (\w+) .*Slider: (\d+)%");
        Assert.True(last.Success, lines[^1]);
        Assert.Equal("off", last.Groups[1].Value);
        int slider = int.Parse(last.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.InRange(slider, 75, 85);
    }

    [DisplayFact]
    public async Task AClickOnTheWalkerReachesItThroughTheSceneRouterAndItSaysSomething()
    {
        // The camera rig keeps the walker just below the window's middle, clear of the interface: two seconds
        // into its walk, once the rig's entry has settled and well before the walk takes it behind the wall.
        var output = await Run(160, ["120 660 500 1", "123 660 500 0"], "CameraRig: following the walker", "HeadTexts: bar, bubble and bites");
        Assert.Contains("HeadTexts: clicked, says ", output);
    }

    [DisplayFact]
    public async Task ADragUpTheListScrollsItToLaterRows()
    {
        // From the list's bottom (1170, 470) up 360 pixels in 30 steps, then let go.
        var pointer = new List<string> { "240 1170 470 1" };
        for (int i = 1; i <= 30; i++)
            pointer.Add($"{240 + i} 1170 {470 - 12 * i} 1");
        pointer.Add("320 1170 110 0");
        var output = await Run(340, pointer, "Lists: 1000 rows and a carousel");
        var scrolled = Regex.Match(output, @"Lists: scrolled, row (\d+) filled");
        Assert.True(scrolled.Success, "the list did not scroll");
        // Eight rows show at a time: a row past them was filled for the scroll.
        Assert.True(int.Parse(scrolled.Groups[1].Value, CultureInfo.InvariantCulture) > 8, scrolled.Value);
    }

    [DisplayFact]
    public async Task TheMovementStickWalksTheCharacterAndTheSkillButtonCastsAnAimedSkill()
    {
        // The stick at the bottom left, held down and left for a second; then the skill button at the
        // bottom right, dragged right to aim the area and let go.
        var pointer = Drag(240, 110, 495, -3, 3, 316).Concat(Drag(360, 975, 498, 4, 0, 400)).Append("401 640 360 0");
        var output = await Run(440, pointer, "TouchControls: ready");
        Assert.Matches("TouchControls: ready[\\s\\S]*Battle: stick down", output);
        var moved = Regex.Match(output, @"Battle: moved from (-?[\d.]+),(-?[\d.]+) to (-?[\d.]+),(-?[\d.]+)");
        Assert.True(moved.Success, "no walk reported");
        float F(int g) => float.Parse(moved.Groups[g].Value, CultureInfo.InvariantCulture);
        float dist = MathF.Sqrt((F(3) - F(1)) * (F(3) - F(1)) + (F(4) - F(2)) * (F(4) - F(2)));
        // The stick's press stops the patrol, so any step is the stick's; where the patrol had taken the
        // character the yard's edge or the block may stop it early.
        Assert.True(dist > 0.1f, $"the character moved only {dist}");
        // Aimed full right: the area lies the skill's reach (3) from where the character stands, towards
        // the screen's right, which turns with the camera the rig swings round its own walker.
        var cast = Regex.Match(output, @"Battle.UseSkill 1 at (-?[\d.]+),(-?[\d.]+),(-?[\d.]+) yaw -?\d+ aimed");
        Assert.True(cast.Success, "no aimed skill cast");
        float cx = float.Parse(cast.Groups[1].Value, CultureInfo.InvariantCulture);
        float cz = float.Parse(cast.Groups[3].Value, CultureInfo.InvariantCulture);
        Assert.Equal(3f, MathF.Sqrt((cx - F(3)) * (cx - F(3)) + (cz - F(4)) * (cz - F(4))), 1);
        Assert.Contains("WalkerSkill: strike action 1", output);
    }
}
