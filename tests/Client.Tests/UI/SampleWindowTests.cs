using System.Numerics;
using Client.Tests.Host;
using Client.Tests.Support;
using Engine;
using Toolkit;

namespace Client.Tests.UI;

/// <summary>The sample's window, built from its real content, opened by its script and clicked through real input.</summary>
public sealed class SampleWindowTests : IDisposable
{
    readonly HostFixture f = new();
    readonly ScriptedInput input = new();
    readonly RecordingAudio audio = new();

    public SampleWindowTests()
    {
        var sample = Path.Combine(HostFixture.RepoRoot, "samples/demo");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(sample, "bundles"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(f.Source, Path.GetRelativePath(sample, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        File.Copy(Path.Combine(sample, "bundles.json"), Path.Combine(f.Source, "bundles.json"));
        Directory.CreateDirectory(Path.Combine(f.Source, "builtin", "Sounds"));
        foreach (var sound in new[] { "buttonclick.wav", "toggleclick.wav" })
            File.Copy(Path.Combine(sample, "builtin/Sounds", sound), Path.Combine(f.Source, "builtin/Sounds", sound));
        foreach (var script in new[] { "Window", "Controls" })
            f.Script($"Game/{script}.lua", File.ReadAllText(Path.Combine(sample, $"lua/Game/{script}.lua")));
        f.Script("Game/Main.lua", """
            GlobalCallback = require("common/game/GlobalCallback")
            function Main(counter) require("Game/Window").Open() end
            """);
        f.Build();
        Screen.SetSize(1280, 720);
        Input.Source = input;
        EngineLoop.Audio = audio;
    }

    public void Dispose()
    {
        Input.Source = null;
        f.Dispose();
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
        Assert.DoesNotContain(f.Logs, l => l.Type is LogType.Warning or LogType.Error && l.Text.Contains("template asset", StringComparison.Ordinal));

        f.Frames(2); // the root scales the tree to the screen once it has started
        var cam = window.GetComponentInChildren<Camera>()!;
        var at = cam.WorldToScreenPoint(button.transform.position);
        input.MoveMouse(new Vector2(at.X, at.Y));
        f.Frames(2);
        input.Hold(KeyCode.Mouse0);
        f.Frames(2);
        input.Release(KeyCode.Mouse0);
        f.Frames(2);
        Assert.Contains("Window: clicked 1", f.Infos);
        Assert.Equal("点击了 1 次 Clicked 1 times", label.text);
        Assert.Equal(["shot buttonclick 1"], audio.Calls);

        // A press beside the button changes nothing.
        input.MoveMouse(new Vector2(at.X + 200, at.Y));
        input.Hold(KeyCode.Mouse0);
        f.Frames(2);
        input.Release(KeyCode.Mouse0);
        f.Frames(2);
        Assert.Equal(1, f.Count("Window: clicked 1"));
        Assert.DoesNotContain("Window: clicked 2", f.Infos);
        Assert.Single(audio.Calls);
    }

    void ClickAt(Camera cam, Transform target)
    {
        var at = cam.WorldToScreenPoint(target.position);
        input.MoveMouse(new Vector2(at.X, at.Y));
        f.Frames(2);
        input.Hold(KeyCode.Mouse0);
        f.Frames(2);
        input.Release(KeyCode.Mouse0);
        f.Frames(2);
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
        Assert.Equal("开关 Toggle: on   输入 Input:    选择 Choice: 剑 Sword", values.text);

        ClickAt(cam, controls.Find("Toggle")!);
        Assert.StartsWith("开关 Toggle: off", values.text);
        Assert.Equal(["shot toggleclick 1"], audio.Calls);

        ClickAt(cam, controls.Find("Input")!);
        input.Type("勇者 Hero");
        f.Frames(2);
        Assert.Contains("输入 Input: 勇者 Hero ", values.text);

        var popup = controls.Find("Popup")!;
        ClickAt(cam, popup);
        var bow = popup.Find("Drop-down List/弓 Bow")!;
        ClickAt(cam, bow);
        Assert.EndsWith("选择 Choice: 弓 Bow", values.text);
        Assert.Equal("弓 Bow", popup.Find("Label")!.GetComponent<UILabel>()!.text);
        Assert.Null(popup.Find("Drop-down List"));
    }
}
