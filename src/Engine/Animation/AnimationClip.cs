/*
 * Holds transform curves and timed events, and can pose a hierarchy straight from the curves.
 * AddCurve keeps one curve per path and property and stretches the clip length, while AddEvent
 * keeps the events sorted by time. SampleAnimation finds each curve's transform, evaluates the
 * curve and writes the value through Apply, which PoseBlender also uses for its blended results.
 */
using System.Numerics;

namespace Engine;

/// <summary>Keyed transform curves by bone path, with events; played by <see cref="Animation"/> and <see cref="Animator"/>.</summary>
public sealed partial class AnimationClip : EngineObject
{
    readonly List<TransformCurve> curves = [];
    readonly List<AnimationEvent> eventList = [];
    float clipLength;

    public AnimationClip() => Name = "";

    /// <summary>Seconds; at least the last key's time.</summary>
    public float length
    {
        get => clipLength;
        set => clipLength = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    public float frameRate { get; set; } = 30f;
    public WrapMode wrapMode { get; set; }
    public bool legacy { get; set; } = true;
    public bool empty => curves.Count == 0;

    public IReadOnlyList<TransformCurve> Curves => curves;

    /// <summary>Events by time.</summary>
    public AnimationEvent[] events
    {
        get => [.. eventList];
        set
        {
            eventList.Clear();
            foreach (var e in value ?? []) AddEvent(e);
        }
    }

    internal List<AnimationEvent> EventList => eventList;

    public void AddCurve(TransformCurve curve)
    {
        // A second curve for the same path and property replaces the first, so two curves never
        // compete for one transform value.
        curves.RemoveAll(c => c.Path == curve.Path && c.Property == curve.Property);
        curves.Add(curve);
        if (curve.EndTime > clipLength) clipLength = curve.EndTime;
    }

    public void ClearCurves() => curves.Clear();

    public void AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // Walks back from the end past later events only, so events with equal times keep the
        // order they were added in: adding time 1 to [1, 2] inserts at index 1.
        int i = eventList.Count;
        while (i > 0 && eventList[i - 1].time > e.time) i--;
        eventList.Insert(i, e);
    }

    /// <summary>Poses the transforms under <paramref name="root"/> at a clip time (curves on missing paths are skipped).</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        foreach (var c in curves)
        {
            var t = c.Path.Length == 0 ? root.transform : root.transform.Find(c.Path);
            if (t is not null) Apply(t, c.Property, c.Evaluate(time));
        }
    }

    internal static void Apply(Transform t, CurveProperty property, Vector4 v)
    {
        switch (property)
        {
            case CurveProperty.Position: t.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case CurveProperty.Scale: t.localScale = new Vector3(v.X, v.Y, v.Z); break;
            default:
                var q = new Quaternion(v.X, v.Y, v.Z, v.W);
                float len = q.Length();
                // Interpolated or averaged quaternions are not unit length, so they are rescaled
                // here. A near-zero one has no usable direction and becomes no rotation.
                t.localRotation = len > 1e-8f ? Quaternion.Multiply(q, 1f / len) : Quaternion.Identity;
                break;
        }
    }
}
