/*
 * Runs the sample's Lua camera rig through the engine at a fixed 1/60 second step and checks what
 * it leaves behind. RunSample builds a fresh engine scope and Lua state, feeds scripted key taps
 * for 600 frames and hands back the final pose, while log lines and sampled distances go into the
 * caller's lists. Input.Source and LuaLog.Sink are shared static state, so it puts them back in
 * its finally block. The second test skips the key handling, attaches the rig directly and reads
 * the pose back through Lua.
 */
using System.Numerics;
using Client.Tests.Support;
using Engine;
using Lua;

namespace Client.Tests.Rig;

/// <summary>The sample's rig script driven headless through the real Lua state.</summary>
public class CameraRigScriptTests
{
    /// <summary>
    /// Climbs from the test's output folder to the first ancestor holding GameClient.slnx. If no
    /// ancestor holds it, dir ends as null and the dereference below throws, so the test fails
    /// before any script loads.
    /// </summary>
    static string SampleScripts()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "GameClient.slnx")))
            dir = dir.Parent;
        return Path.Combine(dir!.FullName, "samples", "demo", "lua");
    }

    // The sample's own start-up: the rig takes the camera at once, V switches 2.5D and back, H asks for a wall test.
    static (Vector3 Position, Quaternion Rotation, float Dist) RunSample(List<string> printed, List<float> pulledIn)
    {
        using var engine = new EngineScope();
        var input = new ScriptedInput();
        Input.Source = input;
        var previousSink = LuaLog.Sink;
        LuaLog.Sink = (_, text) => printed.Add(text);
        // Declared after the engine, so it is disposed before it: the Lua state closes while the
        // engine scope still exists. The finally block runs before both.
        using var state = new LuaState(new FolderLoader(SampleScripts(), FolderLoader.SupportScriptsFolder));
        try
        {
            state.Start();
            ScriptBindings.Register(state);
            state.DoString("""
                local camera = GameObject.New("Main Camera")
                camera:AddComponent("Camera")
                require("Game/CameraRig").Start({ root = GameObject.New("Walker") })
                """, "setup");
            new GameObject("driver").AddComponent<LuaLooper>().luaState = state;
            for (int frame = 0; frame < 600; frame++)
            {
                // Taps are queued before the frame that is to read them. The V taps at 200 and 250
                // bracket the 2.5D stretch, so the rig is back in 3D well before the H at 360.
                if (frame is 200 or 250) input.Tap(KeyCode.V);
                if (frame is 10 or 160 or 360) input.Tap(KeyCode.H);
                engine.Frames(1, 1f / 60);
                // By frame 360 the walker, back in 3D, is behind the wall: that H brings the camera in front of it.
                if (frame is 359 or 361) pulledIn.Add(CameraController.Instance!.curDist);
            }
            var rig = CameraController.Instance!;
            Assert.Equal(CameraState.Camera3D, rig.cameraState);
            var wall = GameObject.Find("RigidWall");
            Assert.True(wall!.CompareTag("Rigid") && wall.GetComponent<BoxCollider>() != null);
            return (rig.CachedCameraPosition, rig.CachedCameraRotation, rig.curDist);
        }
        finally
        {
            Input.Source = null;
            LuaLog.Sink = previousSink;
        }
    }

    [Fact]
    public void SixHundredScriptedFramesEndInTheSamePoseEveryRun()
    {
        var printed = new List<string>();
        var pulledIn = new List<float>();
        var first = RunSample(printed, pulledIn);
        var second = RunSample(printed, []);
        Assert.True(pulledIn[1] < pulledIn[0] - 1, $"before the wall test {pulledIn[0]}, after it {pulledIn[1]}");
        // Tuple equality compares the floats exactly, without a tolerance, so the slightest drift
        // between the runs fails here.
        Assert.Equal(first, second);
        // Both runs add to the same list, so two matches mean one message per run.
        Assert.Equal(2, printed.Count(p => p == "CameraRig: following the walker"));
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
