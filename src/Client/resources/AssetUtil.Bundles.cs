namespace Client;

// Bundle loads for scripts, reported through the "Callback" dispatcher.
public static partial class AssetUtil
{
    /// <summary>Loads the bundle and its dependencies; then "Callback"(callback) when callback &gt; 0, and with
    /// unload &gt; 0 the reference taken is released at once.</summary>
    public static void LoadAssetBundle(string? resName, int callback, int unload)
    {
        AssetManager.Instance.Down(resName, _ =>
        {
            if (callback > 0)
                LuaClient.Callback(callback);
            if (unload > 0 && resName is not null)
                Resource.UnloadAsset(resName, false, true);
        }, null, true);
    }
}
