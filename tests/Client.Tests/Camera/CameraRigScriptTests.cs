using System.Numerics;
using Client.Tests.Support;
using Engine;
using Lua;

namespace Client.Tests.Rig;

/// <summary>The sample's rig script driven headless through the real Lua state.</summary>
public class CameraRigScriptTests
{
    static string SampleScripts()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "GameClient.slnx")))
            dir = dir.Parent;
        return Path.Combine(dir!.FullName, "samples", "demo", "lua");
    }

    static (Vector3 Position, Quaternion Rotation, float Dist) RunSample()
    {
        using var engine = new EngineScope();
        using var state = new LuaState(new FolderLoader(SampleScripts(), FolderLoader.SupportScriptsFolder));
        state.Start();
        ScriptBindings.Register(state);
        state.DoString("""
            Rig = require("Game/CameraRig")
            local camera = GameObject.New("Main Camera")
            camera:AddComponent("Camera")
            local hero = GameObject.New("Hero")
            Rig.Attach(camera, hero)
            Rig.AddWall(Vector3.New(0, 1, -1))
            """, "setup");
        for (int frame = 0; frame < 600; frame++)
        {
            state.DoString($"Rig.Walk(1 / 60, Vector3.New(0, 0, 0)) {(frame % 150 == 0 ? "Rig.TestWall()" : "")} {(frame == 200 || frame == 400 ? "Rig.Toggle25D()" : "")}", "frame");
            engine.Frames(1, 1f / 60);
        }
        var rig = CameraController.Instance!;
        Assert.Equal(CameraState.Camera3D, rig.cameraState);
        return (rig.CachedCameraPosition, rig.CachedCameraRotation, rig.curDist);
    }

    [Fact]
    public void SixHundredScriptedFramesEndInTheSamePoseEveryRun()
    {
        var first = RunSample();
        var second = RunSample();
        Assert.Equal(first, second);
        Assert.True(first.Position != Vector3.Zero && float.IsFinite(first.Position.X), first.Position.ToString());
        Assert.InRange(first.Dist, 0.01f, 10f);
    }

    [Fact]
    public void TheScriptSeesTheRigAndItsPose()
    {
        using var engine = new EngineScope();
        using var state = new LuaState(new FolderLoader(SampleScripts(), FolderLoader.SupportScriptsFolder));
        state.Start();
        ScriptBindings.Register(state);
        state.DoString("""
            Rig = require("Game/CameraRig")
            local camera = GameObject.New("Main Camera")
            camera:AddComponent("Camera")
            Rig.Attach(camera, GameObject.New("Hero"))
            """, "setup");
        engine.Frames(2, 1f / 60);
        var r = state.DoString("local p = CameraController.Instance.CachedCameraPosition return CameraController.Instance.cameraState, p.z, CameraController.Instance:GetCurDist()", "read");
        Assert.Equal(3.0, Convert.ToDouble(r[0]));
        Assert.True(Convert.ToDouble(r[1]) < 0);
        // The rig's first run starts it at its start distance 5, from which it eases towards 6.
        Assert.InRange(Convert.ToDouble(r[2]), 5.0, 6.0);
    }
}
