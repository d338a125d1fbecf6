using Engine;

namespace Client;

/// <summary>Copies of loaded scene-object templates, for the pools and the avatar assembly.</summary>
public static class SceneTemplates
{
    /// <summary>
    /// The template of <paramref name="url"/>: what <see cref="Resource.Load(string)"/> gives, or, for a bundle
    /// whose first asset is not a template (an imported model also holds its meshes and materials), its template.
    /// </summary>
    public static EngineObject? Load(string? url)
    {
        var asset = Resource.Load(url);
        if (IsTemplate(asset) || url is null || !Resource.UseStreaming) return asset;
        if (AssetManager.GetAssetInfo(url) is { } info && Resource.GetRes(info.Name) is { } bundle)
            foreach (var a in bundle.LoadAllAssets())
                if (a is TemplateAsset) return a;
        return asset;
    }

    public static bool IsTemplate(EngineObject? asset) => asset is TemplateAsset || asset is GameObject;

    /// <summary>A copy of the template, or null when the asset is not a scene-object template; <paramref name="inactive"/> switches the asset inactive first.</summary>
    public static GameObject? Copy(EngineObject? asset, bool inactive = false)
    {
        switch (asset)
        {
            case TemplateAsset t:
                if (inactive) t.Template.Active = false;
                return EngineObject.Instantiate(t.Template);
            case GameObject go:
                if (inactive && go.activeSelf) go.SetActive(false);
                return EngineObject.Instantiate(go);
            default:
                return null;
        }
    }
}
