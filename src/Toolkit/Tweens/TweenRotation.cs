using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Tweens the local rotation between two sets of Euler angles (degrees).</summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 from;
    public Vector3 to;
    /// <summary>Takes the short way between the two rotations instead of blending the angles.</summary>
    public bool quaternionLerp;

    public Quaternion value
    {
        get => transform.localRotation;
        set => transform.localRotation = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) =>
        value = quaternionLerp
            ? Quaternion.Slerp(QuaternionUtil.Euler(from), QuaternionUtil.Euler(to), factor)
            : QuaternionUtil.Euler(from + (to - from) * factor);

    public static TweenRotation Begin(GameObject go, float duration, Quaternion rot)
    {
        var comp = Begin<TweenRotation>(go, duration);
        comp.from = QuaternionUtil.ToEuler(comp.value);
        comp.to = QuaternionUtil.ToEuler(rot);
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = QuaternionUtil.ToEuler(value);
    public override void SetEndToCurrentValue() => to = QuaternionUtil.ToEuler(value);
}
