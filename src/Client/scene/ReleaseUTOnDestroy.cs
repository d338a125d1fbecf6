/*
 * Ties a bundle texture to the life of the UI object showing it. Register stores the pair, Release
 * gives it back, and OnDestroy releases whatever is still held. An empty url marks that nothing is
 * held, which makes a repeated Release harmless.
 */
using Engine;

namespace Client;

/// <summary>Records the bundle texture a UI object shows and gives the bundle back when the object goes.</summary>
public sealed class ReleaseUTOnDestroy : Behaviour
{
    public Texture2D? texture;
    public string url = "";

    public static ReleaseUTOnDestroy? Register(GameObject? go, Texture2D? tex, string? url)
    {
        if (go == null) return null;
        var c = go.GetComponent<ReleaseUTOnDestroy>() ?? go.AddComponent<ReleaseUTOnDestroy>();
        url ??= "";
        // Runs before the fields are overwritten, since Release works on the old texture and url.
        if (c.url.Length > 0 && c.url != url) c.Release();
        c.texture = tex;
        c.url = url;
        return c;
    }

    public void Release()
    {
        if (string.IsNullOrEmpty(url)) return;
        if (texture == null || !texture.IsAlive) { url = ""; return; }
        // With no bundle left to give back, the texture is unloaded directly.
        if (AssetManager.GetAssetInfo(url) == null || Resource.GetRes(url) == null)
        {
            Resources.UnloadAsset(texture);
            url = "";
            return;
        }
        Resource.UnloadAsset(url, true, true);
        texture = null;
        url = "";
    }

    protected override void OnDestroy() => Release();
}
