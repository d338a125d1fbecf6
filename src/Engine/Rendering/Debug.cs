using System.Numerics;

namespace Engine;

/// <summary>Debug drawing: lines in world space that every camera draws over its view until their
/// time, counted in game time, is up.</summary>
public static class Debug
{
    static readonly List<DebugLine> lines = [];

    /// <summary>Shows a line for <paramref name="duration"/> seconds of game time; 0 shows it for one frame.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f) =>
        lines.Add(new DebugLine(start, end, color, Time.timeAsDouble + Math.Max(0f, duration), Time.frameCount));

    /// <summary>The lines to show this frame; those whose time is up are dropped first.</summary>
    public static IReadOnlyList<DebugLine> Lines
    {
        get
        {
            double now = Time.timeAsDouble;
            int frame = Time.frameCount;
            int kept = 0;
            for (int i = 0; i < lines.Count; i++)
            {
                var l = lines[i];
                if (l.frame == frame || l.until > now)
                    lines[kept++] = l;
            }
            lines.RemoveRange(kept, lines.Count - kept);
            return lines;
        }
    }

    internal static void Reset() => lines.Clear();
}
