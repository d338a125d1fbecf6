/*
 * Refills one mesh with a changing set of quads and draws it straight through the renderer after
 * every refill. Each step builds the geometry for its slots, draws one frame, captures it and
 * probes the middle of all six slots: red where the step has a quad, the blue clear colour
 * elsewhere.
 */
using System.Numerics;

namespace Engine.Desktop.Tests;

[Collection("window")]
public class ChangingMeshDrawingTests(WindowFixture window)
{
    // Quads in a row of six slots across the view; each change of the set is drawn as it now stands,
    // however the buffers of the earlier geometry were sized.
    [DisplayFact]
    public void AMeshGrowingAndShrinkingDrawsItsCurrentQuads()
    {
        Assert.True(window.Open());
        var r = window.Renderer;
        var mesh = new Mesh { Name = "changing" };
        var red = new Material("Unlit/Color") { Color = new Vector4(1, 0, 0, 1) };
        float aspect = WindowFixture.Width / (float)WindowFixture.Height;
        // The sets grow, shrink and move, and one is empty, so a mesh without vertices must draw
        // nothing and still accept geometry afterwards.
        int[][] steps = [[0], [0, 2, 5], [3], [0, 1, 2, 4], [0, 1, 2, 3, 4, 5], [1, 4], [], [2, 3]];
        foreach (var slots in steps)
        {
            var positions = new List<Vector3>();
            var indices = new List<int>();
            foreach (int s in slots)
            {
                // A slot is a third of a unit wide with a 0.04 gap at either side: slot 2 runs
                // from about -0.29 to -0.04.
                float x0 = -1f + s / 3f + 0.04f, x1 = x0 + 1 / 3f - 0.08f;
                int v = positions.Count;
                positions.AddRange([new(x0, -0.5f, 0), new(x0, 0.5f, 0), new(x1, 0.5f, 0), new(x1, -0.5f, 0)]);
                indices.AddRange([v, v + 1, v + 2, v + 2, v + 3, v]);
            }
            var uvs = new Vector2[positions.Count];
            var colors = Enumerable.Repeat(Vector4.One, positions.Count).ToArray();
            mesh.SetGeometry([.. positions], uvs, colors, [.. indices]);

            r.BeginFrame();
            // A half height of 1 / aspect makes the half width 1, so the six slots fill the view
            // exactly.
            r.BeginPass(null, new Vector4(0, 0, 1, 1), CameraMatrices.WorldToCamera(new Vector3(0, 0, -5), Quaternion.Identity),
                CameraMatrices.Orthographic(1 / aspect, aspect, 0.1f, 20), true, true, new Vector4(0, 0, 1, 1));
            r.Draw(mesh, 0, red, Matrix4x4.Identity);
            r.EndPass();
            var probe = new PixelProbe(r.CaptureScreen());
            r.EndFrame();
            for (int s = 0; s < 6; s++)
            {
                var at = probe.At((int)((s + 0.5f) * WindowFixture.Width / 6f), WindowFixture.Height / 2);
                PixelProbe.Near(slots.Contains(s) ? (255, 0, 0) : (0, 0, 255), at);
            }
        }
    }
}
