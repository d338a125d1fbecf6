/*
 * Moves an upright capsule through the world in short steps and pushes it out of what it overlaps.
 * Move runs Travel for the sideways and vertical parts, and lets TryStep replay the move over a
 * ledge when a side was hit. Travel loops over Place, Segment and Gather, then shifts the
 * transform by the deepest contact. The contacts, nearby and touched collections are reused
 * between calls; touched spans a whole Move and feeds the hit messages sent at its end. SimpleMove
 * adds gravity and relies on the velocity and grounding that the previous Move left.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Separate bits, so the results of several passes can be joined with |: walking on a floor into a
/// wall gives 5.
/// </summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>What a controller's move touched: sent as "OnControllerColliderHit" to the controller's object.</summary>
public sealed class ControllerColliderHit
{
    public CharacterController? controller { get; init; }
    public Collider? collider { get; init; }
    public GameObject? gameObject => collider == null ? null : collider.gameObject;
    public Transform? transform => collider == null ? null : collider.transform;
    public Rigidbody? rigidbody => collider == null ? null : collider.attachedRigidbody;
    public Vector3 point { get; init; }
    public Vector3 normal { get; init; }
    public Vector3 moveDirection { get; init; }
    public float moveLength { get; init; }
}

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: collide and slide against non-trigger colliders. Ground
/// no steeper than <see cref="slopeLimit"/> carries it; steeper ground and walls only push it sideways, so it
/// cannot climb them; a ledge up to <see cref="stepOffset"/> high is stepped onto. It keeps
/// <see cref="skinWidth"/> away from what it touches.
/// </summary>
public sealed class CharacterController : CapsuleCollider
{
    public float slopeLimit = 45f;
    public float stepOffset = 0.3f;
    public float skinWidth = 0.08f;
    public float minMoveDistance = 0.001f;

    public bool isGrounded { get; private set; }
    public Vector3 velocity { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>
    /// Fixes the capsule to local y whatever direction holds; Segment still turns that axis with
    /// the object's rotation.
    /// </summary>
    internal override int Axis => 1;

    readonly List<Contact> contacts = [];
    readonly List<Collider> nearby = [];
    /// <summary>
    /// First contact per collider during the current Move, so a collider met in many steps is
    /// reported once.
    /// </summary>
    readonly Dictionary<Collider, Contact> touched = [];

    /// <summary>Moves by <paramref name="motion"/> as far as the world allows; returns which sides touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        // This exit leaves velocity, collisionFlags and isGrounded as the last full Move set them.
        if (!isActiveAndEnabled || !Geometry.IsFinite(motion)) return CollisionFlags.None;
        var t = transform;
        PhysicsWorld.Sync();
        var start = t.position;
        touched.Clear();
        var flags = CollisionFlags.None;
        if (motion.Length() >= minMoveDistance)
        {
            var horizontal = new Vector3(motion.X, 0, motion.Z);
            var vertical = new Vector3(0, motion.Y, 0);
            // Upward motion joins the sideways pass; downward motion runs after it, so the capsule
            // settles on the ground at its new place. When rising, the second pass has zero motion
            // and only resolves overlaps.
            var plainFlags = Travel(horizontal + (motion.Y > 0 ? vertical : Vector3.Zero)) | Travel(motion.Y > 0 ? Vector3.Zero : vertical);
            flags = plainFlags;
            // isGrounded still holds the previous Move's result here. Requiring ground then or now
            // keeps an airborne capsule from stepping up a wall it brushes.
            if ((plainFlags & CollisionFlags.Sides) != 0 && stepOffset > 0f && horizontal.LengthSquared() > 0f && (isGrounded || (plainFlags & CollisionFlags.Below) != 0))
                flags = TryStep(start, horizontal, vertical, plainFlags);
        }
        else
        {
            // A motion too short to apply still gets a pass in place, which refreshes the flags
            // and grounding.
            flags = Travel(Vector3.Zero);
        }
        var end = t.position;
        float dt = Time.deltaTime;
        // Measured from the distance covered, so a blocked move reports less than was asked and
        // SimpleMove's fall speed drops when something stops it.
        velocity = dt > 0 ? (end - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        var moveDir = Geometry.SafeNormal(motion, Vector3.Zero);
        // Runs after the state above is stored, so receivers read this move's velocity and flags.
        foreach (var (c, hit) in touched)
        {
            if (c == null) continue;
            gameObject.SendMessage("OnControllerColliderHit", new ControllerColliderHit
            {
                controller = this, collider = c, point = hit.Point, normal = hit.Normal, moveDirection = moveDir, moveLength = motion.Length(),
            }, SendMessageOptions.DontRequireReceiver);
        }
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (per second, horizontal) with gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var v = new Vector3(speed.X, 0, speed.Z);
        float fall = isGrounded ? 0f : velocity.Y;
        fall += Physics.gravity.Y * Time.deltaTime;
        // Gravity times deltaTime above gave a speed; this second deltaTime turns speed into
        // distance.
        Move((v + new Vector3(0, fall, 0)) * Time.deltaTime);
        return isGrounded;
    }

    /// <summary>
    /// Replays the move from start as up, sideways, down. It is kept only if it lands on walkable
    /// ground and gets over 0.001 further horizontally than the plain move; otherwise position and
    /// contacts are put back.
    /// </summary>
    CollisionFlags TryStep(Vector3 start, Vector3 horizontal, Vector3 vertical, CollisionFlags plainFlags)
    {
        var t = transform;
        var plainEnd = t.position;
        var plainTouched = new Dictionary<Collider, Contact>(touched);
        t.position = start;
        touched.Clear();
        var up = Travel(new Vector3(0, stepOffset, 0));
        var side = Travel(horizontal);
        // Undoes the lift and adds any fall: stepOffset 0.3 with vertical -0.1 goes down 0.4.
        var down = Travel(new Vector3(0, -stepOffset + MathF.Min(0f, vertical.Y), 0));
        var steppedEnd = t.position;
        float plainGain = Flat(plainEnd - start), stepGain = Flat(steppedEnd - start);
        if ((down & CollisionFlags.Below) != 0 && stepGain > plainGain + 1e-3f)
            return (up & CollisionFlags.Above) | side | down;
        t.position = plainEnd;
        touched.Clear();
        foreach (var kv in plainTouched) touched[kv.Key] = kv.Value;
        return plainFlags;
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    CollisionFlags Travel(Vector3 motion)
    {
        var t = transform;
        var flags = CollisionFlags.None;
        Place();
        Segment(out _, out _, out float r);
        float len = motion.Length();
        // Steps of at most half the radius keep the capsule from jumping over thin shapes: r 0.5
        // and length 1 give 4 steps. The cap of 64 bounds the work.
        int steps = Math.Clamp((int)MathF.Ceiling(len / MathF.Max(0.05f, r * 0.5f)), 1, 64);
        var step = motion / steps;
        float cosLimit = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * MathF.PI / 180f);
        for (int s = 0; s < steps; s++)
        {
            if (step != Vector3.Zero) t.position += step;
            // Pushing out of one contact can create or clear others, so contacts are gathered
            // again after each push, up to four rounds.
            for (int iteration = 0; iteration < 4; iteration++)
            {
                Place();
                Segment(out var a, out var b, out r);
                // The extra 0.001 keeps a capsule resting exactly at skinWidth in contact, so it
                // stays grounded; the same amount is taken off the depth before pushing.
                Gather(a, b, r + skinWidth + 1e-3f);
                if (contacts.Count == 0) break;
                var deepest = contacts[0];
                foreach (var c in contacts)
                {
                    var kind = Classify(c.Normal, cosLimit);
                    flags |= kind;
                    if (!touched.ContainsKey(c.Collider)) touched[c.Collider] = c;
                    if (c.Depth > deepest.Depth) deepest = c;
                }
                float depth = deepest.Depth - 1e-3f;
                if (depth <= 1e-5f) break;
                var kindOfDeepest = Classify(deepest.Normal, cosLimit);
                Vector3 push;
                if (kindOfDeepest == CollisionFlags.Below)
                {
                    // Walkable ground lifts straight up, so standing on a slope does not slide.
                    push = new Vector3(0, depth / MathF.Max(deepest.Normal.Y, 0.1f), 0);
                }
                else if (deepest.Normal.Y > 0f)
                {
                    // Too steep: only sideways, so it cannot be climbed.
                    var h = new Vector3(deepest.Normal.X, 0, deepest.Normal.Z);
                    float hl = h.Length();
                    // Sideways travel of depth / hl gives depth along the normal: normal (0.8,
                    // 0.6, 0) and depth 0.04 push 0.05 along x.
                    push = hl > 1e-4f ? h / hl * (depth / hl) : deepest.Normal * depth;
                }
                else push = deepest.Normal * depth;
                t.position += push;
            }
        }
        Place();
        return flags;
    }

    /// <summary>
    /// cosLimit is the smallest normal.Y that still carries, about 0.707 at 45 degrees; the
    /// tolerance keeps a slope exactly at the limit walkable.
    /// </summary>
    static CollisionFlags Classify(Vector3 n, float cosLimit) =>
        n.Y >= cosLimit - 1e-4f ? CollisionFlags.Below : n.Y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;

    void Gather(Vector3 a, Vector3 b, float r)
    {
        contacts.Clear();
        PhysicsSimulation.Nearby(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r), nearby);
        var self = transform;
        foreach (var c in nearby)
        {
            if (c == this || c.isTrigger || !c.HasShape || !c.isActiveAndEnabled) continue;
            // The controller's own object and its children would otherwise block it from inside.
            if (c.transform == self || c.transform.IsChildOf(self)) continue;
            c.CollectContacts(a, b, r, contacts);
        }
    }
}
