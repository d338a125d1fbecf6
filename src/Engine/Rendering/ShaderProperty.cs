using System.Numerics;

namespace Engine;

/// <summary>A property a shader declares, with its default (colours and vectors as four floats,
/// floats in X; textures default to none).</summary>
public readonly record struct ShaderProperty(string Name, ShaderPropertyType Type, Vector4 Default = default);
