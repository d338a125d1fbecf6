/*
 * Adds the touch and skill-control functions to the script class "Util", passing FailureRule.Log
 * for the whole class where the other two "Util" registrations pass no rule. Each lambda reads its
 * stack slots, calls Util and returns how many results it pushed: 1 for the three that push a
 * flag, 0 for the rest.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>Lua's view of the touch family of <see cref="Util"/>; failures are logged and the script goes on.</summary>
public static class UtilTouchWrap
{
    public static void Register(LuaState state) => state.BeginStaticClass("Util", FailureRule.Log)
        .Function("UpdateControllerData", static L => { Util.UpdateControllerData(Args.Object<GameObject>(L, 1)); return 0; })
        .Function("UpdateSkillPosition", static L => { Util.UpdateSkillPosition(Args.Vector3(L, 1), Args.Float(L, 2)); return 0; })
        .Function("AddUiSkillData", static L => { Util.AddUiSkillData(Args.String(L, 1), Args.String(L, 2)); return 0; })
        .Function("UpdateUiSkillData", static L =>
        {
            // The seventh argument is optional: a null from StringOrNull becomes an empty string,
            // so Util gets a text either way.
            Util.UpdateUiSkillData(Args.String(L, 1), Args.Int(L, 2), Args.Int(L, 3), Args.Float(L, 4), Args.Float(L, 5), Args.Float(L, 6),
                Args.StringOrNull(L, 7) ?? "");
            return 0;
        })
        .Function("InterruptGameTouchEnable", static _ => { Util.InterruptGameTouchEnable(); return 0; })
        .Function("SetIsGameTouchMove", static L => { Util.SetIsGameTouchMove(Args.Bool(L, 1)); return 0; })
        .Function("GetIsSkillDown", static L => { Push.Bool(L, Util.GetIsSkillDown()); return 1; })
        .Function("CancelSkill", static _ => { Util.CancelSkill(); return 0; })
        .Function("ControllersEnable", static L => { Push.Bool(L, Util.ControllersEnable()); return 1; })
        .Function("ControllersActive", static L => { Push.Bool(L, Util.ControllersActive()); return 1; })
        .End();
}
