using Engine;
using Toolkit;

namespace Client;

// Putting a bundle's atlas on a sprite. Each sprite remembers the bundle reference these members took
// for it, and gives it back when a later load replaces it or the sprite is destroyed; atlases it did not
// load are never released.
public static partial class UIUtil
{
    public static void SetSpriteAtlas(Transform? trans, string? szName)
    {
        if (Bad(trans, "UIUtil.SetChildSprite - bad parent ")) return;
        if (Sprite(trans!, "UIUtil.SetSpriteTrans - Gameobject has no UISprite ") is { } s) LoadAtlas(s, szName, false, null);
    }

    public static void SetSpriteAtlasAndSprite(Transform? trans, string? szName, string? spriteName)
    {
        if (Bad(trans, "UIUtil.SetChildSprite - bad parent ")) return;
        if (Sprite(trans!, "UIUtil.SetSpriteAtlasAndSprite - Gameobject has no UISprite ") is not { } s) return;
        if (s.atlas != null && s.atlas.gameObject.Name == szName) { s.spriteName = spriteName; return; }
        LoadAtlas(s, szName, true, spriteName);
    }

    /// <summary>The bundle reference this member holds for the sprite, or null.</summary>
    public static string? GetLoadedAtlasBundle(UISprite sprite) => sprite.GetComponent<AtlasBundleReference>()?.Bundle;

    static void LoadAtlas(UISprite sprite, string? szName, bool setName, string? spriteName)
    {
        // The bundle layer takes a reference only for a name in its table.
        bool counted = !string.IsNullOrEmpty(szName) && AssetManager.GetAssetInfo(szName) != null;
        AssetManager.Instance.Down(szName, _ => AtlasArrived(sprite, szName, setName, spriteName, counted), null, false);
    }

    static void AtlasArrived(UISprite sprite, string? szName, bool setName, string? spriteName, bool counted)
    {
        var atlasObject = sprite ? AtlasObjects.Of(szName) : null;
        if (atlasObject == null)
        {
            // Nothing went on the sprite, so nothing holds the reference just taken.
            if (counted) AssetManager.Instance.DecreaseReference(szName!);
            return;
        }
        sprite.atlas = atlasObject.GetComponent<UIAtlas>();
        if (setName) sprite.spriteName = spriteName;
        var held = sprite.GetComponent<AtlasBundleReference>();
        if (held == null && counted)
            held = sprite.gameObject.AddComponent<AtlasBundleReference>();
        held?.Hold(counted ? szName : null);
    }
}

/// <summary>The atlas bundle reference the sprite facade took for the sprite on this object.</summary>
sealed class AtlasBundleReference : Behaviour
{
    public string? Bundle { get; private set; }

    /// <summary>Gives back the reference held so far and keeps the new one (none for null).</summary>
    public void Hold(string? bundle)
    {
        var old = Bundle;
        Bundle = bundle;
        if (old != null)
            AssetManager.Instance.DecreaseReference(old);
    }

    // A sprite that goes away no longer shows the atlas, so its bundle reference goes back too.
    protected override void OnDestroy() => Hold(null);
}

/// <summary>One live object per atlas bundle, made from the bundle's template when first asked for.</summary>
static class AtlasObjects
{
    static readonly Dictionary<string, GameObject> byBundle = new(StringComparer.Ordinal);

    static AtlasObjects() => EngineLoop.RegisterReset(byBundle.Clear);

    /// <summary>The bundle's atlas object, or null when it holds no object template.</summary>
    public static GameObject? Of(string? bundle)
    {
        if (bundle == null) return null;
        if (byBundle.TryGetValue(bundle, out var go) && go) return go;
        if (Resource.Load(bundle) is not TemplateAsset t) return null;
        go = EngineObject.Instantiate(t.Template);
        go.Name = t.Name;
        EngineObject.DontDestroyOnLoad(go);
        byBundle[bundle] = go;
        return go;
    }
}
