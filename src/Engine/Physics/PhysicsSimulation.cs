/*
 * Moves each enabled, non-kinematic body through the world in fixed steps, pushes it out of solid
 * colliders and then reports trigger overlaps. Step syncs PhysicsWorld, integrates the bodies one
 * by one, syncs again and compares the trigger pairs with those of the step before. The static
 * lists are scratch space shared by the methods: own holds the colliders of the body being moved,
 * while nearby and contacts are refilled for each query. Nearby reads the tree as it was last
 * synced, so a sync has to come first.
 */
using System.Numerics;

namespace Engine;

/// <summary>The fixed step of the physics world: bodies move and meet colliders, then trigger overlaps are reported.</summary>
internal static class PhysicsSimulation
{
    static readonly List<Rigidbody> bodies = [];
    static readonly List<Collider> nearby = [];
    static readonly List<Collider> own = [];
    static readonly List<Contact> contacts = [];
    /// <summary>
    /// Keyed by the instance ids of the trigger and the other collider; the colliders are kept as
    /// values so that an exit can still be sent to them.
    /// </summary>
    static readonly Dictionary<(int, int), (Collider Trigger, Collider Other)> overlaps = [];
    static readonly Dictionary<(int, int), (Collider Trigger, Collider Other)> overlapsNow = [];

    /// <summary>
    /// Without this, pairs from before a reset would still count as overlapping in the next step.
    /// </summary>
    static PhysicsSimulation() => EngineLoop.RegisterReset(() =>
    {
        bodies.Clear();
        overlaps.Clear();
        overlapsNow.Clear();
    });

    /// <summary>
    /// The Contains check keeps a body from being integrated twice in one step.
    /// </summary>
    public static void Add(Rigidbody b) { if (!bodies.Contains(b)) bodies.Add(b); }
    public static void Remove(Rigidbody b) => bodies.Remove(b);

    /// <summary>The world colliders whose boxes overlap the box.</summary>
    public static void Nearby(Vector3 min, Vector3 max, List<Collider> into)
    {
        into.Clear();
        var v = new Collect(into);
        PhysicsWorld.Tree.Overlap(min, max, ref v);
    }

    /// <summary>
    /// Turns tree items back into colliders: an item is an index into PhysicsWorld.All, so it holds
    /// only while tree and list are in step.
    /// </summary>
    readonly struct Collect(List<Collider> into) : IBvhBoxVisitor
    {
        public bool Visit(int item) { into.Add(PhysicsWorld.All[item]); return true; }
    }

    public static void Step(float dt)
    {
        if (bodies.Count == 0 && PhysicsWorld.All.Count == 0) return;
        PhysicsWorld.Sync();
        // Goes by index because collision handlers may enable or disable bodies, and changing the
        // list would make a foreach throw.
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b == null || !b.isActiveAndEnabled || b.isKinematic) continue;
            // An exception is logged per body, so the remaining bodies still move.
            try { Integrate(b, dt); }
            catch (Exception e) { Log.Exception(e); }
        }
        // Brings the tree up to the bodies' new places before the trigger queries read it.
        PhysicsWorld.Sync();
        try { Triggers(); }
        catch (Exception e) { Log.Exception(e); }
    }

    static void Integrate(Rigidbody b, float dt)
    {
        var c = b.constraints;
        if (b.useGravity) b.velocity += Physics.gravity * dt;
        // A frozen axis loses its velocity as well, so gravity can't build up there.
        b.velocity = Freeze(b.velocity, c);
        var t = b.transform;
        // Compares against the full flag set: with only some axes frozen the body still turns, and
        // those axes are zeroed below.
        if (b.angularVelocity != Vector3.Zero && (c & RigidbodyConstraints.FreezeRotation) != RigidbodyConstraints.FreezeRotation)
        {
            var w = b.angularVelocity * dt;
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
            // The new turn is multiplied on the left, so it goes about world axes; 90 degrees per
            // second with dt 0.02 gives 1.8 degrees.
            t.rotation = QuaternionUtil.Euler(w) * t.rotation;
        }
        BodyColliders(b);
        float minRadius = float.PositiveInfinity;
        foreach (var col in own)
        {
            col.Place();
            Core(col, out _, out _, out float r);
            minRadius = MathF.Min(minRadius, r);
        }
        var delta = b.velocity * dt;
        if (own.Count == 0)
        {
            t.position += delta;
            return;
        }
        // Splits the move so that a substep covers at most half the smallest radius: radius 0.5
        // and a move of 1 give 4 substeps of 0.25. The floor of 0.02 keeps tiny shapes from asking
        // for too many, and past the cap of 32 the substeps grow longer.
        int steps = Math.Clamp((int)MathF.Ceiling(delta.Length() / MathF.Max(0.02f, minRadius * 0.5f)), 1, 32);
        b.touchingNow.Clear();
        for (int s = 0; s < steps; s++)
        {
            t.position += delta / steps;
            // Up to four rounds, each resolving only the deepest contact, because leaving one
            // surface can press the body into another, as in a corner.
            for (int iteration = 0; iteration < 4; iteration++)
            {
                Contact? deepest = null;
                foreach (var col in own)
                {
                    // Read again in each round, since the last push moved the transform.
                    col.Place();
                    Core(col, out var a, out var e, out float r);
                    contacts.Clear();
                    Nearby(Vector3.Min(a, e) - new Vector3(r), Vector3.Max(a, e) + new Vector3(r), nearby);
                    foreach (var other in nearby)
                    {
                        if (other.isTrigger || !other.HasShape || !other.isActiveAndEnabled || own.Contains(other)) continue;
                        other.CollectContacts(a, e, r, contacts);
                    }
                    foreach (var ct in contacts)
                    {
                        // Reports a collider once, on its first contact in this step, and only if
                        // the step before didn't touch it; a lasting contact stays silent.
                        if (b.touchingNow.Add(ct.Collider) && !b.touching.Contains(ct.Collider))
                            Report(b, col, ct);
                        if (deepest is null || ct.Depth > deepest.Value.Depth) deepest = ct;
                    }
                }
                // Depths up to 0.00001 count as resting, which ends the rounds early.
                if (deepest is not { } d || d.Depth <= 1e-5f) break;
                t.position += Freeze(d.Normal * d.Depth, c);
                // Takes away only the part of the velocity that goes into the surface: (3, -4, 0)
                // against normal (0, 1, 0) becomes (3, 0, 0), so the body slides.
                float into = Vector3.Dot(b.velocity, d.Normal);
                if (into < 0) b.velocity -= d.Normal * into;
            }
        }
        // Colliders not met in this step drop out here, so touching them later is reported again.
        b.touching.Clear();
        b.touching.UnionWith(b.touchingNow);
    }

    /// <summary>
    /// Runs before this contact's push and velocity cut, so the relative velocity still holds the
    /// approach. The other object gets normal and velocity negated, as seen from its side.
    /// </summary>
    static void Report(Rigidbody b, Collider mine, Contact ct)
    {
        var otherBody = ct.Collider.attachedRigidbody;
        var rel = b.velocity - (otherBody == null ? Vector3.Zero : otherBody.velocity);
        b.gameObject.SendMessage("OnCollisionEnter", new Collision { collider = ct.Collider, point = ct.Point, normal = ct.Normal, relativeVelocity = rel },
            SendMessageOptions.DontRequireReceiver);
        if (ct.Collider != null)
            ct.Collider.gameObject.SendMessage("OnCollisionEnter", new Collision { collider = mine, point = ct.Point, normal = -ct.Normal, relativeVelocity = -rel },
                SendMessageOptions.DontRequireReceiver);
    }

    static Vector3 Freeze(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    static void BodyColliders(Rigidbody b)
    {
        own.Clear();
        // The attachedRigidbody test leaves out child colliders that belong to another body.
        foreach (var col in b.GetComponentsInChildren<Collider>())
            if (col.isActiveAndEnabled && !col.isTrigger && col.attachedRigidbody == b) own.Add(col);
    }

    /// <summary>The shape as a capsule core; a box as the capsule along its longest axis inside it.</summary>
    internal static void Core(Collider c, out Vector3 a, out Vector3 b, out float r)
    {
        if (c.TryCore(out a, out b, out r)) return;
        var lo = c.boundsMin; var hi = c.boundsMax;
        if (c is BoxCollider box)
        {
            // Abs keeps the half extents positive under a mirrored scale.
            var half = new Vector3(MathF.Abs(box.size.X * c.worldScale.X), MathF.Abs(box.size.Y * c.worldScale.Y), MathF.Abs(box.size.Z * c.worldScale.Z)) * 0.5f;
            int axis = half.X >= half.Y && half.X >= half.Z ? 0 : half.Y >= half.Z ? 1 : 2;
            float along = Geometry.Get(half, axis);
            // The smaller of the other two half extents, so the capsule doesn't stick out of the
            // box.
            r = axis == 0 ? MathF.Min(half.Y, half.Z) : axis == 1 ? MathF.Min(half.X, half.Z) : MathF.Min(half.X, half.Y);
            var unit = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            // The core stops one radius short of the faces: half extents (2, 1, 0.5) give r 0.5
            // and 1.5 to each side along X. A cube gives length 0, a sphere.
            var dir = Vector3.Transform(unit, c.worldRotation) * MathF.Max(0, along - r);
            var center = Vector3.Transform(box.center, c.toWorld);
            a = center - dir;
            b = center + dir;
            return;
        }
        // Other shapes become a sphere at the middle of their world box, as wide as its shortest
        // side.
        a = b = (lo + hi) * 0.5f;
        r = MathF.Min(hi.X - lo.X, MathF.Min(hi.Y - lo.Y, hi.Z - lo.Z)) * 0.5f;
    }

    // Triggers see colliders that move: those with a body or a controller on their object or above.
    static void Triggers()
    {
        overlapsNow.Clear();
        var all = PhysicsWorld.All;
        for (int i = 0; i < all.Count; i++)
        {
            var trigger = all[i];
            if (!trigger.isTrigger || !trigger.isActiveAndEnabled || !trigger.HasShape) continue;
            Nearby(trigger.boundsMin, trigger.boundsMax, nearby);
            bool triggerMoves = Moves(trigger);
            foreach (var other in nearby)
            {
                if (other == trigger || !other.isActiveAndEnabled || !other.HasShape) continue;
                // Kinematic bodies count as moving too; a pair in which neither side can move is
                // dropped before the costlier shape test.
                if (!triggerMoves && !Moves(other)) continue;
                if (other.isTrigger && trigger.InstanceId > other.InstanceId && overlapsNow.ContainsKey((other.InstanceId, trigger.InstanceId))) continue;
                if (!Overlaps(trigger, other)) continue;
                overlapsNow[(trigger.InstanceId, other.InstanceId)] = (trigger, other);
            }
        }
        foreach (var (key, pair) in overlapsNow)
            Send(pair, overlaps.ContainsKey(key) ? "OnTriggerStay" : "OnTriggerEnter");
        // Uses the stored pair, since a collider that was disabled or removed no longer turns up
        // in the query.
        foreach (var (key, pair) in overlaps)
            if (!overlapsNow.ContainsKey(key)) Send(pair, "OnTriggerExit");
        overlaps.Clear();
        foreach (var kv in overlapsNow) overlaps[kv.Key] = kv.Value;
    }

    static bool Moves(Collider c) => c.attachedRigidbody != null || c is CharacterController || c.GetComponentInParent<CharacterController>() != null;

    static void Send((Collider Trigger, Collider Other) pair, string message)
    {
        if (pair.Trigger != null) pair.Trigger.gameObject.SendMessage(message, pair.Other, SendMessageOptions.DontRequireReceiver);
        // Checked only after the first message, whose handler may have destroyed this collider.
        if (pair.Other != null) pair.Other.gameObject.SendMessage(message, pair.Trigger, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>
    /// Expects that the world boxes already overlap. Two boxes are tested directly; otherwise one
    /// side's capsule core is tested against the other's shape, and any contact counts.
    /// </summary>
    internal static bool Overlaps(Collider a, Collider b)
    {
        if (a is BoxCollider ba && b is BoxCollider bb) return ba.OverlapsBox(bb);
        if (b.TryCore(out var p, out var q, out float r))
        {
            contacts.Clear();
            a.CollectContacts(p, q, r, contacts);
            return contacts.Count > 0;
        }
        if (a.TryCore(out p, out q, out r))
        {
            contacts.Clear();
            b.CollectContacts(p, q, r, contacts);
            return contacts.Count > 0;
        }
        return true; // boxes already overlap; box against mesh is judged by the boxes
    }
}
