using Toolkit;

namespace Client;

/// <summary>
/// The atlas an icon sprite holds from the icon manager: asked for by name, given back when replaced
/// or done. One served the default atlas was not counted, so it is not given back.
/// </summary>
internal static class IconLoan
{
    public static void Set(UISprite sprite, ref string atlasName, ref bool servedDefault, string? newSpriteName, string? newAtlasName,
        Action<UIAtlas?, string> onLoaded)
    {
        var previous = atlasName;
        bool previousDefault = servedDefault;
        atlasName = newAtlasName ?? "";
        servedDefault = false;
        sprite.atlas = null;
        if (atlasName.Length > 0)
        {
            sprite.spriteName = newSpriteName;
            servedDefault = !IconManager.Instance.LoadIcon(atlasName, onLoaded);
        }
        if (previous.Length > 0 && !previousDefault) IconManager.Instance.UnloadIcon(previous);
    }

    public static void Release(ref string atlasName, ref bool servedDefault)
    {
        if (atlasName.Length == 0) return;
        if (!servedDefault) IconManager.Instance.UnloadIcon(atlasName);
        atlasName = "";
        servedDefault = false;
    }
}
