/*
 * Makes the head-text features reachable from Lua in three steps. Register first enters the
 * component types in ComponentRegistry, then adds the text calls to the static class "Util", and
 * last describes HeadTextCreater and HeadUIController as classes whose instances scripts can use.
 * Static entries read their arguments from position 1; instance members find their object through
 * Args.Self and read their own arguments from position 2.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>Lua's view of the head texts: the bubble, board, damage and reward members of <see cref="Util"/>, and the head-bar components.</summary>
public static class UtilHudWrap
{
    public static void Register(LuaState state)
    {
        // A new head-bar component needs its own line here. The two classes bound further down
        // appear in this list as well, as registry entry and Lua class are separate registrations.
        ComponentRegistry.Register<HUDText_Basic>();
        ComponentRegistry.Register<HUDText_Trigger>();
        ComponentRegistry.Register<HUDText_Damage_Normal>();
        ComponentRegistry.Register<HUDTextAnimationManager>();
        ComponentRegistry.Register<HUDText_TweenAniQueue>();
        ComponentRegistry.Register<HeadTextCreater>();
        ComponentRegistry.Register<HeadUIController>();
        ComponentRegistry.Register<PanelLookAtCamera>();
        state.BeginStaticClass("Util")
            .Function("AddBubble", static L => { Util.AddBubble(Args.Object<Transform>(L, 1), Args.ToObject(L, 2), Args.Float(L, 3)); return 0; })
            .Function("SetCurAssitTran", static L => { Util.SetCurAssitTran(Args.Object<Transform>(L, 1), Args.Object<Transform>(L, 2), Args.StringOrNull(L, 3), Args.Int(L, 4, 0)); return 0; })
            .Function("SetCurAssitBubble", static L => { Util.SetCurAssitBubble(Args.Float(L, 1)); return 0; })
            .Function("AddMsgBoard", static L =>
            {
                // The table wrapper is disposed when the lambda ends, even if AddMsgBoard throws.
                // AddMsgBoard must therefore take what it needs from it during the call and not
                // keep it.
                using var data = Args.Table(L, 2);
                Util.AddMsgBoard(Args.Object<GameObject>(L, 1), data);
                return 0;
            })
            .Function("SetPreaching", static L => { Util.SetPreaching(Args.Object<Transform>(L, 1), Args.StringOrNull(L, 2), Args.Float(L, 3, 0), Args.Bool(L, 4, false)); return 0; })
            .Function("DeleteMsgBoard", static L => { Util.DeleteMsgBoard(Args.Object<GameObject>(L, 1)); return 0; })
            .Function("DeleteHudItems", static L => { Util.DeleteHudItems(Args.Object<Transform>(L, 1)); return 0; })
            .Function("AddDamage", static L =>
            {
                // The text may be a Lua value of several types, so it is read as an object and
                // TextOf makes the string. Left-out trailing arguments become 0 for positions 4
                // and 6 and -1 for position 7.
                Util.AddDamage(Args.Object<Transform>(L, 1), Args.Object<Transform>(L, 2), HUDTextBase.TextOf(Args.ToObject(L, 3)), Args.Float(L, 4, 0),
                    Args.StringOrNull(L, 5), Args.Int(L, 6, 0), Args.Int(L, 7, -1));
                return 0;
            })
            .Function("AddRewardHUD", static L =>
            {
                // Here the second argument goes on as a plain object, without TextOf, so
                // Util.AddRewardHUD has to deal with its type itself.
                Util.AddRewardHUD(Args.Object<Transform>(L, 1), Args.ToObject(L, 2), Args.Float(L, 3, 0), Args.StringOrNull(L, 4),
                    Args.Object<GameObject>(L, 5), Args.Object<Transform>(L, 6));
                return 0;
            })
            .End();
        // This class and the next are opened with FailureRule.Log and the base name "Behaviour",
        // while the "Util" block above names no rule. In the property, the setter's new value is
        // in position 2. CreateHeadUI uses 1 when its float is left out.
        state.BeginClass<HeadTextCreater>("HeadTextCreater", FailureRule.Log, "Behaviour")
            .Property("root", static L => { Push.Object(L, Args.Self<HeadTextCreater>(L).root); return 1; },
                static L => { Args.Self<HeadTextCreater>(L).root = Args.Object<Transform>(L, 2); return 0; })
            .Function("CreateHeadUI", static L => { Push.Object(L, Args.Self<HeadTextCreater>(L).CreateHeadUI(Args.StringOrNull(L, 2), Args.Float(L, 3, 1))); return 1; })
            .End();
        state.BeginClass<HeadUIController>("HeadUIController", FailureRule.Log, "Behaviour")
            .Property("ShowAvatarHpDistance", static L => { Push.Int(L, Args.Self<HeadUIController>(L).ShowAvatarHpDistance); return 1; },
                static L => { Args.Self<HeadUIController>(L).ShowAvatarHpDistance = Args.Int(L, 2); return 0; })
            .Function("Init", static L => { Args.Self<HeadUIController>(L).Init(Args.Object<Transform>(L, 2), Args.Object<Transform>(L, 3), Args.Object<Transform>(L, 4)); return 0; })
            .Function("UpdateHeadUIDepth", static L => { Args.Self<HeadUIController>(L).UpdateHeadUIDepth(Args.Float(L, 2)); return 0; })
            .End();
    }
}
