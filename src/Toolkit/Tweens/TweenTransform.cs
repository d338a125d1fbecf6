using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Tweens the object's world pose from one transform to another, reading both on every update.</summary>
public sealed class TweenTransform : UITweener
{
    public Transform? from;
    public Transform? to;
    public bool parentWhenFinished;

    bool mHaveStart;
    Vector3 mPos;
    Quaternion mRot = Quaternion.Identity;
    Vector3 mScale = Vector3.One;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (to == null) return;
        if (from == null && !mHaveStart)
        {
            // No start transform: begin from the pose the object had when the tween first ran.
            mHaveStart = true;
            mPos = transform.position;
            mRot = transform.rotation;
            mScale = transform.localScale;
        }
        var p0 = from != null ? from.position : mPos;
        var r0 = from != null ? from.rotation : mRot;
        var s0 = from != null ? from.localScale : mScale;
        transform.position = p0 * (1f - factor) + to.position * factor;
        transform.rotation = Quaternion.Slerp(r0, to.rotation, factor);
        transform.localScale = s0 * (1f - factor) + to.localScale * factor;
        if (parentWhenFinished && isFinished) transform.parent = to;
    }

    public static TweenTransform Begin(GameObject go, float duration, Transform? from, Transform to)
    {
        var comp = Begin<TweenTransform>(go, duration);
        comp.from = from;
        comp.to = to;
        comp.mHaveStart = false;
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }
}
