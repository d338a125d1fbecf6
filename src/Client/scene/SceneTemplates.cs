using Engine;

namespace Client;

/// <summary>Copies of loaded scene-object templates, for the pools and the avatar assembly.</summary>
public static class SceneTemplates
{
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
