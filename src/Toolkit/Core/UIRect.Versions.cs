using Engine;

namespace Toolkit;

public abstract partial class UIRect
{
    /// <summary>Bumped by every change of a widget or panel that the frame's interface update or the UI ray
    /// cast reads (size, colour, alpha, depth, geometry, visibility, clipping, panel membership). With the
    /// transforms' <see cref="Transform.ChangeStamp"/> it tells an update whether anything can differ
    /// from the last one.</summary>
    public static long changeVersion { get; private set; }

    internal static void Touch() => changeVersion++;

    /// <summary>Bumped by the changes the UI ray cast's choice depends on beyond colliders and transforms:
    /// a widget's depth, visibility, panel or enabled state, any panel's clipping, depth or enabling.</summary>
    internal static long hitVersion;

    internal static void HitChanged()
    {
        hitVersion++;
        changeVersion++;
    }

    /// <summary>The state an idle frame compares: transforms, widgets and panels, and the screen size.</summary>
    internal readonly record struct IdleKey(long Transforms, long Rects, int Width, int Height)
    {
        public static IdleKey Now => new(Transform.ChangeStamp, changeVersion, Screen.width, Screen.height);
    }

    IdleKey mAnchorKey = new(-1, -1, 0, 0);
    (Transform? Target, float Relative, int Absolute) mLeftSeen, mRightSeen, mBottomSeen, mTopSeen;

    static (Transform?, float, int) Seen(AnchorPoint a) => (a.target, a.relative, a.absolute);

    // Anchors follow their targets' rectangles and transforms; when neither they, the anchor values nor the
    // screen changed, they stay put.
    bool AnchorsStill() => mAnchorKey == IdleKey.Now && mLeftSeen == Seen(leftAnchor) && mRightSeen == Seen(rightAnchor)
        && mBottomSeen == Seen(bottomAnchor) && mTopSeen == Seen(topAnchor);

    void RememberAnchors()
    {
        mAnchorKey = IdleKey.Now;
        (mLeftSeen, mRightSeen, mBottomSeen, mTopSeen) = (Seen(leftAnchor), Seen(rightAnchor), Seen(bottomAnchor), Seen(topAnchor));
    }
}
