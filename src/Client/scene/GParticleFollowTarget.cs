using System.Numerics;
using Engine;

namespace Client;

/// <summary>Keeps an effect at its former parent's position plus an offset, without taking its rotation or scale.</summary>
public class GParticleFollowTarget : Behaviour
{
    public Transform? targetTransform;
    public Vector3 _offsetPos;

    public void StartMove(Vector3 offset)
    {
        if (transform.parent != null) targetTransform = transform.parent;
        _offsetPos = offset;
        transform.SetParent(null, true);
    }

    protected override void Update()
    {
        if (targetTransform != null) transform.position = targetTransform.position + _offsetPos;
    }
}
