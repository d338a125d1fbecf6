using Engine;

namespace Client;

public static partial class Util
{
    /// <summary>Takes the bundle manifest Lua loaded; anything else leaves no manifest set.</summary>
    public static void SetMainFile(object? file)
    {
        Engine.Log.Info("bundle manifest loaded");
        AssetManager.Instance.manifest = file as AssetBundleManifest;
        Engine.Log.Info("bundle manifest missing: " + (GetMainFileState() ? "True" : "False"));
    }

    /// <summary>True while no bundle manifest is set.</summary>
    public static bool GetMainFileState() => AssetManager.Instance.manifest == null;

    public static void SetNoResTipCallBack(int id) => noResIndex = id;

    public static string DovraParam => AppConst.BuildTolmiData();
}
