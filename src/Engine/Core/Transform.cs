using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the hierarchy itself. World
/// values are computed from the chain of parents on demand.
/// </summary>
public sealed partial class Transform : Component
{
    internal readonly List<Transform> children = [];
    // The children's count beside the list, so that a change of a transform without children (most moving
    // ones) does not look at the list.
    int childTotal;
    Transform? parentRef;
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;

    /// <summary>Bumped by every change of any transform's local values or parent (64-bit, so it never wraps);
    /// lets caches of world placements (the physics world) skip their check when nothing moved.</summary>
    public static long ChangeStamp
    {
        get
        {
            // Every stamp a caller can later ask about passes through here.
            observedStamp = stamp;
            return stamp;
        }
    }

    static long stamp;
    static long observedStamp;

    /// <summary>The stamp of this transform's own last change (a world placement changes with any ancestor's).</summary>
    internal long changedAt;

    // The latest stamp of this transform's or an ancestor's change, pushed down on every change so that
    // asking whether a world placement changed needs no walk up the parents.
    long placementChangedAt;

    // The latest stamp of a change of this transform or of one below it (values or parent), pushed up on
    // every change so that asking whether anything in a subtree moved needs no walk down it.
    long subtreeChangedAt;

    void Changed()
    {
        // Marked after the last stamp anyone read: the subtree was marked then too (see MarkBelow).
        bool marked = placementChangedAt > observedStamp;
        changedAt = placementChangedAt = subtreeChangedAt = ++stamp;
        if (sleepers is { Count: > 0 }) WakeSleepers();
        if (!marked && childTotal > 0) MarkBelow(this, stamp);
        MarkAbove(parentRef, stamp);
    }

    readonly record struct Sleeper(Behaviour Behaviour, int Ticket);

    // Updates asleep until this placement changes. A watch begins as a stamp read does, so no transform
    // watched counts as marked and the next change anywhere above reaches it through MarkBelow.
    List<Sleeper>? sleepers;

    internal void WakeWhenMoved(Behaviour b, int ticket)
    {
        observedStamp = stamp;
        var list = sleepers ??= [];
        // Entries of sleeps that ended another way are dropped before the list would grow, so a
        // transform that never moves does not gather them.
        if (list.Count == list.Capacity && list.Count > 0)
            list.RemoveAll(static s => s.Ticket != s.Behaviour.sleepTicket);
        list.Add(new Sleeper(b, ticket));
    }

    void WakeSleepers()
    {
        var list = sleepers!;
        // Waking only sets flags, so nothing is added to the list while it is read.
        foreach (var s in list) s.Behaviour.WakeFromWatch(s.Ticket);
        list.Clear();
    }

    // An ancestor marked after the last stamp anyone read has all of its own ancestors marked after it
    // too, so the push up stops there: many changes below one parent between two reads walk up once.
    static void MarkAbove(Transform? t, long at)
    {
        for (; t is not null && t.subtreeChangedAt <= observedStamp; t = t.parentRef) t.subtreeChangedAt = at;
    }

    /// <summary>Whether this transform or one anywhere below it changed (or got or lost a child) after the stamp.</summary>
    public bool SubtreeChangedSince(long stamp) => subtreeChangedAt > stamp;

    // The stamp of the last time a child left: what moved away is no longer found by a walk down.
    long lostChildAt;

    /// <summary>Whether a child was taken from this transform (moved elsewhere or destroyed) after the stamp.</summary>
    public bool LostChildSince(long stamp) => lostChildAt > stamp;

    void ChildLeft()
    {
        lostChildAt = ++stamp;
        MarkAbove(this, stamp);
    }

    // A child already marked after the last stamp anyone read has its whole subtree marked after it too
    // (it was marked by a push like this one), so no question about an earlier stamp can tell the
    // difference: an animated chain of bones is pushed down once per read, not once per bone.
    static void MarkBelow(Transform t, long at)
    {
        var list = t.children;
        for (int i = 0; i < list.Count; i++)
        {
            var child = list[i];
            if (child.placementChangedAt > observedStamp) continue;
            child.placementChangedAt = at;
            if (child.sleepers is { Count: > 0 }) child.WakeSleepers();
            if (child.childTotal > 0) MarkBelow(child, at);
        }
    }

    /// <summary>Whether this transform or one above it changed after the given stamp.</summary>
    public bool ChangedSince(long stamp) => placementChangedAt > stamp;

    public Transform? parent
    {
        get => parentRef;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentRef is not null) t = t.parentRef;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; Changed(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; Changed(); }
    }

    public Vector3 localEulerAngles
    {
        get => QuaternionUtil.ToEuler(localRot);
        set { localRot = QuaternionUtil.Euler(value); Changed(); }
    }

    public Vector3 position
    {
        get => parentRef is null ? localPos : parentRef.TransformPoint(localPos);
        set { localPos = parentRef is null ? value : parentRef.InverseTransformPoint(value); Changed(); }
    }

    public Quaternion rotation
    {
        get => parentRef is null ? localRot : parentRef.rotation * localRot;
        set { localRot = Quaternion.Normalize(parentRef is null ? value : Quaternion.Inverse(parentRef.rotation) * value); Changed(); }
    }

    public Vector3 eulerAngles
    {
        get => QuaternionUtil.ToEuler(rotation);
        set => rotation = QuaternionUtil.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 lossyScale => parentRef is null ? localScl : parentRef.lossyScale * localScl;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionUtil.LookRotation(value);
    }

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>Local to parent (row vectors: p' = p * M), scale then rotate then translate.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);

    public Matrix4x4 localToWorldMatrix => parentRef is null ? LocalMatrix : LocalMatrix * parentRef.localToWorldMatrix;

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        localPos = p;
        Changed();
        localRotation = r;
    }

    public void GetPositionAndRotation(out Vector3 p, out Quaternion r)
    {
        p = position;
        r = rotation;
    }
}
