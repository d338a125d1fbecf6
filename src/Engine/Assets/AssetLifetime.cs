namespace Engine;

static class AssetLifetime
{
    public static void Destroy(EngineObject asset)
    {
    }
}
