using Lua;

namespace Client;

/// <summary>Lua's view of <see cref="AssetUtil"/>: the waits, the manifest, the update server's URL, a bundle load and the loaded bundle by name.</summary>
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
        .End();
}
