using Engine;

namespace Toolkit;

/// <summary>The interface's shaders: the transparent coloured one and its clip variants. A back-end
/// that draws them registers its own programs under the same names first.</summary>
public static class UIShaders
{
    public const string SoftClipProgram = "ui-softclip";
    public const string TextureClipProgram = "ui-textureclip";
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
        void Add(string name, string program)
        {
            if (!Shader.Exists(name)) Shader.Register(new ShaderDefinition(name, program, RenderQueue.Transparent, props));
        }
        Add("Unlit/Transparent Colored", "transparent");
        Add("Hidden/Unlit/Transparent Colored 1", SoftClipProgram);
        Add("Hidden/Unlit/Transparent Colored 2", SoftClipProgram);
        Add("Hidden/Unlit/Transparent Colored 3", SoftClipProgram);
        Add("Hidden/Unlit/Transparent Colored (TextureClip)", TextureClipProgram);
        Add("Unlit/Text", "transparent");
        Add("Hidden/Unlit/Text 1", SoftClipProgram);
        Add("Hidden/Unlit/Text 2", SoftClipProgram);
    }
}
