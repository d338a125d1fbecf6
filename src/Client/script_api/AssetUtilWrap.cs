using Lua;

namespace Client;

/// <summary>Lua's view of <see cref="AssetUtil"/>: the waits, the manifest, the update server's URL, the update check and download control, a bundle load and the loaded bundle by name.</summary>
public static class AssetUtilWrap
{
    public static void Register(LuaState state) => state.BeginStaticClass("AssetUtil")
        .Function("Step", static L => { AssetUtil.Step(Args.Int(L, 1), Args.Int(L, 2)); return 0; })
        .Function("StepTime", static L => { AssetUtil.StepTime(Args.Int(L, 1), Args.Float(L, 2), Args.Int(L, 3)); return 0; })
        .Function("WaitTime", static L => { AssetUtil.WaitTime(Args.Float(L, 1), Args.Int(L, 2)); return 0; })
        .Function("EndFrame", static L => { AssetUtil.EndFrame(Args.Int(L, 1)); return 0; })
        .Function("LoadAssetBundle", static L => { AssetUtil.LoadAssetBundle(Args.StringOrNull(L, 1), Args.Int(L, 2, 0), Args.Int(L, 3, 0)); return 0; })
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
}
