using Raylib_cs;

namespace Engine.Desktop;

public sealed partial class RaylibRenderer
{
    /// <summary>Draws the debug lines in world space into the open pass, depth-tested against its meshes.</summary>
    public void DrawDebugLines(IReadOnlyList<DebugLine> lines)
    {
        if (lines.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        ClearPendingDepth();
        Rlgl.EnableDepthTest();
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            Raylib.DrawLine3D(l.start, l.end, ToColor(new System.Numerics.Vector4(l.color.r, l.color.g, l.color.b, l.color.a)));
        }
        Rlgl.DrawRenderBatchActive();
        state = null;
    }
}
