
namespace Engine;

/// <summary>Marks an object whose colliders report it as the hit object.</summary>
public sealed class Rigidbody : Behaviour
{
    public bool isKinematic = true;
}
