/*
 * Builds the material a draw call renders with, giving it a shader variant that matches the
 * panel's clipping. UpdateMaterials calls CreateMaterial when the clip count, clipping or base
 * material differs from the last build. ChooseShader reduces the shader name to its base form,
 * then tries variant names until Lookup finds one. ApplyRenderState later writes the queue and
 * clip parameters onto the result.
 */
using Engine;

namespace Toolkit;

public sealed partial class UIDrawCall
{
    /// <summary>Picks the shader for the clipping and copies the base material with it.</summary>
    void CreateMaterial(Clipping clipping)
    {
        UIShaders.EnsureRegistered();
        mBuiltShader = ChooseShader(clipping, clipCount, shader, baseMaterial);
        Material m;
        if (baseMaterial != null)
        {
            m = new Material(baseMaterial) { Name = "[UI] " + baseMaterial.Name };
            m.Shader = mBuiltShader;
        }
        else m = new Material(mBuiltShader) { Name = "[UI] " + mBuiltShader.Name };
        // With no main texture, the material keeps the one it was constructed with.
        if (mainTexture != null) m.MainTexture = mainTexture;
        mMaterial = m;
    }

    /// <summary>Strips the clip suffixes and prefixes so the clip variant can be looked up from the base name.</summary>
    public static string NormaliseShaderName(string name)
    {
        name = name.Replace("GUI/Text Shader", "Unlit/Text", StringComparison.Ordinal);
        // Cuts one digit only: "Unlit/Text 2" becomes "Unlit/Text", while a name ending in " 12"
        // stays whole.
        if (name.Length > 2 && name[^2] == ' ' && name[^1] is >= '1' and <= '9') name = name[..^2];
        if (name.StartsWith("Hidden/", StringComparison.Ordinal)) name = name[7..];
        name = name.Replace(" (SoftClip)", "", StringComparison.Ordinal);
        name = name.Replace(" (TextureClip)", "", StringComparison.Ordinal);
        return name;
    }

    /// <summary>The shader a draw call uses for its clipping, with the grey and clip material cases.</summary>
    internal static Shader ChooseShader(Clipping clipping, int clipCount, Shader? dcShader, Material? mat)
    {
        // The draw call's own shader wins over the material's.
        string name = dcShader?.Name ?? mat?.Shader.Name ?? DefaultShaderName;
        name = NormaliseShaderName(name);
        Shader? chosen = null;
        bool skipHidden = false;

        if (clipping == Clipping.TextureMask)
        {
            // A miss here goes straight to the default shader, as the block below excludes
            // TextureMask.
            chosen = Lookup("Hidden/" + name + " (TextureClip)");
        }
        else if (clipping == Clipping.SoftClip && mat != null && mat.Shader.Name == "Custom/Gray")
        {
            chosen = Lookup("Custom/Gray(TextureClip)");
            return chosen ?? Shader.Find(DefaultShaderName);
        }
        else if (clipCount >= 1 && mat != null)
        {
            // If dcShader is null in the DissolveEdge case, the search below still runs, without
            // its "Hidden/" name.
            if (mat.Name == "Gray(TextureClip)") { chosen = Lookup("Custom/Gray(TextureClip)"); skipHidden = true; }
            else if (mat.Shader.Name == "Custom/GrayClip") { chosen = Lookup("Custom/GrayClip(TextureClip)"); skipHidden = true; }
            else if (mat.Shader.Name == "Custom/DissolveEdge") { chosen = dcShader; skipHidden = true; }
        }

        if (chosen == null && clipping != Clipping.TextureMask)
        {
            if (clipCount >= 1)
            {
                // For "Unlit/Text" at count 2 this tries "Hidden/Unlit/Text 2", then "Unlit/Text
                // 2"; only count 1 also tries "Unlit/Text (SoftClip)".
                if (!skipHidden) chosen = Lookup("Hidden/" + name + " " + clipCount);
                chosen ??= Lookup(name + " " + clipCount);
                if (chosen == null && clipCount == 1) chosen = Lookup(name + " (SoftClip)");
            }
            else chosen = Lookup(name);
        }
        return chosen ?? Shader.Find(DefaultShaderName);
    }

    /// <summary>
    /// Null for an unregistered name lets callers try the next candidate.
    /// </summary>
    static Shader? Lookup(string name) => Shader.Exists(name) ? Shader.Find(name) : null;
}
