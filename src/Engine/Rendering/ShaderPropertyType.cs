/*
 * Tags a ShaderProperty with the kind of value it holds.
 */
namespace Engine;

public enum ShaderPropertyType
{
    Float,
    Color,
    Vector,
    Texture,
}
