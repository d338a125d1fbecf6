using System.Numerics;
using Engine;

namespace Toolkit;

public sealed partial class UICamera
{
    /// <summary>UI ray casts made so far (each call of <see cref="Raycast"/>).</summary>
    internal static long castCount;

    // What the last mouse cast saw and found: a still pointer over an unchanged interface and world hits the same object.
    static bool mCastValid;
    static Vector2 mCastPos;
    static UIRect.IdleKey mCastKey;
    static long mCastColliders;
    static int mCastCameras;
    static GameObject? mCastHit;
    static UICamera? mCastCamera;

    static void ForgetLastCast()
    {
        mCastValid = false;
        mCastHit = null;
        mCastCamera = null;
    }

    /// <summary>The object under the mouse: cast again when the pointer moved, pressed or released, or a
    /// widget, panel, collider or transform changed since the last cast; otherwise the last hit.</summary>
    static GameObject? MouseHit(Vector2 pos, bool buttonChanged)
    {
        var key = UIRect.IdleKey.Now;
        if (mCastValid && !buttonChanged && pos == mCastPos && key == mCastKey && mCastColliders == Physics.ColliderVersion && mCastCameras == mList.Count)
        {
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
        mCastColliders = Physics.ColliderVersion;
        mCastCameras = mList.Count;
        mCastHit = found ? hit : null;
        mCastCamera = found ? current : null;
        return mCastHit;
    }
}
