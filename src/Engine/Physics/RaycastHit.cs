/*
 * Holds the result of one hit; object, transform and body are looked up through the collider and
 * are null without one.
 */
using System.Numerics;

namespace Engine;

public struct RaycastHit
{
    public Collider? collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly GameObject? gameObject => collider == null ? null : collider.gameObject;
    public readonly Transform? transform => collider == null ? null : collider.transform;
    public readonly Rigidbody? rigidbody => collider == null ? null : collider.attachedRigidbody;
}
