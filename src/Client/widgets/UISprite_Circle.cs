using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>A sprite drawn through the circle-mask material: a round cut of its picture, greyable by luminance.</summary>
public class UISprite_Circle : UISprite
{
    public const string ShaderName = "Custom/CircleUISpriteMasked";

    public float mRadius = 1f;
    public float mLuminance = 1f;
    Material? circleMaterial;

    public bool hasCircleMaterial => circleMaterial != null;

    public override Material? material
    {
        get
        {
            var baseMat = base.material;
            if (circleMaterial != null) return circleMaterial;
            WidgetShaders.EnsureRegistered();
            circleMaterial = new Material(Shader.Find(ShaderName)) { Name = "circle" };
            circleMaterial.SetFloat("_Radius", mRadius);
            circleMaterial.SetFloat("_Luminance", mLuminance);
            if (baseMat != null) circleMaterial.MainTexture = baseMat.MainTexture;
            return circleMaterial;
        }
    }

    public override Shader? shader
    {
        get => material?.Shader;
        set => throw new InvalidOperationException(GetType().Name + " has no shader setter");
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        base.OnFill(verts, uvs, cols);
        circleMaterial?.SetVector("_DrawingUVs", drawingUVs);
    }

    public void SetLuminance(float luminance)
    {
        mLuminance = luminance;
        circleMaterial?.SetFloat("_Luminance", luminance);
    }
}

/// <summary>The circular sprite that loads its atlas like <see cref="UISprite_Icon"/>; it keeps no width.</summary>
public class UISprite_CircleIcon : UISprite_Circle
{
    public string atlasName = "";
    public bool isSnap;
    bool servedDefault;

    public void SetIcon(string? newSpriteName, string? newAtlasName, bool bSnap)
    {
        isSnap = bSnap;
        IconLoan.Set(this, ref atlasName, ref servedDefault, newSpriteName, newAtlasName, OnAtlasLoaded);
    }

    public void UnloadIcon() => IconLoan.Release(ref atlasName, ref servedDefault);

    public void OnAtlasLoaded(UIAtlas? loadedAtlas, string newSpriteName)
    {
        if (atlasName.Length == 0) return;
        if (!string.IsNullOrEmpty(newSpriteName)) spriteName = newSpriteName;
        atlas = loadedAtlas;
        if (atlas != null && isSnap) MakePixelPerfect();
    }

    protected override void OnDestroy()
    {
        UnloadIcon();
        base.OnDestroy();
    }
}

/// <summary>The game's own interface shaders: the circle mask of circular sprites ("ui-circlemask") and the
/// glow text shader ("ui-glow") that colours a glowing label by the box positions its copies carry.</summary>
public static class WidgetShaders
{
    public const string CircleProgram = "ui-circlemask";
    public const string GlowShaderName = "Custom/GlowText";
    public const string GlowProgram = "ui-glow";
    static bool registered;

    static WidgetShaders()
    {
        EngineLoop.RegisterReset(() => registered = false);
    }

    public static void EnsureRegistered()
    {
        if (registered && Shader.Find(UISprite_Circle.ShaderName).Name == UISprite_Circle.ShaderName) return;
        registered = true;
        ShaderProperty[] basic = [new(Shader.ColorProperty, ShaderPropertyType.Color, Vector4.One), new(Shader.MainTex, ShaderPropertyType.Texture)];
        Shader.Register(new ShaderDefinition(UISprite_Circle.ShaderName, CircleProgram, RenderQueue.Transparent,
        [
            .. basic,
            new("_Radius", ShaderPropertyType.Float, new Vector4(1, 0, 0, 0)),
            new("_Luminance", ShaderPropertyType.Float, new Vector4(1, 0, 0, 0)),
            new("_DrawingUVs", ShaderPropertyType.Vector, new Vector4(0, 0, 1, 1)),
        ]));
        Shader.Register(new ShaderDefinition(GlowShaderName, GlowProgram, RenderQueue.Transparent, basic));
    }

    /// <summary>A material that draws a label's glow copies.</summary>
    public static Material GlowMaterial()
    {
        EnsureRegistered();
        return new Material(Shader.Find(GlowShaderName)) { Name = "glow" };
    }
}
