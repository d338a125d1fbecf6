/*
 * Registers the opaque and the blended toon shader under fixed names, with one shared property
 * list, so both accept the same material values.
 */
using System.Numerics;
using Engine;

namespace Client;

/// <summary>The avatars' toon shaders: colour, rim and outline properties; the alpha variant draws blended for fades.</summary>
public static class ToonShaders
{
    public const string Common = "Quon/Toon/FreeMobile";
    public const string Alpha = "Quon/Toon/FreeMobileAlpha";

    public static void Register()
    {
        // Repeated calls end here once both names exist; if either is missing, both are
        // registered.
        if (Shader.Exists(Common) && Shader.Exists(Alpha)) return;
        ShaderProperty[] props =
        [
            new("_Color", ShaderPropertyType.Color, Vector4.One),
            new("_MainTex", ShaderPropertyType.Texture),
            new("_OutlineColor", ShaderPropertyType.Color, new Vector4(0, 0, 0, 1)),
            new("_RimColor", ShaderPropertyType.Color, Vector4.One),
            new("_RimIntensity", ShaderPropertyType.Float),
            new("_OutlineWidth", ShaderPropertyType.Float),
        ];
        Shader.Register(new ShaderDefinition(Common, "toon", RenderQueue.Geometry, props));
        // The transparent queue draws after opaque geometry, which blending needs to mix with what
        // lies behind.
        Shader.Register(new ShaderDefinition(Alpha, "toon-alpha", RenderQueue.Transparent, props));
    }
}
