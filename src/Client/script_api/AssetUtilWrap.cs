using Lua;

namespace Client;

/// <summary>Lua's view of <see cref="AssetUtil"/>: the waits.</summary>
public static class AssetUtilWrap
{
    public static void Register(LuaState state) => state.BeginStaticClass("AssetUtil")
        .Function("Step", static L => { AssetUtil.Step(Args.Int(L, 1), Args.Int(L, 2)); return 0; })
        .Function("StepTime", static L => { AssetUtil.StepTime(Args.Int(L, 1), Args.Float(L, 2), Args.Int(L, 3)); return 0; })
        .Function("WaitTime", static L => { AssetUtil.WaitTime(Args.Float(L, 1), Args.Int(L, 2)); return 0; })
        .Function("EndFrame", static L => { AssetUtil.EndFrame(Args.Int(L, 1)); return 0; })
        .End();
}
