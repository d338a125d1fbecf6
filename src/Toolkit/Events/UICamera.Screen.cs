using System.Numerics;
using Engine;

namespace Toolkit;

public sealed partial class UICamera
{
    /// <summary>Called when a UI camera sees the screen orientation change; the scripts set it.</summary>
    public static Action? onScreenAdapt;
    /// <summary>The last result of <see cref="IsOverUI"/>.</summary>
    public static bool mLastOverResultExtand;
    /// <summary>The screen's orientation code; a desktop reports landscape.</summary>
    public static Func<int> currentOrientation = () => 3;
    static Vector2 ScreenSize => new(Screen.width, Screen.height);

    /// <summary>The screen's width and height in pixels, as the interface sees them.</summary>
    public static Vector2 screenSize => ScreenSize;

    /// <summary>The orientation code this camera saw last; 0 at creation, so the first check counts as a change.</summary>
    public int screenOrientationKind;

    /// <summary>End-of-frame check: a size change re-anchors everything; an orientation change calls <see cref="onScreenAdapt"/>.</summary>
    void CheckScreen()
    {
        if (mList.Count > 0 && mList[0] == this)
        {
            var size = ScreenSize;
            if (size != mLastScreenSize)
            {
                bool first = mLastScreenSize == Vector2.Zero;
                mLastScreenSize = size;
                if (!first)
                {
                    UIRoot.Broadcast("UpdateAnchors");
                    onScreenResize?.Invoke();
                }
            }
        }
        int orientation = currentOrientation();
        if (screenOrientationKind != orientation)
        {
            screenOrientationKind = orientation;
            onScreenAdapt?.Invoke();
        }
    }

    /// <summary>Part of the interface: live, not the fall-through object, with a UI root on it or above.</summary>
    public static bool IsPartOfUI(GameObject? go) =>
        go != null && go != fallThrough && UIRoot.FindFor(go.transform) != null;

    /// <summary>
    /// Whether the pointer is over the interface: the current touch's pressed (else current) object,
    /// else the active touch at the index, else the controller's pressed object; the object's tag
    /// compared with <paramref name="specailTag"/> must give <paramref name="bCompareResult"/>.
    /// </summary>
    public static bool IsOverUI(string? specailTag, bool bCompareResult, int touchIndex)
    {
        mLastOverResultExtand = false;
        bool Passes(GameObject? go) => IsPartOfUI(go) && (go!.tag == specailTag) == bCompareResult;
        bool result;
        if (currentTouch != null)
        {
            result = Passes(currentTouch.pressed ?? currentTouch.current);
        }
        else if (touchIndex >= 0 && touchIndex < activeTouchesList.Count && Passes(activeTouchesList[touchIndex].pressed))
        {
            result = true;
        }
        else result = Passes(mController.pressed);
        mLastOverResultExtand = result;
        return result;
    }
}
