/*
 * Runs the sample's window, controls and lists end to end: real content is built, Lua opens it,
 * scripted mouse and keyboard input drives it, and the tests read back labels, logs, sounds and
 * Lua state. The base constructor prepares and builds the sample; each test then starts the host
 * and steps until a log line says its part is open. World positions are turned into screen points
 * through the window's own camera, so clicks and drags land where the widgets are drawn. Input
 * takes effect only as frames run, which is why each change of the mouse is followed by some.
 */
using System.Numerics;
using Client.Tests.Host;
using Client.Tests.Support;
using Engine;
using Toolkit;

namespace Client.Tests.UI;

/// <summary>The sample's window, built from its real content, opened by its script and clicked through real input.</summary>
public sealed class SampleWindowTests : SampleUITest
{
    readonly RecordingAudio audio = new();

    /// <summary>
    /// CopyClickSounds goes to the base as its prepare step, which runs before the build, so the
    /// sounds are in the source tree when the content is built.
    /// </summary>
    public SampleWindowTests() : base("""
        GlobalCallback = require("common/game/GlobalCallback")
        function Main(counter) require("Game/Window").Open() end
        """, ["Window", "Controls", "Lists"], CopyClickSounds)
    {
        // Set after the base constructor's build and before any test starts the host, so the
        // recorder hears each click sound.
        EngineLoop.Audio = audio;
    }

    static void CopyClickSounds(HostFixture f)
    {
        var sample = Path.Combine(HostFixture.RepoRoot, "samples/demo");
        Directory.CreateDirectory(Path.Combine(f.Source, "builtin", "Sounds"));
        foreach (var sound in new[] { "buttonclick.wav", "toggleclick.wav" })
            File.Copy(Path.Combine(sample, "builtin/Sounds", sound), Path.Combine(f.Source, "builtin/Sounds", sound));
    }

    [Fact]
    public void TheButtonsClickReachesLuaAndRewritesTheLabel()
    {
        f.StartAndRun();
        f.StepUntil(() => f.Infos.Contains("Window: opened"));
        var window = GameObject.Find("SampleWindow(Clone)")!.transform;
        var label = window.Find("Window/Label")!.GetComponent<UILabel>()!;
        Assert.Equal("你好，世界！ Hello, world!", label.text);
        // The label prints with the font bundle's face, the sprites with the atlas template's sliced pictures.
        Assert.Equal("microhei", label.fontAsset?.Name);
        var button = window.Find("Window/Button")!.GetComponent<UISprite>()!;
        Assert.Equal(UIBasicSprite.Type.Sliced, button.type);
        Assert.Equal("button", button.GetAtlasSprite()?.name);
        // The pattern joins both log types before the && applies, so a warning or an error fails
        // the test only if it mentions a template asset.
        Assert.DoesNotContain(f.Logs, l => l.Type is LogType.Warning or LogType.Error && l.Text.Contains("template asset", StringComparison.Ordinal));

        f.Frames(2); // the root scales the tree to the screen once it has started
        var cam = window.GetComponentInChildren<Camera>()!;
        var at = cam.WorldToScreenPoint(button.transform.position);
        Click(new Vector2(at.X, at.Y));
        Assert.Contains("Window: clicked 1", f.Infos);
        Assert.Equal("点击了 1 次 Clicked 1 times", label.text);
        Assert.Equal(["shot buttonclick 1"], audio.Calls);

        // A press beside the button changes nothing.
        input.MoveMouse(new Vector2(at.X + 200, at.Y));
        input.Hold(KeyCode.Mouse0);
        f.Frames(2);
        input.Release(KeyCode.Mouse0);
        f.Frames(2);
        // Both checks are needed: the first rules out a repeated message, the second a counter
        // that moved on.
        Assert.Equal(1, f.Count("Window: clicked 1"));
        Assert.DoesNotContain("Window: clicked 2", f.Infos);
        Assert.Single(audio.Calls);
    }

    [Fact]
    public void TheControlsAboveTheWindowShowTheirValuesInALabel()
    {
        f.StartAndRun();
        f.StepUntil(() => f.Infos.Contains("Controls: opened"));
        f.Frames(2);
        var window = GameObject.Find("SampleWindow(Clone)")!.transform;
        var controls = window.Find("SampleControls(Clone)")!;
        var values = controls.Find("Values")!.GetComponent<UILabel>()!;
        var cam = window.GetComponentInChildren<Camera>()!;
        Assert.Equal("开关 Toggle: on   输入 Input:    滑块 Slider: 50%   选择 Choice: 剑 Sword", values.text);

        Click(cam, controls.Find("Toggle")!.position);
        Assert.StartsWith("开关 Toggle: off", values.text);
        Assert.Equal(["shot toggleclick 1"], audio.Calls);

        Click(cam, controls.Find("Input")!.position);
        // The click before this gives the field the focus; typed text has no target of its own.
        input.Type("勇者 Hero");
        f.Frames(2);
        Assert.Contains("输入 Input: 勇者 Hero ", values.text);

        // Press a quarter along the slider, then drag to three quarters.
        var slider = controls.Find("Slider")!;
        var corners = slider.GetComponent<UIWidget>()!.worldCorners;
        // Corners 0 and 2 lie diagonally opposite, so the point moves along the diagonal: at 0.25
        // it is a quarter across and a quarter up, still inside the widget.
        Vector2 At(float fraction)
        {
            var p = cam.WorldToScreenPoint(Vector3.Lerp(corners[0], corners[2], fraction));
            return new Vector2(p.X, p.Y);
        }
        input.MoveMouse(At(0.25f));
        f.Frames(2);
        input.Hold(KeyCode.Mouse0);
        f.Frames(2);
        Assert.Contains("滑块 Slider: 25%", values.text);
        // Five moves of 0.1 take the pointer from 0.25 to 0.75, with a frame each so that the
        // slider sees a drag and not one jump.
        for (int i = 1; i <= 5; i++)
        {
            input.MoveMouse(At(0.25f + 0.1f * i));
            f.Frames(1);
        }
        input.Release(KeyCode.Mouse0);
        f.Frames(2);
        Assert.Contains("滑块 Slider: 75%", values.text);
        var fill = slider.Find("Fill")!.GetComponent<UISprite>()!;
        Assert.Equal((UIBasicSprite.Type.Filled, UIBasicSprite.FillDirection.Horizontal), (fill.type, fill.fillDirection));
        Assert.Equal(0.75f, fill.fillAmount, 2);

        var popup = controls.Find("Popup")!;
        Click(cam, popup.position);
        // The list exists only while the popup is open, so it can be looked up only after the
        // click, and it must be gone once an item is chosen.
        var bow = popup.Find("Drop-down List/弓 Bow")!;
        Click(cam, bow.position);
        Assert.EndsWith("选择 Choice: 弓 Bow", values.text);
        Assert.Equal("弓 Bow", popup.Find("Label")!.GetComponent<UILabel>()!.text);
        Assert.Null(popup.Find("Drop-down List"));
    }

    /// <summary>Drags the mouse from one world point to another in steps, then lets go.</summary>
    void DragWorld(Camera cam, Vector3 from, Vector3 to, int steps = 12)
    {
        // Both ends are projected once and the steps are taken in screen space, so the pointer
        // moves evenly.
        var a = cam.WorldToScreenPoint(from);
        var b = cam.WorldToScreenPoint(to);
        input.MoveMouse(new Vector2(a.X, a.Y));
        f.Frames(2);
        input.Hold(KeyCode.Mouse0);
        f.Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            // The cast keeps the division from giving 0 for each step but the last; at i = steps
            // the pointer is exactly on the end point.
            var p = Vector3.Lerp(a, b, i / (float)steps);
            input.MoveMouse(new Vector2(p.X, p.Y));
            f.Frames(1);
        }
        input.Release(KeyCode.Mouse0);
        f.Frames(1);
    }

    /// <summary>
    /// Asks the running Lua state: require returns the module that is already loaded, so the answer
    /// is the list's present state. The rows come as one comma-separated string.
    /// </summary>
    static string ShownRows() => (string)LuaClient.GetMainState()!.DoString("return require('Game/Lists').ShownRows()").First()!;

    [Fact]
    public void TheThousandRowListScrollsByDragAndTheCarouselSnapsToAPage()
    {
        f.StartAndRun();
        f.StepUntil(() => f.Infos.Contains("Lists: 1000 rows and a carousel"));
        f.Frames(3);
        var window = GameObject.Find("SampleWindow(Clone)")!.transform;
        var lists = window.Find("SampleLists(Clone)")!;
        var cam = window.GetComponentInChildren<Camera>()!;
        var content = lists.Find("List/Content")!;
        var area = content.Find("AREA")!;
        Assert.Equal(14, area.childCount); // ceil(400 / 52) = 8 rows in view, two margins of 2, the two ends
        // Rows 0 and 999 are the two ends that stay; the other twelve items show 1 to 12.
        Assert.Equal("0,1,2,3,4,5,6,7,8,9,10,11,12,999", ShownRows());
        Assert.Equal("第 1 行 Row 1", area.Find("0")!.Find("Label")!.GetComponent<UILabel>()!.text);

        // Drag the list up by 400 design units a few times; momentum carries it on.
        var list = lists.Find("List")!;
        // The world size of one design unit, which turns the design distances below into world
        // offsets.
        var root = list.lossyScale.Y;
        for (int i = 0; i < 3; i++)
        {
            DragWorld(cam, list.position + new Vector3(0, -200 * root, 0), list.position + new Vector3(0, 200 * root, 0));
            f.Frames(10);
        }
        // Leaves the momentum time to die down, so the rows are not read in mid-scroll.
        f.Frames(120);
        var rows = ShownRows().Split(',').Select(int.Parse).ToList();
        Assert.Equal(14, area.childCount);
        Assert.Contains(0, rows);
        Assert.Contains(999, rows);
        var middle = rows.Where(r => r != 0 && r != 999).ToList();
        // At the top the first middle row is 1. Three drags of 400 units make a path of 1200,
        // about 23 rows of 52, so 10 is a loose bound that momentum and a drag's start cannot
        // upset.
        Assert.True(middle[0] > 10, "rows after the drag: " + string.Join(",", rows));
        // The middle items show one unbroken band of rows, and it covers the clip area.
        Assert.Equal(Enumerable.Range(middle[0], 12), middle);
        var panel = list.GetComponent<UIPanel>()!;
        for (int c = 0; c < area.childCount; c++)
        {
            var item = area.GetChild(c);
            var label = item.Find("Label")!.GetComponent<UILabel>()!;
            // The label counts from 1 and the row from 0: "第 14 行 Row 14" splits at its spaces,
            // part 1 is "14", and the row is 13.
            var index = int.Parse(label.text.Split(' ')[1]) - 1;
            // Rows run downwards, 52 units each, so row 13 lies at y = -676 and gives 13 again.
            // This catches an item whose text was updated without its position, or the reverse.
            Assert.Equal(index, -(int)MathF.Round(item.localPosition.Y / 52f));
        }

        // The carousel: a drag to the left past the threshold moves on by one page.
        var carousel = lists.Find("Carousel")!;
        // The module keeps its page as a string; the cast would throw on a Lua number.
        Assert.Equal("1", (string)LuaClient.GetMainState()!.DoString("return require('Game/Lists').page").First()!);
        DragWorld(cam, carousel.position + new Vector3(60 * root, 0, 0), carousel.position + new Vector3(-60 * root, 0, 0), 6);
        f.Frames(120);
        Assert.Equal("2", (string)LuaClient.GetMainState()!.DoString("return require('Game/Lists').page").First()!);
        var page2 = carousel.Find("Pages/2")!;
        var corners = carousel.GetComponent<UIPanel>()!.worldCorners;
        var centre = (corners[0] + corners[2]) * 0.5f;
        // The snap may end up to one design unit off the centre.
        Assert.True(MathF.Abs(page2.position.X - centre.X) < 1f * root, $"page 2 at {page2.position.X}, the view's centre at {centre.X}");
    }
}
