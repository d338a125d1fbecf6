using System.Numerics;
using Engine;

namespace Toolkit;

public sealed partial class UICamera
{
    /// <summary>UI ray casts made so far (each call of <see cref="Raycast"/>).</summary>
    internal static long castCount;

    // What the last mouse cast saw and found: a still pointer over unchanged widgets, colliders and
    // cameras hits the same object.
    static bool mCastValid;
    static Vector2 mCastPos;
    static (long Hits, long Colliders, int Cameras, int Width, int Height) mCastKey;
    static long mCastStamp;
    static GameObject? mCastHit;
    static UICamera? mCastCamera;

    static void ForgetLastCast()
    {
        mCastValid = false;
        mCastHit = null;
        mCastCamera = null;
    }

    static (long, long, int, int, int) CastKey()
    {
        int mask = 0;
        foreach (var uic in mList)
            if (uic.isActiveAndEnabled && uic.cachedCamera is { } cam) mask |= cam.CullingMask & uic.eventReceiverMask;
        return (UIRect.hitVersion, Physics.ColliderVersionOf(mask), mList.Count, Screen.width, Screen.height);
    }

    static bool CamerasMovedSince(long stamp)
    {
        if (stamp == Transform.ChangeStamp) return false;
        foreach (var uic in mList)
            if (uic.cachedCamera is { } cam && cam.transform.ChangedSince(stamp)) return true;
        return false;
    }

    /// <summary>The object under the mouse: cast again when the pointer moved, pressed or released, or a
    /// widget, collider or camera changed since the last cast; otherwise the last hit.</summary>
    static GameObject? MouseHit(Vector2 pos, bool buttonChanged)
    {
        var key = CastKey();
        if (mCastValid && !buttonChanged && pos == mCastPos && key == mCastKey && !CamerasMovedSince(mCastStamp))
        {
            mCastStamp = Transform.ChangeStamp;
            if (mCastHit != null && mCastCamera != null)
            {
                current = mCastCamera;
                currentCamera = mCastCamera.cachedCamera;
            }
            return mCastHit;
        }
        bool found = Raycast(pos, out var hit);
        mCastValid = true;
        mCastPos = pos;
        mCastKey = key;
        mCastStamp = Transform.ChangeStamp;
        mCastHit = found ? hit : null;
        mCastCamera = found ? current : null;
        return mCastHit;
    }
}
