/*
 * Checks how a material combines its own values with those of its shader. Values that were never
 * set are read from the shader, set values belong to one material, and the render queue follows
 * the shader until it is overridden. Shader.Find has to return a usable shader even for a name it
 * doesn't know.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class MaterialTests : EngineFixture
{
    [Fact]
    public void UnsetValuesReadAsTheShadersDefaults()
    {
        var m = new Material("Unlit/Texture");
        Assert.Equal(Vector4.One, m.GetVector("_Color"));
        Assert.True(m.HasProperty("_MainTex"));
        // HasProperty tells a declared property that was never set from one the shader lacks.
        Assert.False(m.HasProperty("_ShadowColor"));
        Assert.Equal(Vector2.One, m.MainTextureScale);
        Assert.Equal(0f, m.GetFloat("_Cutoff"));
    }

    [Fact]
    public void CopiesAreIndependent()
    {
        var tex = new Texture2D(2, 2);
        var a = new Material("Standard") { Name = "a", RenderQueue = 2100, MainTexture = tex };
        a.SetFloat("_Glow", 0.5f);
        a.SetTextureOffset("_MainTex", new Vector2(0.25f, 0));
        a.EnableKeyword("EnableClip");
        // Properties and keywords are copied, so the edits to b must not show in a; the texture
        // itself is shared by reference.
        var b = new Material(a);
        b.SetFloat("_Glow", 2f);
        b.DisableKeyword("EnableClip");
        Assert.Equal(0.5f, a.GetFloat("_Glow"));
        Assert.Equal(2f, b.GetFloat("_Glow"));
        Assert.True(a.IsKeywordEnabled("EnableClip"));
        Assert.False(b.IsKeywordEnabled("EnableClip"));
        Assert.Equal((2100, "a"), (b.RenderQueue, b.Name));
        Assert.Same(tex, b.MainTexture);
        Assert.Equal(new Vector2(0.25f, 0), b.MainTextureOffset);
        Assert.Equal(Vector2.One, b.MainTextureScale);
    }

    [Fact]
    public void TheQueueFollowsTheShaderUntilSet()
    {
        var m = new Material("Standard");
        Assert.False(m.IsTransparent);
        m.Shader = Shader.Find("Unlit/Transparent");
        Assert.Equal(RenderQueue.Transparent, m.RenderQueue);
        Assert.True(m.IsTransparent);
        m.RenderQueue = 4000;
        Assert.Equal(4000, m.RenderQueue);
        // -1 removes the override, so the queue comes from the current shader again.
        m.RenderQueue = -1;
        Assert.Equal(RenderQueue.Transparent, m.RenderQueue);
    }

    [Fact]
    public void UnknownShadersKeepTheirNameAndWarnOnce()
    {
        // A fresh Guid gives a name no earlier test can have looked up, so the single warning must
        // come from this test's first Find.
        var name = "Quon/Toon/Test" + Guid.NewGuid();
        var s = Shader.Find(name);
        Assert.Same(s, Shader.Find(name));
        Assert.Equal(name, s.Name);
        Assert.False(s.IsSupported);
        // The unknown shader borrows the default shader's program but keeps its own name.
        Assert.Equal(Shader.Default.Program, s.Program);
        Assert.Contains(name, Assert.Single(Warnings));
        Assert.True(Shader.Find("Unlit/Color").IsSupported);
    }
}
