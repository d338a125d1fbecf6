namespace Engine;

static class AssetLifetime
{
    /// <summary>Assets taken from a bundle die with it at once, not at the end of the frame.</summary>
    public static void Destroy(EngineObject asset) => EngineObject.DestroyImmediate(asset);
}
