/*
 * Static calls read GameTouchControls.Instance afresh and keep no state here, so a caller gets no
 * sign that a command was dropped, and false from a query can mean either a real no or that there
 * is no dispatcher.
 */
using System.Numerics;
using Engine;

namespace Client;

/// <summary>The touch family of the script facade: each forwards to the HUD's touch dispatcher and, without one, does nothing.</summary>
public static partial class Util
{
    public static void UpdateControllerData(GameObject? controllert)
    {
        // EngineObject.IsNull is asked before the call, so an object it counts as null is dropped
        // here and does not reach the dispatcher.
        if (GameTouchControls.Instance is { } g && !EngineObject.IsNull(controllert)) g.UpdateControllerData(controllert!);
    }

    public static void UpdateSkillPosition(Vector3 skillPos, float anglesY) => GameTouchControls.Instance?.UpdateSkillPosition(skillPos, anglesY);

    public static void AddUiSkillData(string skillName, string buttonName) => GameTouchControls.Instance?.AddUiSkillData(skillName, buttonName);

    public static void UpdateUiSkillData(string basisName, int skillID, int freeMode, float distanceMax, float range, float rotate, string buttonName = "") =>
        GameTouchControls.Instance?.UpdateUiSkillData(basisName, skillID, freeMode, distanceMax, range, rotate, buttonName);

    public static void InterruptGameTouchEnable() => GameTouchControls.Instance?.InterruptGameTouchEnable();

    public static void SetIsGameTouchMove(bool isMove) => GameTouchControls.Instance?.SetIsGameTouchMove(isMove);

    public static bool GetIsSkillDown() => GameTouchControls.Instance?.GetIsSkillDown() ?? false;

    public static void CancelSkill() => GameTouchControls.Instance?.CancelSkill();

    /// <summary>
    /// Asks the dispatcher, not the WidgJpadInput flag of the same name, which starts as true.
    /// </summary>
    public static bool ControllersEnable() => GameTouchControls.Instance?.ControllersEnable() ?? false;

    public static bool ControllersActive() => GameTouchControls.Instance?.ControllersActive() ?? false;
}
