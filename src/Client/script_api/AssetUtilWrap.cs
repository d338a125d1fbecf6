/*
 * Publishes AssetUtil to Lua as the static class "AssetUtil". Register builds the table in one
 * chain of entries that convert arguments, call AssetUtil and push any result. Work that finishes
 * later reports in one of two ways: through an integer callback id that AssetUtil receives as it
 * is, or through a Lua function that Once or Counted wraps into a C# action. Those wrappers own
 * the function reference, so they decide when it is released, and they keep script errors from
 * reaching the loader that calls them.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>Lua's view of <see cref="AssetUtil"/>: the waits, the bundle loads and releases, the asset loads,
/// the web images, the update server's URL and the update check and download control.</summary>
public static class AssetUtilWrap
{
    /// <summary>
    /// A third argument to Args.Int or Args.Bool is the value used when the script leaves that one
    /// out: LoadAssetBundle with just a name passes 0 for both numbers, and UnloadResource passes
    /// false. Entries without such a fallback expect the argument. The loads from a bundle, such as
    /// LoadAsset, take the AssetBundle object first and the asset name second, while the
    /// ResourceLoad family takes only a name. GetRes goes to Resource directly, not through
    /// AssetUtil. FindAssets passes null as its third argument and returns nothing to the script.
    /// An entry returns 1 only if it has pushed a result.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("AssetUtil")
        .Function("Step", static L => { AssetUtil.Step(Args.Int(L, 1), Args.Int(L, 2)); return 0; })
        .Function("StepTime", static L => { AssetUtil.StepTime(Args.Int(L, 1), Args.Float(L, 2), Args.Int(L, 3)); return 0; })
        .Function("WaitTime", static L => { AssetUtil.WaitTime(Args.Float(L, 1), Args.Int(L, 2)); return 0; })
        .Function("EndFrame", static L => { AssetUtil.EndFrame(Args.Int(L, 1)); return 0; })
        .Function("LoadAssetBundle", static L => { AssetUtil.LoadAssetBundle(Args.StringOrNull(L, 1), Args.Int(L, 2, 0), Args.Int(L, 3, 0)); return 0; })
        .Function("LoadAssetBundleN", static L => { AssetUtil.LoadAssetBundleN(Args.StringOrNull(L, 1), Args.Int(L, 2, 0), Args.Int(L, 3, 0)); return 0; })
        .Function("LoadLuaBundleList", static L => { AssetUtil.LoadLuaBundleList(Args.StringArray(L, 1), Once(Args.Function(L, 2))); return 0; })
        .Function("LoadPreloadRes", static L => { AssetUtil.LoadPreloadRes(Args.StringArray(L, 1), Counted(Args.Function(L, 2), batchEnd: false)); return 0; })
        .Function("LoadAssetArray", static L => { AssetUtil.LoadAssetArray(Args.StringArray(L, 1), Counted(Args.Function(L, 2), batchEnd: true)); return 0; })
        .Function("LoadAssetArrayDirectly", static L => { AssetUtil.LoadAssetArrayDirectly(Args.StringArray(L, 1), Args.Int(L, 2, 0)); return 0; })
        .Function("LoadAssetList", static L => { AssetUtil.LoadAssetList(Args.StringArray(L, 1), Args.Int(L, 2, 0)); return 0; })
        .Function("LoadCutBundle", static L => { AssetUtil.LoadCutBundle(Args.StringOrNull(L, 1), Args.Int(L, 2, 0)); return 0; })
        .Function("LoadCutBundles", static L => { AssetUtil.LoadCutBundles(Args.StringArray(L, 1), Args.Int(L, 2, 0)); return 0; })
        .Function("UnloadResource", static L => { AssetUtil.UnloadResource(Args.StringOrNull(L, 1), Args.Bool(L, 2, false)); return 0; })
        .Function("UnloadUIResource", static L => { AssetUtil.UnloadUIResource(Args.StringOrNull(L, 1), Args.Bool(L, 2, false)); return 0; })
        .Function("UnloadAllResource", static L => { AssetUtil.UnloadAllResource(); return 0; })
        .Function("ClearAllAB", static L => { AssetUtil.ClearAllAB(); return 0; })
        .Function("GetDependencies", static L => { Push.Array(L, (IReadOnlyList<string?>)AssetUtil.GetDependencies(Args.String(L, 1))); return 1; })
        .Function("HasDependencies", static L => { Push.Bool(L, AssetUtil.HasDependencies(Args.String(L, 1), Args.String(L, 2))); return 1; })
        .Function("IsResLoaded", static L => { Push.Bool(L, AssetUtil.IsResLoaded(Args.String(L, 1))); return 1; })
        .Function("IsAssetExist", static L => { Push.Bool(L, AssetUtil.IsAssetExist(Args.String(L, 1), Args.Bool(L, 2, false))); return 1; })
        .Function("IsAssetUpToDate", static L => { Push.Bool(L, AssetUtil.IsAssetUpToDate(Args.String(L, 1), Args.Bool(L, 2, false))); return 1; })
        .Function("AssetPersistentPath", static L => { Push.String(L, AssetUtil.AssetPersistentPath()); return 1; })
        .Function("IsFullPackage", static L => { Push.Bool(L, AssetUtil.IsFullPackage(Args.String(L, 1))); return 1; })
        .Function("SetFullPackage", static L => { AssetUtil.SetFullPackage(); return 0; })
        .Function("LoadAsset", static L => { Push.Object(L, AssetUtil.LoadAsset(Args.Object<AssetBundle>(L, 1), Args.String(L, 2))); return 1; })
        .Function("LoadAssetUrl", static L => { Push.Object(L, AssetUtil.LoadAssetUrl(Args.Object<AssetBundle>(L, 1), Args.String(L, 2))); return 1; })
        .Function("LoadTextAsset", static L => { Push.Object(L, AssetUtil.LoadTextAsset(Args.Object<AssetBundle>(L, 1), Args.String(L, 2))); return 1; })
        .Function("LoadTextureAsset", static L => { Push.Object(L, AssetUtil.LoadTextureAsset(Args.Object<AssetBundle>(L, 1), Args.String(L, 2))); return 1; })
        .Function("LoadMatAsset", static L => { Push.Object(L, AssetUtil.LoadMatAsset(Args.Object<AssetBundle>(L, 1), Args.String(L, 2))); return 1; })
        .Function("LoadMeshAsset", static L => { Push.Object(L, AssetUtil.LoadMeshAsset(Args.Object<AssetBundle>(L, 1), Args.String(L, 2))); return 1; })
        .Function("ResourceLoad", static L => { Push.Object(L, AssetUtil.ResourceLoad(Args.String(L, 1))); return 1; })
        .Function("ResourceLoadText", static L => { Push.Object(L, AssetUtil.ResourceLoadText(Args.String(L, 1))); return 1; })
        .Function("ResourceLoadTex", static L => { Push.Object(L, AssetUtil.ResourceLoadTex(Args.String(L, 1))); return 1; })
        .Function("ResourceLoadMat", static L => { Push.Object(L, AssetUtil.ResourceLoadMat(Args.String(L, 1))); return 1; })
        .Function("ResourceLoadMesh", static L => { Push.Object(L, AssetUtil.ResourceLoadMesh(Args.String(L, 1))); return 1; })
        .Function("ResourceLoadAudioClip", static L => { Push.Object(L, AssetUtil.ResourceLoadAudioClip(Args.String(L, 1))); return 1; })
        .Function("ResourcesLoad", static L => { Push.Object(L, AssetUtil.ResourcesLoad(Args.String(L, 1))); return 1; })
        .Function("GetShader", static L => { Push.Object(L, AssetUtil.GetShader(Args.String(L, 1))); return 1; })
        .Function("FindAssets", static L => { AssetUtil.FindAssets(Args.String(L, 1), Args.String(L, 2), null); return 0; })
        .Function("GUIDToAssetPath", static L => { Push.String(L, AssetUtil.GUIDToAssetPath(Args.String(L, 1))); return 1; })
        .Function("LoadMainAssetAtPath", static L => { Push.Object(L, AssetUtil.LoadMainAssetAtPath(Args.String(L, 1))); return 1; })
        .Function("CheckPreloadRes", static L => { AssetUtil.CheckPreloadRes(Args.String(L, 1)); return 0; })
        .Function("IsUpdatePreloadRes", static L => { Push.Bool(L, AssetUtil.IsUpdatePreloadRes()); return 1; })
        .Function("UnloadPreloadRes", static L => { AssetUtil.UnloadPreloadRes(); return 0; })
        .Function("GetCacheDir", static L => { Push.String(L, AssetUtil.GetCacheDir(Args.String(L, 1))); return 1; })
        .Function("GetSDCardPath", static L => { Push.String(L, AssetUtil.GetSDCardPath(Args.String(L, 1))); return 1; })
        .StaticProperty("SaveRootPath", static L => { Push.String(L, AssetUtil.SaveRootPath); return 1; })
        .Function("SaveAsset", static L => { AssetUtil.SaveAsset(Args.Bytes(L, 1), Args.String(L, 2)); return 0; })
        .Function("ClearAllWebCache", static L => { AssetUtil.ClearAllWebCache(); return 0; })
        .Function("LoadWebTexture", static L => { AssetUtil.LoadWebTexture(Args.String(L, 1), Args.String(L, 2), Args.Int(L, 3, 0)); return 0; })
        .Function("LoadManifest", static L => { AssetUtil.LoadManifest(); return 0; })
        .Function("GetURL", static L => { Push.String(L, AssetUtil.GetURL()); return 1; })
        .Function("GetRes", static L => { Push.Object(L, Resource.GetRes(Args.String(L, 1))); return 1; })
        .Function("CheckAndStartUpdate", static L => { AssetUtil.CheckAndStartUpdate(Args.String(L, 1), Args.Int(L, 2), Args.Int(L, 3), Args.Int(L, 4)); return 0; })
        .Function("GetTotalDownloadSize", static L => { Push.Int(L, AssetUtil.GetTotalDownloadSize()); return 1; })
        .Function("StartUpdate", static L => { Push.Int(L, AssetUtil.StartUpdate(Args.Int(L, 1), Args.Int(L, 2), Args.Bool(L, 3))); return 1; })
        .Function("PauseDownloadByManual", static L => { AssetUtil.PauseDownloadByManual(Args.Bool(L, 1)); return 0; })
        .Function("RetryUpdate", static L => { AssetUtil.RetryUpdate(); return 0; })
        .Function("AbortDownload", static L => { AssetUtil.AbortDownload(); return 0; })
        .Function("ResetDownload", static L => { AssetUtil.ResetDownload(); return 0; })
        .Function("GetErrorCode", static L => { Push.Int(L, AssetUtil.GetErrorCode()); return 1; })
        .Function("GetDownloadedSize", static L => { Push.Int(L, AssetUtil.GetDownloadedSize()); return 1; })
        .Function("IsLuaChanged", static L => { Push.Bool(L, AssetUtil.IsLuaChanged()); return 1; })
        .Function("ClearAssets2Download", static L => { AssetUtil.ClearAssets2Download(); return 0; })
        .Function("PushAsset2Download", static L => { Push.Bool(L, AssetUtil.PushAsset2Download(Args.String(L, 1))); return 1; })
        .Function("StartDownload", static L => { AssetUtil.StartDownload(Args.String(L, 1)); return 0; })
        .Function("DownloadAB", static L => { AssetUtil.DownloadAB(Args.String(L, 1), Args.Int(L, 2)); return 0; })
        .Function("NeedDownloadAB", static L => { Push.Bool(L, AssetUtil.NeedDownloadAB(Args.String(L, 1))); return 1; })
        .Function("UpdateAssetVerion", static L => { AssetUtil.UpdateAssetVerion(Args.String(L, 1), Args.Int(L, 2), Args.Int(L, 3), Args.Int(L, 4)); return 0; })
        .Function("ClearAllPatches", static L => { AssetUtil.ClearAllPatches(); return 0; })
        .Function("SetInnerResVersion", static L => { AssetUtil.SetInnerResVersion(Args.Int(L, 1)); return 0; })
        .Function("SetResVersion", static L => { AssetUtil.SetResVersion(Args.Int(L, 1)); return 0; })
        .Function("UpdateVersion", static L => { AssetUtil.UpdateVersion(); return 0; })
        .End();

    // A Lua function kept until the batch reports; its errors are logged and a closed state is skipped.
    static Action? Once(LuaFunction? f) => f is null ? null : () =>
    {
        // A nil function yields a null action, so the loader gets no callback at all. The stale
        // test has to come first, because a function of a closed state can be neither called nor
        // used further; that path leaves before the try, so Dispose is not reached either.
        // Otherwise finally releases the reference whether the script succeeds or throws, which
        // means the action may run only once. Only LuaException is caught: other exceptions still
        // dispose the function and then go on to the loader.
        if (LuaClient.ReportIfStale(f, "AssetUtil.LoadLuaBundleList")) return;
        try { f.Call(); }
        catch (LuaException e) { LuaClient.ReportScriptError(e); }
        finally { f.Dispose(); }
    };

    // batchEnd: the function is called once, so its reference goes with that call; otherwise it is called
    // after every bundle and left to the collector.
    static Action<int>? Counted(LuaFunction? f, bool batchEnd) => f is null ? null : n =>
    {
        // The number n goes to the script unchanged. LoadAssetArray passes batchEnd true and
        // LoadPreloadRes false, and the flag must match how often the loader calls back. With
        // three bundles in LoadPreloadRes the function is called three times, so a Dispose after
        // the first would leave the second call with a released reference. A script error is
        // reported for that call alone and does not stop the calls for later bundles. As in Once,
        // a nil function gives a null action and a stale one is skipped before the try.
        if (LuaClient.ReportIfStale(f, "AssetUtil batch load")) return;
        try { f.Call(n); }
        catch (LuaException e) { LuaClient.ReportScriptError(e); }
        finally { if (batchEnd) f.Dispose(); }
    };
}
