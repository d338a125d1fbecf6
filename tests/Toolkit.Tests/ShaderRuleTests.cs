/*
 * Checks how a draw call settles on a shader. NormaliseShaderName reduces a name to its plain
 * form, and ChooseShader weighs the clipping mode, clip count, an optional shader of the draw call
 * and the material. Both are called directly, with no panel or frame, once the shaders are
 * registered.
 */
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class ShaderRuleTests
{
    /// <summary>
    /// Runs once before the first test here, because the Shader.Find calls below look shaders up by
    /// name.
    /// </summary>
    static ShaderRuleTests()
    {
        UIShaders.EnsureRegistered();
    }

    [Theory]
    [InlineData("Unlit/Transparent Colored", "Unlit/Transparent Colored")]
    [InlineData("Hidden/Unlit/Transparent Colored 1", "Unlit/Transparent Colored")]
    [InlineData("Unlit/Transparent Colored (SoftClip)", "Unlit/Transparent Colored")]
    [InlineData("GUI/Text Shader", "Unlit/Text")]
    [InlineData("Hidden/Unlit/Transparent Colored (TextureClip)", "Unlit/Transparent Colored")]
    public void NamesAreNormalisedBeforeTheClipLookup(string name, string expected) =>
        Assert.Equal(expected, UIDrawCall.NormaliseShaderName(name));

    /// <summary>
    /// Soft clipping numbers the stock shader by clip count, so count 2 ends in " 2", while a
    /// custom shader gets "(TextureClip)" appended without a space. A material named
    /// "Gray(TextureClip)" outweighs its own shader, and an unknown shader name ends at the plain
    /// one even when clipped.
    /// </summary>
    [Theory]
    // clipping, clip count, shader of the material, material name → chosen shader
    [InlineData(UIDrawCall.Clipping.None, 0, "Hidden/Unlit/Transparent Colored 1", "m", "Unlit/Transparent Colored")]
    [InlineData(UIDrawCall.Clipping.SoftClip, 1, "Unlit/Transparent Colored", "m", "Hidden/Unlit/Transparent Colored 1")]
    [InlineData(UIDrawCall.Clipping.SoftClip, 2, "Unlit/Transparent Colored", "m", "Hidden/Unlit/Transparent Colored 2")]
    [InlineData(UIDrawCall.Clipping.TextureMask, 1, "Unlit/Transparent Colored", "m", "Hidden/Unlit/Transparent Colored (TextureClip)")]
    [InlineData(UIDrawCall.Clipping.SoftClip, 1, "Custom/Gray", "m", "Custom/Gray(TextureClip)")]
    [InlineData(UIDrawCall.Clipping.SoftClip, 1, "Hidden/Unlit/Transparent Colored 1", "Gray(TextureClip)", "Custom/Gray(TextureClip)")]
    [InlineData(UIDrawCall.Clipping.SoftClip, 1, "Custom/GrayClip", "m", "Custom/GrayClip(TextureClip)")]
    [InlineData(UIDrawCall.Clipping.None, 0, "Custom/Gray", "m", "Custom/Gray")]
    [InlineData(UIDrawCall.Clipping.SoftClip, 1, "No/Such Shader", "m", "Unlit/Transparent Colored")]
    public void DrawCallsPickTheShaderForTheirClipping(UIDrawCall.Clipping clipping, int clipCount, string shader, string material, string expected)
    {
        var mat = new Material(Shader.Find(shader)) { Name = material };
        Assert.Equal(expected, UIDrawCall.ChooseShader(clipping, clipCount, null, mat).Name);
    }

    [Fact]
    public void DissolveKeepsTheDrawCallsShaderUnderClipping()
    {
        var mat = new Material(Shader.Find("Custom/DissolveEdge")) { Name = "m" };
        var own = Shader.Find("Custom/DissolveEdge");
        // A shader passed as the third argument comes back as the same instance, with no clip
        // variant looked up.
        Assert.Same(own, UIDrawCall.ChooseShader(UIDrawCall.Clipping.SoftClip, 1, own, mat));
    }
}
