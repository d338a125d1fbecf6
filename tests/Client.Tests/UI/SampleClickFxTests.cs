using System.Numerics;
using Client.Tests.Host;
using Engine;
using Toolkit;

namespace Client.Tests.UI;

/// <summary>The sample's click routing, touch effect, radar chart and scratch-off picture, built from its real content and script and driven by real input.</summary>
public sealed class SampleClickFxTests() : SampleUITest("""
    GlobalCallback = require("common/game/GlobalCallback")
    function Main(counter)
        local camera = GameObject.New("Main Camera")
        camera:AddComponent("Camera").cullingMask = -33
        camera.transform.position = Vector3.New(3.2, 3, -4.5)
        camera.transform:LookAt(Vector3.New(0, 0.4, 0))
        local ground = GameObject.CreatePrimitive(PrimitiveType.Plane)
        ground.name = "Ground"
        ground.transform.localScale = Vector3.New(0.6, 0.6, 0.6)
        local Window = require("Game/Window")
        Window.Open()
        require("Game/ClickFx").Open(Window)
    end
    """, ["Window", "Controls", "Lists", "ClickFx", "Pools", "SceneClicks"])
{
    void Press(Vector2 at) => Click(at, moveFrames: 1);

    [Fact]
    public void PressesShowTheTouchEffectReachTheSceneAndAStrokeScratchesThePicture()
    {
        f.StartAndRun();
        f.StepUntil(() => f.Infos.Contains("ClickFx: opened"));
        var root = GameObject.Find("SampleClickFx(Clone)")!.transform;
        Assert.Equal(15, root.Find("Radar")!.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        var fx = root.GetComponent<UIClickEffect>()!;
        f.StepUntil(() => fx.mparticleSystem != null);
        Assert.Same(root, fx.effectNode!.parent);
        var cam = root.root.GetComponentInChildren<Camera>()!;
        Vector2 Screen2(Transform t) { var s = cam.WorldToScreenPoint(t.position); return new Vector2(s.X, s.Y); }

        // A press on the window's button plays the touch effect there and goes to the interface only.
        var button = root.root.Find("Window/Button")!;
        Press(Screen2(button));
        Assert.True(fx.mparticleSystem!.isPlaying);
        Assert.Contains("ClickFx: press on Button", f.Infos);
        Assert.DoesNotContain(f.Infos, l => l.StartsWith("ClickFx: scene click"));

        // A press on the ground where no interface lies reaches the scene router; under the window it does not.
        var sceneCam = GameObject.Find("Main Camera")!.GetComponent<Camera>()!;
        var s = sceneCam.WorldToScreenPoint(new Vector3(-2.5f, 0, -1.5f));
        Press(new Vector2(s.X, s.Y));
        Assert.Equal(1, f.Infos.Count(l => l == "ClickFx: scene click on GroundClick"));
        s = sceneCam.WorldToScreenPoint(Vector3.Zero);
        Press(new Vector2(s.X, s.Y));
        Assert.Equal(1, f.Infos.Count(l => l == "ClickFx: scene click on GroundClick"));

        // A stroke across the scratch-off picture wipes some of it; its caption tells how much.
        var scratch = root.Find("Scratch")!;
        var note = root.Find("ScratchNote")!.GetComponent<UILabel>()!;
        Assert.Equal("刮开 Scratch", note.text);
        var c = Screen2(scratch);
        input.MoveMouse(c - new Vector2(45, 0));
        f.Frames(1);
        input.Hold(KeyCode.Mouse0);
        f.Frames(2);
        input.MoveMouse(c + new Vector2(45, 0));
        f.Frames(1);
        input.Release(KeyCode.Mouse0);
        f.Frames(2);
        float left = UIUtil.GetBlindPixelPercent(scratch);
        Assert.InRange(left, 0.5f, 0.99f);
        Assert.Equal($"刮开 Scratch {(int)MathF.Floor((1 - left) * 100 + 0.5f)}%", note.text);
    }
}
