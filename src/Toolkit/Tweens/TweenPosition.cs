/*
 * Moves an object in a straight line between two positions, with worldSpace choosing whether value
 * reads and writes the world or the local position.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Tweens the local (or world) position.</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 from;
    public Vector3 to;
    public bool worldSpace;

    public Vector3 value
    {
        get => worldSpace ? transform.position : transform.localPosition;
        set
        {
            if (worldSpace) transform.position = value;
            else transform.localPosition = value;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos, bool worldSpace = false)
    {
        var comp = Begin<TweenPosition>(go, duration);
        // Must be set before value is read below, or from would be taken in the space left by an
        // earlier run of the reused tweener.
        comp.worldSpace = worldSpace;
        comp.from = comp.value;
        comp.to = pos;
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
}
