using System.Numerics;
using Engine;
using Engine.Desktop;
using Lua;
using TestSupport;

namespace Client.Desktop.Tests;

/// <summary>The sample's camera rig script on a real window: what the rig's camera shows, frame by frame.</summary>
public sealed class CameraRigViewTests : IDisposable
{
    const int W = 320, H = 240;
    readonly RaylibRenderer renderer = new();
    readonly LuaState lua;

    public CameraRigViewTests()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        lua = new LuaState(new FolderLoader(SampleScripts(), FolderLoader.SupportScriptsFolder));
        lua.Start();
        ScriptBindings.Register(lua);
    }

    public void Dispose()
    {
        lua.Dispose();
        EngineLoop.Graphics = NullGraphics.Instance;
        EngineLoop.Reset();
        renderer.Close();
    }

    static string SampleScripts()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "GameClient.slnx")))
            dir = dir.Parent;
        return Path.Combine(dir!.FullName, "samples", "demo", "lua");
    }

    // A lit grey ground, a red cube as the hero and the rig on a perspective camera, as the sample sets it up.
    void Scene()
    {
        Assert.True(TestWindow.Open(renderer, new WindowOptions("rig tests", W, H, Resizable: false, VSync: false, Hidden: true), out var why), why);
        EngineLoop.Graphics = new RaylibGraphics(renderer);
        lua.DoString("""
            Rig = require("Game/CameraRig")
            local sun = GameObject.New("Sun")
            sun:AddComponent("Light").intensity = 1
            sun.transform.eulerAngles = Vector3.New(50, -30, 0)
            local ground = GameObject.CreatePrimitive(PrimitiveType.Plane)
            ground.transform.localScale = Vector3.New(4, 1, 4)
            ground:GetComponent("MeshRenderer"):SetColor(0.5, 0.5, 0.5)
            hero = GameObject.CreatePrimitive(PrimitiveType.Cube)
            hero.transform.position = Vector3.New(2, 0.5, 0)
            hero:GetComponent("MeshRenderer"):SetColor(1, 0, 0)
            camera = GameObject.New("Main Camera")
            camera:AddComponent("Camera").fieldOfView = 60
            Rig.Attach(camera, hero)
            """, "scene");
    }

    void Walk(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            lua.DoString("Rig.Walk(1 / 60, Vector3.New(0, 0.5, 0))", "walk");
            EngineLoop.Step(1f / 60);
        }
    }

    sealed record Blob(int Count, float X, float Y);

    Blob Find(Func<(int r, int g, int b), bool> match)
    {
        var shot = renderer.CaptureScreen();
        var px = shot.GetRawTextureData();
        int n = 0;
        float sx = 0, sy = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                int i = ((shot.Height - 1 - y) * shot.Width + x) * 4;
                if (!match((px[i], px[i + 1], px[i + 2]))) continue;
                n++;
                sx += x;
                sy += y;
            }
        return new Blob(n, n == 0 ? -1 : sx / n, n == 0 ? -1 : sy / n);
    }

    static bool Red((int r, int g, int b) c) => c.r > 120 && c.g < 60 && c.b < 60;

    [DisplayFact]
    public void TheCameraKeepsTheWalkingHeroInItsPlaceAndDrawsItSmallerAfterTheSwitchTo25D()
    {
        Scene();
        Walk(60);
        var first = Find(Red);
        var heroAt = lua.DoString("return hero.transform.position.x, hero.transform.position.z", "read");
        var seen = new List<Blob> { first };
        for (int step = 0; step < 4; step++)
        {
            Walk(30);
            seen.Add(Find(Red));
        }
        var heroNow = lua.DoString("return hero.transform.position.x, hero.transform.position.z", "read");
        // The hero went a good way round its circle...
        float moved = Vector2.Distance(new Vector2(Convert.ToSingle(heroAt[0]), Convert.ToSingle(heroAt[1])),
            new Vector2(Convert.ToSingle(heroNow[0]), Convert.ToSingle(heroNow[1])));
        Assert.True(moved > 1.5f, "hero moved " + moved);
        // ...yet stays where the rig frames it, in the middle column and below the centre (the high pivot),
        // rising a little only as the distance eases out from the first run's 5 to the entry's 6.
        foreach (var b in seen)
        {
            Assert.True(b.Count > 150, $"hero pixels {b.Count}");
            Assert.True(Math.Abs(b.X - W / 2) < 24 && Math.Abs(b.Y - first.Y) < 24 && b.Y > H / 2, string.Join(" ", seen));
        }

        // 2.5D: the camera steps back to the 2.5D preset's distance and looks down more steeply.
        lua.DoString("Rig.Toggle25D()", "switch");
        Walk(180);
        Assert.Equal(CameraState.Camera25D, CameraController.Instance!.cameraState);
        var far = Find(Red);
        Assert.True(far.Count > 30 && far.Count < seen[^1].Count * 0.8f, $"hero pixels {seen[^1].Count} in 3D, {far.Count} in 2.5D");
    }

    // The far camera sits on the rig's camera and is switched on after it, at the same depth.
    [DisplayFact]
    public void WithTheFarCameraOnTheNearViewDrawsOverTheFarOne()
    {
        Scene();
        lua.DoString("""
            local farGo = GameObject.New("Far Camera")
            farGo.transform.parent = camera.transform
            farGo.transform.localPosition = Vector3.New(0, 0, 0)
            farGo:AddComponent("Camera").fieldOfView = 60
            farGo:SetActive(false)
            Rig.rig.farCam = farGo:GetComponent("Camera")
            -- Far behind the hero a green backdrop, which only the far camera reaches.
            local back = GameObject.CreatePrimitive(PrimitiveType.Cube)
            back.transform.position = Vector3.New(2, 0, 40)
            back.transform.localScale = Vector3.New(60, 60, 1)
            back:GetComponent("MeshRenderer"):SetColor(0, 1, 0)
            """, "far");
        var rig = CameraController.Instance!;
        rig.farCam!.FarClipPlane = 200;
        rig.farCam.ClearFlags = CameraClearFlags.Skybox;
        lua.DoString("Rig.rig:EnableFarCamera(true, 20)", "enable");
        // Keep the far camera on the rig camera's pose as it follows.
        rig.farCam.transform.localRotation = Quaternion.Identity;
        Walk(30);
        var hero = Find(Red);
        var backdrop = Find(c => c.g > 120 && c.r < 60 && c.b < 60);
        Assert.True(hero.Count > 150, "hero pixels " + hero.Count);
        Assert.True(backdrop.Count > 2000, "backdrop pixels " + backdrop.Count);

        // Without it the near camera alone clears to the sky and stops at the far camera's far clip.
        lua.DoString("Rig.rig:EnableFarCamera(false, 20)", "disable");
        Walk(1);
        Assert.False(rig.farCam.gameObject.activeSelf);
        Assert.True(Find(Red).Count > 150 && Find(c => c.g > 120 && c.r < 60 && c.b < 60).Count > 2000);
    }
}
