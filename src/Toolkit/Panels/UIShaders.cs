using Engine;

namespace Toolkit;

/// <summary>The interface's shaders: the transparent coloured one and its clip variants, drawn by the
/// back-end's "ui" programs (double-sided, blended, vertex-coloured).</summary>
public static class UIShaders
{
    public const string Colored = "Unlit/Transparent Colored";
    public const string Program = "ui";
    public const string SoftClipProgram = "ui-softclip";
    public const string SoftClip2Program = "ui-softclip2";
    public const string TextureClipProgram = "ui-textureclip";
    public const string GrayProgram = "ui-gray";
    public const string GraySoftClipProgram = "ui-gray-softclip";
    public const string DissolveProgram = "ui-dissolve";
    /// <summary>How far the dissolve has eaten the picture: 0 whole, 1.1 and more gone.</summary>
    public const string Progress = "_Progress";
    public const string EdgeColor = "_EdgeColor";
    /// <summary>The mask of a texture-clipped panel: its alpha, stretched over the clip area, scales the widgets' alpha.</summary>
    public const string ClipTex = "_ClipTex";
    static bool registered;

    public static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        ShaderProperty[] props =
        [
            new(Shader.ColorProperty, ShaderPropertyType.Color, System.Numerics.Vector4.One),
            new(Shader.MainTex, ShaderPropertyType.Texture),
        ];
        ShaderProperty[] maskProps = [.. props, new(ClipTex, ShaderPropertyType.Texture)];
        void Add(string name, string program) => Shader.Register(new ShaderDefinition(name, program, RenderQueue.Transparent,
            program == TextureClipProgram ? maskProps : props));
        Add("Unlit/Transparent Colored", Program);
        Add("Hidden/Unlit/Transparent Colored 1", SoftClipProgram);
        Add("Hidden/Unlit/Transparent Colored 2", SoftClip2Program);
        Add("Hidden/Unlit/Transparent Colored (TextureClip)", TextureClipProgram);
        Add("Unlit/Text", Program);
        Add("Hidden/Unlit/Text 1", SoftClipProgram);
        Add("Hidden/Unlit/Text 2", SoftClip2Program);
        Add("Hidden/Unlit/Text (TextureClip)", TextureClipProgram);
        // Grey-out: the clipped grey programs clip by one region, which is where the draw call picks them.
        Add("Custom/Gray", GrayProgram);
        Add("Custom/Gray(TextureClip)", GraySoftClipProgram);
        Add("Custom/GrayClip", GrayProgram);
        Add("Custom/GrayClip(TextureClip)", GraySoftClipProgram);
        Shader.Register(new ShaderDefinition("Custom/DissolveEdge", DissolveProgram, RenderQueue.Transparent,
        [
            .. props,
            new(Progress, ShaderPropertyType.Float),
            new(EdgeColor, ShaderPropertyType.Color, new System.Numerics.Vector4(1, 0.15f, 0.1f, 1)),
        ]));
    }
}
