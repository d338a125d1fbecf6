using System.Numerics;
using Engine;
using Engine.Desktop;

sealed partial class TimingScene
{
    RaylibGraphics graphics = null!;

    // The same cubes as scene objects: a camera, a light, and a mesh renderer per cube sharing one material.
    void SetUpEngine()
    {
        EngineLoop.Reset();
        graphics = new RaylibGraphics(renderer);
        EngineLoop.Graphics = graphics;
        var cam = new GameObject("Camera");
        cam.transform.position = new Vector3(0, 0, -12);
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.2f);
        camera.FarClipPlane = 200;
        new GameObject("Light").AddComponent<Light>();
        for (int i = 0; i < models.Length; i++)
        {
            var go = new GameObject("Cube");
            Matrix4x4.Decompose(models[i], out var scale, out var rotation, out var position);
            go.transform.localScale = scale;
            go.transform.SetPositionAndRotation(position, rotation);
            go.AddComponent<MeshFilter>().SharedMesh = cube;
            go.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
    }

    void TearDownEngine() => EngineLoop.Reset();

    public void EngineFrame()
    {
        graphics.Batching = true;
        EngineLoop.Step(1f / 60f);
    }

    /// <summary>The engine path with every renderer its own draw, as before batching.</summary>
    public void SeparateFrame()
    {
        graphics.Batching = false;
        EngineLoop.Step(1f / 60f);
    }

    public void EnginePresent() => graphics.Present();

    /// <summary>Draws the engine issued in its last frame, to show it drew every cube.</summary>
    public int EngineDraws => graphics.LastList.Count > 0 ? graphics.LastList[0].Count : 0;
}
