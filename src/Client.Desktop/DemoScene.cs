/*
 * Builds a small scene entirely in code, with Shape making the two meshes. After Build returns the
 * components carry it: Spin turns the cube each Update, and ScreenText draws the label each
 * LateUpdate if its static Graphics is set.
 */
using System.Numerics;
using Engine;

namespace Client.Desktop;

/// <summary>The small scene shown until the game host runs: a lit, turning cube on a plane, with a label.</summary>
static class DemoScene
{
    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = Tags.MainCamera };
        camera.transform.position = new Vector3(3.2f, 3f, -4.5f);
        camera.transform.LookAt(new Vector3(0, 0.4f, 0));
        var cam = camera.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;

        var sun = new GameObject("Directional Light");
        // Yaw of 30 degrees and pitch of about 51.
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 6, MathF.PI / 3.5f, 0);
        sun.AddComponent<Light>().Intensity = 1f;

        Shape("Plane", PrimitiveType.Plane, new Color(0.55f, 0.6f, 0.55f), Vector3.Zero, 0.6f);
        // Raised by half its scale, so a unit cube rests on the plane at y = 0.
        var cube = Shape("Cube", PrimitiveType.Cube, new Color(0.85f, 0.35f, 0.2f), new Vector3(0, 0.5f, 0), 1f);
        cube.AddComponent<Spin>();

        new GameObject("Label").AddComponent<ScreenText>().Text = "Game Client";
    }

    /// <summary>
    /// Creates a new material on each call, so recolouring one shape leaves the others alone.
    /// </summary>
    static GameObject Shape(string name, PrimitiveType type, Color color, Vector3 position, float scale)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = new Vector3(scale);
        go.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Get(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.DefaultName) { Name = name, Color = color };
        return go;
    }
}
