using System.Globalization;
using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Pointer input read from a file, for runs that nobody sits at: each line "frame x y button" sets the
/// pointer from that frame on (x, y in window pixels from the top-left corner, button 1 held or 0 up).
/// Lines are in frame order; blank lines and lines starting with '#' are skipped.
/// </summary>
public sealed class PointerScript
{
    readonly List<(int Frame, Vector2 Position, bool Down)> steps;
    int next;
    (Vector2 Position, bool Down)? current;

    PointerScript(List<(int, Vector2, bool)> steps) => this.steps = steps;

    /// <summary>The script, or an error text naming the first bad line.</summary>
    public static (PointerScript? Script, string? Error) Parse(IEnumerable<string> lines)
    {
        var steps = new List<(int, Vector2, bool)>();
        int n = 0, last = int.MinValue;
        foreach (var raw in lines)
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length != 4
                || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame)
                || !float.TryParse(f[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                || f[3] is not ("0" or "1") || frame < last || !float.IsFinite(x) || !float.IsFinite(y))
                return (null, $"line {n}: expected \"frame x y button\" with frames in order and button 0 or 1");
            last = frame;
            steps.Add((frame, new Vector2(x, y), f[3] == "1"));
        }
        return (new PointerScript(steps), null);
    }

    /// <summary>The scripted pointer for this frame (top-left pixels), or nothing before its first line.</summary>
    public (Vector2 Position, bool Down)? At(int frame)
    {
        while (next < steps.Count && steps[next].Frame <= frame)
        {
            current = (steps[next].Position, steps[next].Down);
            next++;
        }
        return current;
    }
}
