using System.Numerics;

namespace Engine;

/// <summary>
/// Blends the poses of several clips by weight into the transforms below one root. Curves are bound to
/// slots once per clip; each frame sums weighted values per slot and writes each touched transform once.
/// </summary>
internal sealed class PoseBlender
{
    readonly Dictionary<(Transform, CurveProperty), int> slotOf = [];
    Transform[] targets = new Transform[16];
    CurveProperty[] properties = new CurveProperty[16];
    Vector4[] sums = new Vector4[16];
    float[] weights = new float[16];
    int count;

    /// <summary>The slot of every curve of the clip under <paramref name="root"/>; -1 for a path that is not there.</summary>
    public int[] Bind(Transform root, AnimationClip clip, string owner)
    {
        var curves = clip.Curves;
        var binding = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var t = c.Path.Length == 0 ? root : root.Find(c.Path);
            if (t is null)
            {
                binding[i] = -1;
                Log.Warning($"{owner}: clip '{clip.Name}' animates '{c.Path}', which is not below '{root.gameObject.Name}'");
                continue;
            }
            binding[i] = Slot(t, c.Property);
        }
        return binding;
    }

    int Slot(Transform t, CurveProperty p)
    {
        if (slotOf.TryGetValue((t, p), out int s)) return s;
        if (count == targets.Length)
        {
            Array.Resize(ref targets, count * 2);
            Array.Resize(ref properties, count * 2);
            Array.Resize(ref sums, count * 2);
            Array.Resize(ref weights, count * 2);
        }
        targets[count] = t;
        properties[count] = p;
        slotOf[(t, p)] = count;
        return count++;
    }

    public void Begin()
    {
        Array.Clear(sums, 0, count);
        Array.Clear(weights, 0, count);
    }

    public void Add(AnimationClip? clip, int[] binding, float time, float weight)
    {
        if (clip is null || !(weight > 0f)) return;
        var curves = clip.Curves;
        int n = Math.Min(curves.Count, binding.Length);
        for (int i = 0; i < n; i++)
        {
            int s = binding[i];
            if (s < 0) continue;
            var v = curves[i].Evaluate(time);
            // Quaternions q and -q are the same turn: add each on the side of what is already summed.
            if (properties[s] == CurveProperty.Rotation && weights[s] > 0f && Vector4.Dot(sums[s], v) < 0f)
                v = -v;
            sums[s] += v * weight;
            weights[s] += weight;
        }
    }

    public void Apply()
    {
        for (int s = 0; s < count; s++)
        {
            float w = weights[s];
            if (!(w > 0f)) continue;
            var t = targets[s];
            if (!t.IsAlive) continue;
            AnimationClip.Apply(t, properties[s], sums[s] / w);
        }
    }

    public void Clear()
    {
        slotOf.Clear();
        Array.Clear(targets, 0, count);
        count = 0;
    }
}
