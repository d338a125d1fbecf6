using Engine;
using Lua;

namespace Client;

/// <summary>Lua's view of the aim-indicator family of <see cref="Util"/>; failures are logged and the script goes on.</summary>
public static class UtilAimWrap
{
    public static void Register(LuaState state) => state.BeginStaticClass("Util", FailureRule.Log)
        .Function("SetGameSectorData", static L => { Util.SetGameSectorData(Args.Object<GameObject>(L, 1), Args.Float(L, 2), Args.Float(L, 3)); return 0; })
        .Function("SetAttackRangeTrans", static L => { Util.SetAttackRangeTrans(Args.Object<Transform>(L, 1), Args.Float(L, 2)); return 0; })
        .Function("SetAttackDirectionRangeTrans", static L => { Util.SetAttackDirectionRangeTrans(Args.Object<Transform>(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4)); return 0; })
        .Function("SetProjectorColor", static L => { Util.SetProjectorColor(Args.Object<Transform>(L, 1), Args.Color(L, 2)); return 0; })
        // Skill scopes for a debug drawing that nothing draws: accepted and ignored.
        .Function("AddRectRangeTarget", static _ => 0)
        .Function("AddCircularRangeTarget", static _ => 0)
        .Function("AddSectorRangeTarget", static _ => 0)
        .End();
}
