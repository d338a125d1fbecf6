/*
 * Maps slots of the callback table to the Lua names that fill them, split by where each name is
 * found. InitCallback passes the first table to FillFromModule; InitGameCallback then uses the
 * other three, with ActionNames and GameFunctionNames going to FillByName and TypeClassNames to
 * FillFromModule. Each slot must equal the index its property uses in the callback array and
 * appear once, since a later entry for the same slot would dispose the earlier function.
 */
namespace Client;

public partial class LuaClient
{
    // Slots of the callback table filled from the "common/game/GlobalCallback" module.
    static readonly (int Slot, string Name)[] GlobalCallbackNames =
    [
        (0, "Callback"), (1, "RemCallback"), (2, "RemNOCallback"), (3, "CallbackWithIdx"), (4, "CallbackWithParam"),
    ];

    /// <summary>
    /// Looked up by full dotted name before the TypeClass module is required, so the Lua table
    /// GGameManager must exist by then; otherwise slots 5 to 7 cannot be filled.
    /// </summary>
    static readonly (int Slot, string Name)[] ActionNames = [(5, "GGameManager.CallAction"), (6, "GGameManager.CallAvatarAction"), (7, "GGameManager.CallActionTransform")];

    // Slots filled from the "common/framework/TypeClass" module.
    static readonly (int Slot, string Name)[] TypeClassNames =
    [
        (8, "Invoke"), (9, "InvokeWithRes"), (10, "InvokeParamWithRes"), (11, "InvokeParam"), (12, "NewAction"), (13, "DeleteAction"),
    ];

    // Slots filled by dotted look-up, in the order they are looked up. Slot 38 (changeTaskScenes) is never looked up.
    static readonly (int Slot, string Name)[] GameFunctionNames =
    [
        (14, "AvatarBase.SynPos"), (15, "AvatarBase.TriggerWall"), (16, "Battle.ControllerMovePos"),
        (17, "Battle.ControllerFlyTurnTo"), (18, "Battle.GetSkillState"), (19, "Battle.NormalAttack"),
        (20, "Battle.UseSkill"), (21, "Battle.SkillDown"), (22, "Battle.UpdateFieldHangTime"),
        (23, "Battle.SetAllViewState"), (24, "Battle.MoveJoystickUp"), (25, "Battle.MoveJoystickDown"),
        (26, "Battle.FlyExpediteUp"), (27, "Battle.FlyExpediteDown"), (28, "Battle.SetSkillExplainState"),
        (29, "Battle.ControllerFlyUp"), (30, "Battle.ControllerFlyDown"), (31, "Battle.ControllerFlyKeep"),
        (32, "AvatarBase.ColliderFlyTop"), (33, "AvatarBase.ColliderHit"), (34, "GGameManager.OnApplicationFocus"),
        (35, "GGameManager.OnApplicationPause"), (36, "GGameManager.OnLowMemory"), (37, "GGameManager.OnPerformanceWarning"),
        (39, "DialogViewManager.DialogueNPCAction"), (40, "Battle.GameObjectPlayAnimation"), (41, "EntityManager.GetAvatarTrans"),
        (42, "EntityManager.GetAvatarId"), (43, "AvatarUtil.CreateAvatarModel"),
    ];
}
