using System.Numerics;

namespace Engine;

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode
{
    Force = 0,
    Impulse = 1,
    VelocityChange = 2,
    Acceleration = 5,
}

/// <summary>
/// A simple body: its velocity moves the object in the fixed step (with gravity when asked); contacts with
/// non-trigger colliders push it out and take away the velocity into them, so it stops or slides (there is
/// no stacking solver, no friction and no spin from contacts). Kinematic bodies are moved only by their owner.
/// Colliders on the object or below it belong to the body; a box collider meets the world as the capsule inside it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public Vector3 velocity;
    /// <summary>Degrees per second about each world axis.</summary>
    public Vector3 angularVelocity;
    public float mass = 1f;
    public bool useGravity = true;
    public bool isKinematic;
    public RigidbodyConstraints constraints;

    internal readonly HashSet<Collider> touching = [];
    internal readonly HashSet<Collider> touchingNow = [];

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public void MovePosition(Vector3 p) => transform.position = p;
    public void MoveRotation(Quaternion r) => transform.rotation = r;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        float m = mass > 0 ? mass : 1f;
        velocity += mode switch
        {
            ForceMode.Force => force / m * Time.fixedDeltaTime,
            ForceMode.Impulse => force / m,
            ForceMode.Acceleration => force * Time.fixedDeltaTime,
            _ => force,
        };
    }

    protected override void OnEnable() => PhysicsSimulation.Add(this);
    protected override void OnDisable() => PhysicsSimulation.Remove(this);
    protected override void OnDestroy() => PhysicsSimulation.Remove(this);
}

/// <summary>What a body met: passed to "OnCollisionEnter" on both objects.</summary>
public sealed class Collision
{
    public Collider? collider { get; init; }
    public Rigidbody? rigidbody => collider == null ? null : collider.attachedRigidbody;
    public GameObject? gameObject => collider == null ? null : collider.gameObject;
    public Transform? transform => collider == null ? null : collider.transform;
    public Vector3 point { get; init; }
    public Vector3 normal { get; init; }
    public Vector3 relativeVelocity { get; init; }
}
