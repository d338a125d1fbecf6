using Engine;

namespace Client;

/// <summary>The aim-indicator family of the script facade.</summary>
public static partial class Util
{
    // Projectors whose material this facade already replaced by a copy of their own.
    static class ProjectorCopies
    {
        internal static readonly HashSet<int> prjectorSet = [];

        static ProjectorCopies() => EngineLoop.RegisterReset(prjectorSet.Clear);
    }

    /// <summary>Sizes the first fan mesh on the object or below it; nothing without one.</summary>
    public static void SetGameSectorData(GameObject? go, float rotate, float range)
    {
        if (EngineObject.IsNull(go)) return;
        var sector = go!.GetComponentInChildren<GameSectorMesh>();
        if (sector is null) return;
        sector.radius = range;
        sector.angleDegree = rotate;
    }

    public static void SetAttackRangeTrans(Transform? trans, float range) =>
        UserSkillController.Instance?.SetAttackRangeTrans(trans, range);

    public static void SetAttackDirectionRangeTrans(Transform? trans, float rotate, float range, float offset) =>
        UserSkillController.Instance?.SetAttackDirectionRangeTrans(trans, rotate, range, offset);

    /// <summary>
    /// Tints the first projector on the transform or below it. The first time, its material is replaced by
    /// a copy, so a material other projectors share keeps its colour.
    /// </summary>
    public static void SetProjectorColor(Transform? trans, Color color)
    {
        var projector = trans is { IsAlive: true } ? trans.gameObject.GetComponentInChildren<Projector>() : null;
        if (projector is null)
        {
            Engine.Log.Error("SetAttackRangeTrans projector is null");
            return;
        }
        if (projector.material is null) return;
        if (ProjectorCopies.prjectorSet.Add(projector.InstanceId))
        {
            var copy = new Material(projector.material);
            copy.SetColor("_Color", color);
            projector.material = copy;
        }
        else projector.material.SetColor("_Color", color);
    }
}
