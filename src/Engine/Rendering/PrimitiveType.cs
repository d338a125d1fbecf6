namespace Engine;

/// <summary>The built-in shapes, named as scripts name them ("Sphere", "Cube", ...).</summary>
public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
}
