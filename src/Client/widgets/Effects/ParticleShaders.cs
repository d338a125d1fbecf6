using System.Numerics;
using Engine;

namespace Client;

/// <summary>
/// The particle shaders that have clipped variants: the plain ones and, with " 1" or " 2" appended, the
/// ones that fade particles out beyond one or two panel clip rectangles (set as "_ClipRange0/1" and
/// "_ClipArgs0/1" in world units).
/// </summary>
public static class ParticleShaders
{
    public static readonly string[] Names = ["Particles/Additive", "Particles/Alpha Blended", "Vombric/katongyanwu"];
    public const string AdditiveProgram = "particles-additive";
    public const string AlphaProgram = "particles-alpha";
    static bool registered;

    static ParticleShaders() => EngineLoop.RegisterReset(() => registered = false);

    /// <summary>The back-end program of a shader kind and clip count: "particles-additive-clip2"...</summary>
    public static string ProgramOf(bool additive, int clipCount) =>
        (additive ? AdditiveProgram : AlphaProgram) + (clipCount > 0 ? "-clip" + clipCount : "");

    public static void EnsureRegistered()
    {
        if (registered && Shader.Exists(Names[0] + " 2")) return;
        registered = true;
        ShaderProperty[] props =
        [
            new(Shader.ColorProperty, ShaderPropertyType.Color, Vector4.One),
            new(Shader.MainTex, ShaderPropertyType.Texture),
            new("_ClipRange0", ShaderPropertyType.Vector, Vector4.Zero),
            new("_ClipArgs0", ShaderPropertyType.Vector, new Vector4(1000, 1000, 0, 1)),
            new("_ClipRange1", ShaderPropertyType.Vector, Vector4.Zero),
            new("_ClipArgs1", ShaderPropertyType.Vector, new Vector4(1000, 1000, 0, 1)),
        ];
        foreach (var name in Names)
        {
            bool additive = name == "Particles/Additive";
            for (int clip = 0; clip <= 2; clip++)
                Shader.Register(new ShaderDefinition(clip == 0 ? name : name + " " + clip, ProgramOf(additive, clip), RenderQueue.Transparent, props));
        }
    }
}
