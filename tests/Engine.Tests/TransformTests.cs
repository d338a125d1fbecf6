/*
 * Checks rotations, world and local poses, hierarchy lookups and change tracking of transforms.
 * The world is left-handed with forward along +z, and a world pose applies scale, then rotation,
 * then position at each parent. Positions and directions are compared with a small tolerance
 * because they pass through float rotations. Lookup tests rely on sibling order and on which
 * objects are active, so their setup steps must stay in order.
 */
using System.Numerics;

namespace Engine.Tests;

public class TransformTests : EngineFixture
{
    /// <summary>
    /// Compares by distance, so the error over all three axes together must stay below 0.0001.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right: forward turns to +x
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch down
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll keeps forward
    [InlineData(90, 90, 0, 0, -1, 0)]
    public void EulerTurnsForwardInTheLeftHandedWorld(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), QuaternionUtil.Euler(x, y, z).Rotate(Vector3.UnitZ));

    /// <summary>
    /// Pitch stays within 90 degrees of level in these cases (300 is the same as -60), so one set
    /// of angles fits each rotation. Results come back as 0 to 360, not as negative angles.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 5)]
    [InlineData(300, 45, 350)]
    public void EulerAnglesRoundTripInZxyOrder(float x, float y, float z)
    {
        var e = QuaternionUtil.ToEuler(QuaternionUtil.Euler(x, y, z));
        Near(new Vector3(x, y, z), e);
        // z applies first, then x, then y
        var composed = QuaternionUtil.AngleAxis(y, Vector3.UnitY) * QuaternionUtil.AngleAxis(x, Vector3.UnitX) * QuaternionUtil.AngleAxis(z, Vector3.UnitZ);
        // Measures the angle between the two rotations instead of comparing components, since a
        // quaternion and its negative are the same rotation.
        Assert.True(QuaternionUtil.Angle(composed, QuaternionUtil.Euler(x, y, z)) < 0.01f);
    }

    [Fact]
    public void WorldPoseComposesThroughParents()
    {
        var root = new GameObject("root").transform;
        root.position = new Vector3(10, 0, 0);
        root.eulerAngles = new Vector3(0, 90, 0);
        root.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").transform;
        child.SetParent(root, false);
        child.localPosition = new Vector3(0, 0, 1);

        // The local offset of 1 along z is doubled by the scale, turned to +x by the yaw, and
        // added to 10, giving 12.
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(0, 0, 1), child.localPosition);
        // The way back: 16 - 10 is 6 along x, which turns back to z and halves to 3.
        Near(new Vector3(0, 0, 3), root.InverseTransformPoint(new Vector3(16, 0, 0)));
        Near(new Vector3(16, 0, 0), root.TransformPoint(new Vector3(0, 0, 3)));
        // The matrix and TransformPoint must agree, also for a point off the axes.
        Near(Vector3.Transform(new Vector3(0, 1, 0.5f), child.localToWorldMatrix), child.TransformPoint(new Vector3(0, 1, 0.5f)));

        child.SetParent(null, true);   // the world pose stays
        Near(new Vector3(12, 0, 0), child.position);
        // Once detached, the child takes over the scale of 2 it had from its parent.
        Near(new Vector3(2, 2, 2), child.localScale);

        child.position = Vector3.Zero;
        child.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, child.forward);
        child.rotation = Quaternion.Identity;
        child.Rotate(0, 90, 0);
        Near(Vector3.UnitX, child.forward);
        // About the world's x axis forward stays put and up turns from +y to +z. About the child's
        // own x axis, which the yaw has turned to -z, forward would have moved.
        child.Rotate(Vector3.UnitX, 90, Space.World);
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(0, 0, 1), child.up);
    }

    [Fact]
    public void HierarchyOrderFindAndLookups()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        a.transform.SetParent(root.transform);
        b.transform.SetParent(root.transform);
        c.transform.SetParent(a.transform);
        // Puts b before a, which the order of the child lookups below depends on.
        b.transform.SetSiblingIndex(0);
        Assert.Same(b.transform, root.transform.GetChild(0));
        Assert.Equal(1, a.transform.GetSiblingIndex());
        Assert.Same(c.transform, root.transform.Find("a/c"));
        Assert.Null(root.transform.Find("a/x"));
        Assert.Same(root.transform, c.transform.root);

        var hb = b.AddComponent<Host>();
        var hc = c.AddComponent<Host>();
        var hr = root.AddComponent<Host>();
        c.SetActive(false);
        // The object itself comes first, then its children in sibling order; c is inactive and
        // left out unless asked for.
        Assert.Equal([hr, hb], root.GetComponentsInChildren<Host>());
        Assert.Equal([hr, hb, hc], root.GetComponentsInChildren<Behaviour>(true));
        // a has no Host yet, so the search goes on to the root.
        Assert.Same(hr, a.GetComponentInParent<Host>());
        Assert.Same(hc, c.GetComponentInParent<Host>(true));
        var ha = a.AddComponent<Host>();
        // The search starts at c, skips its own component because c is inactive, and lists the
        // nearest parent first.
        Assert.Equal([ha, hr], c.GetComponentsInParent<Host>());
        Assert.Equal([hc, ha, hr], c.GetComponentsInParent<Host>(true));
        Assert.Equal([ha, hr], hc.GetComponentsInParent<Behaviour>());
        var found = new List<Host> { hb };
        // The list is emptied before it is filled: hb is gone afterwards.
        a.GetComponentsInParent(false, found);
        Assert.Equal([ha, hr], found);
        // With ha gone, the only Host left at or below c is on the inactive c itself.
        EngineObject.DestroyImmediate(ha);
        Assert.Null(c.GetComponentInChildren<Host>());
        Assert.Same(hc, c.GetComponentInChildren<Host>(true));
        Assert.Same(hb, b.GetComponent("Host"));
        Assert.Same(hb, b.GetComponent("Engine.Tests.Host"));
        Assert.Same(b.transform, b.GetComponent<Transform>());
        Assert.NotNull(new GameObject("q").AddComponent("Engine.Tests.Host"));
        Assert.Null(root.AddComponent("Nope"));

        Assert.Same(c.transform.parent!.gameObject, GameObject.Find("root/a"));
        Assert.Null(GameObject.Find("c"));   // inactive
        a.tag = Tags.Ground;
        root.tag = Tags.Ground;
        // Results follow the hierarchy order here, not the order of tagging, as a was tagged
        // first.
        Assert.Equal([root, a], GameObject.FindGameObjectsWithTag(Tags.Ground));
        Assert.Equal(Layers.HeadUI, LayerMask.NameToLayer("HeadUI"));
        Assert.Equal("Grass", LayerMask.LayerToName(27));
        // Ground is layer 21 and UI layer 5; an unknown name adds no bit and does not fail.
        Assert.Equal((1 << 21) | (1 << 5), LayerMask.GetMask("Ground", "UI", "nothing"));
    }

    [Fact]
    public void ParentingCannotLoop()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // Would make a its own ancestor, so it is refused with one logged error and a keeps having
        // no parent.
        a.SetParent(b);
        Assert.Null(a.parent);
        Assert.Single(Errors);
    }

    [Fact]
    public void APlacementChangesWithItsOwnAndItsAncestorsChangesOnly()
    {
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid").transform;
        var leaf = new GameObject("leaf").transform;
        var other = new GameObject("other").transform;
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        // Read after the setup, so the parenting above does not count as a change.
        long stamp = Transform.ChangeStamp;
        Assert.False(leaf.ChangedSince(stamp));

        other.localPosition = Vector3.One;
        Assert.False(leaf.ChangedSince(stamp));
        // A change at the root reaches both descendants although neither was touched directly.
        root.localRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        Assert.True(leaf.ChangedSince(stamp));
        Assert.True(mid.ChangedSince(stamp));

        // A new stamp hides the root's change, leaving only what follows to be seen. Changes go
        // down the tree, so scaling the leaf must not mark mid.
        stamp = Transform.ChangeStamp;
        leaf.localScale = new Vector3(2);
        Assert.False(mid.ChangedSince(stamp));
        Assert.True(leaf.ChangedSince(stamp));

        // Moved under another parent, the subtree's placement changed; later changes of the old parent do not reach it.
        stamp = Transform.ChangeStamp;
        // Keeping the world pose still counts as a change, also for the leaf below.
        mid.SetParent(other, true);
        Assert.True(leaf.ChangedSince(stamp));
        stamp = Transform.ChangeStamp;
        root.localPosition = new Vector3(5, 0, 0);
        Assert.False(leaf.ChangedSince(stamp));
        other.localPosition = Vector3.Zero;
        Assert.True(leaf.ChangedSince(stamp));
    }
}
