/*
 * Greys UISprites and UITextures, and restores them, by swapping their material or shader. The
 * public members find the component, ask InScrollView whether it is clipped, and hand both answers
 * to GrayPlain, GrayReported or GrayTexture, which choose a shader. Sprites receive their new
 * material through Give, while textures also use SetTextureShader. Both paths end in
 * DestroyIfMade, which consults madeMaterials, the table that Make fills. The child variants
 * resolve a named child with GrayChild and then call the matching member.
 */
using System.Runtime.CompilerServices;
using Engine;
using Toolkit;

namespace Client;

// Grey-out of sprites and textures. Inside a clipping scroll view a widget gets a clipped material
// named as the marker, which the draw call turns grey; outside it gets the grey shader itself.
public static partial class UIUtil
{
    public const string GrayShader = "Custom/Gray";
    public const string GrayClipShader = "Custom/Gray(TextureClip)";
    /// <summary>
    /// Compared with the current material's name to detect a widget that is already grey, so a
    /// repeated call builds no second material.
    /// </summary>
    public const string GrayMarker = "Gray(TextureClip)";
    const string ClippedShader = "Hidden/Unlit/Transparent Colored 1";

    // Materials the grey-out members made, so a replaced one is destroyed and shared ones never are.
    static readonly ConditionalWeakTable<Material, object> madeMaterials = new();

    static Shader Find(string name)
    {
        // Registration has to come before the lookup, because the lookup goes by name.
        UIShaders.EnsureRegistered();
        return Shader.Find(name);
    }

    /// <summary>
    /// A true flag forces the clipped path without searching for a scroll view around t.
    /// </summary>
    static bool InScrollView(Transform t, bool isHaveCrossLayerSv) => isHaveCrossLayerSv || UIScrollView.Around(t) != null;

    static Material Make(Shader shader, string? name = null)
    {
        UIShaders.EnsureRegistered();
        var m = new Material(shader);
        if (name != null) m.Name = name;
        // The material is stored as its own value. A ConditionalWeakTable entry does not keep its
        // key alive even when the value refers to it, so this record does not prevent collection.
        madeMaterials.AddOrUpdate(m, m);
        return m;
    }

    static void DestroyIfMade(Material? old)
    {
        // A material absent from the table was not built by Make and may be in use elsewhere, so
        // it is left alone.
        if (old == null || !madeMaterials.TryGetValue(old, out _)) return;
        madeMaterials.Remove(old);
        EngineObject.Destroy(old);
    }

    /// <summary>
    /// Installs m and only then disposes of the previous material, so the widget is not left
    /// pointing at a destroyed one. The reference check covers assigning the same material again,
    /// which would otherwise destroy the one in use.
    /// </summary>
    static void Give(UIWidget w, Material m)
    {
        var old = w.material;
        w.material = m;
        if (!ReferenceEquals(old, m)) DestroyIfMade(old);
    }

    /// <summary>
    /// Switches the texture from a material of its own to a plain shader. The old material must be
    /// read first, since the next step clears the property and it could no longer be destroyed.
    /// </summary>
    static void SetTextureShader(UITexture tex, Shader shader)
    {
        var old = tex.material;
        tex.material = null;
        tex.shader = shader;
        DestroyIfMade(old);
    }

    // Rule A.
    static void GrayPlain(UISprite s, bool status, bool inside)
    {
        // Outside a scroll view each call builds a new material. Inside, restoring installs an
        // unnamed clipped material, which removes the marker, and greying is skipped when the
        // marker is already there.
        if (!inside) Give(s, Make(Find(status ? GrayShader : UIShaders.Colored)));
        else if (!status) Give(s, Make(Find(ClippedShader)));
        else if (s.material?.Name != GrayMarker) Give(s, Make(Find(ClippedShader), GrayMarker));
    }

    // Rule B's material choice, also used for every sprite of a subtree.
    static void GrayReported(UISprite s, bool status, bool inside)
    {
        // Differs from GrayPlain in one case, greying inside a scroll view: the sprite's current
        // shader is kept and GrayClipShader is used only when it has none.
        if (!inside || !status) { GrayPlain(s, status, inside); return; }
        if (s.material?.Name == GrayMarker) return;
        Give(s, Make(s.shader ?? Find(GrayClipShader), GrayMarker));
    }

    // Rules D and E for a texture; a texture without a shader falls back to the grey clipped one.
    static void GrayTexture(UITexture tex, bool status, bool inside)
    {
        // Restoring inside a scroll view also goes through SetTextureShader, which drops the
        // marked material and destroys it if Make built it. Only clipped greying gives the texture
        // a material.
        if (!inside) SetTextureShader(tex, Find(status ? GrayShader : UIShaders.Colored));
        else if (!status) SetTextureShader(tex, Find(ClippedShader));
        else if (tex.material?.Name != GrayMarker) Give(tex, Make(tex.shader ?? Find(GrayClipShader), GrayMarker));
    }

    public static void SetSpriteGray(Transform? trans, bool status, bool isHaveCrossLayerSv)
    {
        if (trans == null) return;
        var s = trans.gameObject.GetComponent<UISprite>();
        if (s == null) { Log.Error("UIUtil.SetSpriteGray - Transform has no UISprite " + trans.gameObject.Name); return; }
        GrayPlain(s, status, InScrollView(trans, isHaveCrossLayerSv));
    }

    public static void SetSpriteIconGray(Transform? trans, bool status, bool isHaveCrossLayerSv)
    {
        if (trans == null) return;
        var s = trans.gameObject.GetComponent<UISprite_Icon>();
        if (s == null) { Log.Error("UIUtil.SetSpriteGray - Transform has no UISprite_Icon " + trans.gameObject.Name); return; }
        GrayPlain(s, status, InScrollView(trans, isHaveCrossLayerSv));
    }

    /// <summary>
    /// Couples the look with input: grey disables the button and the collider, normal enables them.
    /// With status and isCanClick both true the sprite is grey but its button ends enabled.
    /// </summary>
    public static void SetSpriteGrayAndEnable(Transform? trans, bool status, bool isCanClick)
    {
        if (trans == null) return;
        var s = trans.gameObject.GetComponent<UISprite>();
        if (s == null) { Log.Error("UIUtil.SetSpriteGrayAndEnable - Transform has no UISprite " + trans.gameObject.Name); return; }
        GrayReported(s, status, InScrollView(trans, false));
        var btn = trans.gameObject.GetComponent<UIButton>();
        if (btn != null)
        {
            btn.isEnabled = !status;
            if (isCanClick) btn.isEnabled = true;
        }
        if (trans.gameObject.GetComponent<BoxCollider>() is { } box)
        {
            // Without a UIButton, isCanClick changes nothing and the collider follows status
            // alone. With one, the button is enabled again after the collider has been written.
            box.enabled = !status;
            if (isCanClick && btn != null) btn.isEnabled = true;
        }
    }

    public static void SetSpriteCircleIconGray(Transform? trans, bool status, bool isHaveCrossLayerSv)
    {
        if (trans == null) return;
        var c = trans.gameObject.GetComponent<UISprite_CircleIcon>();
        if (c == null) { Log.Error("UIUtil.SetSpriteGray - Transform has no UISprite_Icon " + trans.gameObject.Name); return; }
        // Works by luminance alone, so no material is made or destroyed.
        c.SetLuminance(status ? 0.8f : 1f);
    }

    public static void SetChildGray(Transform? trans, bool status)
    {
        if (trans == null) return;
        // Decided once from trans and applied to the whole subtree.
        bool inside = InScrollView(trans, false);
        // Widgets inactive at this moment keep their look; activating them later does not grey
        // them until this is called again.
        foreach (var s in trans.gameObject.GetComponentsInChildren<UISprite>())
            if (s.gameObject.activeInHierarchy) GrayReported(s, status, inside);
        foreach (var t in trans.gameObject.GetComponentsInChildren<UITexture>())
            if (t.gameObject.activeInHierarchy) GrayTexture(t, status, inside);
    }

    public static void SetTextureGray(Transform? trans, bool status, bool isHaveCrossLayerSv)
    {
        if (trans == null) return;
        var t = trans.gameObject.GetComponent<UITexture>();
        if (t == null) { Log.Error("UIUtil.SetTextureGray - Transform has no UITexture " + trans.gameObject.Name); return; }
        GrayTexture(t, status, InScrollView(trans, isHaveCrossLayerSv));
    }

    /// <summary>
    /// Returns null after logging a missing parent or child, so callers only test the result. A
    /// null child name counts as missing and is not looked up. The member argument serves only the
    /// log text.
    /// </summary>
    static Transform? GrayChild(Transform? trans, string? child, bool status, string member)
    {
        if (trans == null) { Log.Error("UIUtil." + member + " - bad parent when set " + child + " to " + (status ? "True" : "False")); return null; }
        var c = child == null ? null : trans.Find(child);
        if (c == null) Log.Error("UIUtil." + member + " - bad child when get " + child + " in " + trans.gameObject.Name);
        return c;
    }

    public static void SetChildSpriteGray(Transform? trans, string? child, bool status, bool isHaveCrossLayerSv)
    {
        if (GrayChild(trans, child, status, "SetChildSpriteGray") is { } c) SetSpriteGray(c, status, isHaveCrossLayerSv);
    }

    public static void SetChildSpriteIconGray(Transform? trans, string? child, bool status, bool isHaveCrossLayerSv)
    {
        if (GrayChild(trans, child, status, "SetChildSpriteIconGray") is { } c) SetSpriteIconGray(c, status, isHaveCrossLayerSv);
    }

    public static void SetChildSpriteGrayAndEnable(Transform? trans, string? child, bool status, bool isCanClick)
    {
        if (GrayChild(trans, child, status, "SetChildSpriteGrayAndEnable") is { } c) SetSpriteGrayAndEnable(c, status, isCanClick);
    }

    public static void SetChildSpriteCircleIconGray(Transform? trans, string? child, bool status)
    {
        if (GrayChild(trans, child, status, "SetChildSpriteCircleIconGray") is { } c) SetSpriteCircleIconGray(c, status, false);
    }
}
