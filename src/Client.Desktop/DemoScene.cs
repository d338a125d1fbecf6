using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Client.Desktop;

/// <summary>The small scene shown until the game host runs: a lit, turning cube on a plane, with a label.</summary>
sealed class DemoScene(RaylibRenderer? renderer)
{
    readonly Engine.Mesh cube = PrimitiveMeshes.Get(PrimitiveType.Cube);
    readonly Engine.Mesh plane = PrimitiveMeshes.Get(PrimitiveType.Plane);
    readonly Material cubeMaterial = new("Standard") { ColorValue = new Vector4(0.85f, 0.35f, 0.2f, 1) };
    readonly Material planeMaterial = new("Standard") { ColorValue = new Vector4(0.55f, 0.6f, 0.55f, 1) };
    float angle;

    public void Step(float dt) => angle += dt * 0.8f;

    public void Draw(string? screenshot, ref int exit)
    {
        if (renderer is null)
            return;
        var rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.45f, 0);
        var position = Vector3.Transform(new Vector3(0, 0, -5), rotation) + new Vector3(0, 0.5f, 0);
        float aspect = renderer.ScreenWidth / (float)Math.Max(1, renderer.ScreenHeight);
        renderer.BeginFrame();
        renderer.BeginPass(null, new Vector4(0, 0, 1, 1), CameraMatrices.WorldToCamera(position, rotation),
            CameraMatrices.Perspective(60, aspect, 0.3f, 100), true, true, new Vector4(0.19f, 0.3f, 0.47f, 1));
        renderer.SetLighting(new Vector3(-0.4f, -1, 0.6f), new Vector3(0.9f), new Vector3(0.3f), []);
        renderer.Draw(plane, 0, planeMaterial, Matrix4x4.Identity);
        renderer.Draw(cube, 0, cubeMaterial, Matrix4x4.CreateFromYawPitchRoll(angle, 0, 0) * Matrix4x4.CreateTranslation(0, 0.5f, 0));
        renderer.EndPass();
        renderer.DrawText("Game Client", 16, 16, 24, Vector4.One);
        if (screenshot is not null && !renderer.SaveScreenshot(screenshot))
            exit = 1;
        renderer.EndFrame();
    }
}
