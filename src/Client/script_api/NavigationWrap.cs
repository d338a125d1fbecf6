/*
 * Gives Lua the walking agent, a path helper component and the ground and navigation queries of
 * Util. Register first makes the grid asset type known, then binds VantorNaviAI, FindPathNaviAI
 * and the static Util class. Agent calls act on one object found in the first Lua slot, whereas
 * Util queries have no receiver and take a Transform or coordinates as arguments. The lambdas hold
 * no state; paths and movement live in the agent and in Util.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>Lua's view of the walking agent, the path helper and the ground queries of <see cref="Util"/>.</summary>
public static class NavigationWrap
{
    /// <summary>
    /// Called with the state that is to receive the classes. The grid asset has to be registered
    /// before a scene that carries one is loaded.
    /// </summary>
    public static void Register(LuaState state)
    {
        // Scenes of the bundles hand their flight grid to the grid component as a bundle asset.
        GridDataAsset.Register();
        RegisterAgent(state);
        // The int at index 3 and the float at 4 default to 0, so a point alone is enough. The call
        // returns nothing to Lua. Util.GetMovePath below has the same optional tail but takes a
        // Transform first.
        state.BeginClass<FindPathNaviAI>("FindPathNaviAI", baseName: "Behaviour")
            .Function("GetMovePath", static L => { Args.Self<FindPathNaviAI>(L).GetMovePath(Args.Vector3(L, 2), Args.Int(L, 3, 0), Args.Float(L, 4, 0)); return 0; })
            .End();
        RegisterQueries(state);
    }

    /// <summary>
    /// Since the agent fills slot 1, the first script argument of agent members is at index 2.
    /// </summary>
    static VantorNaviAI Self(nint L) => Args.Self<VantorNaviAI>(L);

    /// <summary>
    /// Names Behaviour as base and leaves the failure rule at its default, while Util asks for
    /// FailureRule.Log. Similar names differ in what they take and give: HasPath has no arguments
    /// and HasPathTo takes three floats; GetPath returns an array of vectors and GetPathLua a
    /// string. SearchFlyingPath takes its first values as three floats, not as a Vector3.
    /// OnInitAttackHit can be called with no arguments, as its three values default to 0.
    /// </summary>
    static void RegisterAgent(LuaState state) => state.BeginClass<VantorNaviAI>("VantorNaviAI", baseName: "Behaviour")
        .Function("SetClientCapsuleCollider", static L => { Self(L).SetClientCapsuleCollider(Args.Bool(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5), Args.Float(L, 6), Args.Float(L, 7)); return 0; })
        .Function("SearchPath", static L =>
        {
            // The number at index 4 has no default although the bool before it has one, so a
            // script must put something at 3 to reach it. The rest may be left out: a call that
            // ends at index 4 runs as SearchPath(point, flag, number, 0, 0, 0, 5, 0, false). These
            // defaults belong to the binding, so changing one changes each script call that omits
            // the argument.
            Self(L).SearchPath(Args.Vector3(L, 2), Args.Bool(L, 3, false), Args.Number(L, 4), Args.Int(L, 5, 0), Args.Int(L, 6, 0), Args.Int(L, 7, 0),
                Args.Float(L, 8, 5f), Args.Float(L, 9, 0f), Args.Bool(L, 10, false));
            return 0;
        })
        .Function("Destroy", static L => { Self(L).Destroy(); return 0; })
        .Function("IsUpdateRotation", static L => { Self(L).IsUpdateRotation(Args.Bool(L, 2)); return 0; })
        .Function("EnableBehaviour", static L => { Self(L).EnableBehaviour(Args.Bool(L, 2)); return 0; })
        .Function("UpdatePath", static L => { Self(L).UpdatePath(Args.Vector3(L, 2)); return 0; })
        .Function("SetMovePathTime", static L => { Self(L).SetMovePathTime(Args.Float(L, 2)); return 0; })
        .Function("Move", static L => { Self(L).Move(Args.Vector3(L, 2)); return 0; })
        .Function("StopPathFinding", static L => { Self(L).StopPathFinding(); return 0; })
        .Function("SetSpeed", static L => { Self(L).SetSpeed(Args.Float(L, 2)); return 0; })
        .Function("SetAvatarId", static L => { Self(L).SetAvatarId(Args.Number(L, 2)); return 0; })
        .Function("GetAvatarId", static L => { Push.Number(L, Self(L).GetAvatarId()); return 1; })
        .Function("CreateHeadUI", static L => { Push.Object(L, Self(L).CreateHeadUI(Args.String(L, 2))); return 1; })
        .Function("DestroyHeadUI", static L => { Self(L).DestroyHeadUI(); return 0; })
        .Function("UpdateHeadSkeleton", static L => { Self(L).UpdateHeadSkeleton(Args.Object<GameObject>(L, 2)); return 0; })
        .Function("ShowHeadUI", static L => { Self(L).ShowHeadUI(Args.Bool(L, 2)); return 0; })
        .Function("RepositionTitleTable", static L => { Self(L).RepositionTitleTable(); return 0; })
        .Function("HasPathTo", static L => { Push.Bool(L, Self(L).HasPathTo(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4))); return 1; })
        .Function("HasPath", static L => { Push.Bool(L, Self(L).HasPath()); return 1; })
        .Function("GetPath", static L => { Push.Array(L, Self(L).GetPath(), Push.Vector3); return 1; })
        .Function("GetPathLua", static L => { Push.String(L, Self(L).GetPathLua(Args.Vector3(L, 2), Args.Bool(L, 3, false))); return 1; })
        .Function("GetPathDistance", static L => { Push.Number(L, Self(L).GetPathDistance(Args.Vector3(L, 2), Args.Bool(L, 3, false))); return 1; })
        .Function("SetFlyAutoPath", static L => { Self(L).SetFlyAutoPath(Args.Bool(L, 2), Args.Number(L, 3, 0)); return 0; })
        .Function("SearchFlyingPath", static L => { Self(L).SearchFlyingPath(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Bool(L, 5), Args.Float(L, 6), Args.Int(L, 7, 0)); return 0; })
        .Function("ResetAreaMask", static L => { Self(L).ResetAreaMask(); return 0; })
        .Function("SetAreaMask", static L => { Self(L).SetAreaMask(Args.Int(L, 2)); return 0; })
        .Function("AddAreaMask", static L => { Self(L).AddAreaMask(Args.Int(L, 2)); return 0; })
        .Function("RemoveAreaMask", static L => { Self(L).RemoveAreaMask(Args.Int(L, 2)); return 0; })
        .Function("OnInitAttackHit", static L => { Self(L).OnInitAttackHit(Args.Int(L, 2, 0), Args.Int(L, 3, 0), Args.Number(L, 4, 0)); return 0; })
        .Function("SetShaderColor", static L =>
        {
            // Keeps "not given" apart from false. The count includes the agent itself:
            // SetShaderColor(1, 0, 0, 1) counts 5 and leaves open null, while SetShaderColor(1, 0,
            // 0, 1, false) counts 6 and passes false.
            bool? open = Args.Count(L) >= 6 ? Args.Bool(L, 6) : null;
            Self(L).SetShaderColor(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5), open);
            return 0;
        })
        .Property("IsLocalPlayer", static L => { Push.Bool(L, Self(L).IsLocalPlayer); return 1; },
            static L => { Self(L).IsLocalPlayer = Args.Bool(L, 2); return 0; })
        .End();

    /// <summary>
    /// Arguments start at index 1 here. Apart from GetMovePath, which returns nothing, each query
    /// pushes one bool or number. Several come in two forms, such as CanLanding for a Transform and
    /// CanLandingInPos for plain floats, so the argument order must be checked per function.
    /// HasPath takes six floats, unlike the agent's member of the same name, which takes none.
    /// </summary>
    static void RegisterQueries(LuaState state) => state.BeginStaticClass("Util", FailureRule.Log)
        .Function("GetIsGround", static L => { Push.Bool(L, Util.GetIsGround(Args.Vector3(L, 1), Args.Float(L, 2))); return 1; })
        .Function("IsOnWater", static L => { Push.Bool(L, Util.IsOnWater(Args.Object<Transform>(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4))); return 1; })
        .Function("CanLanding", static L => { Push.Bool(L, Util.CanLanding(Args.Object<Transform>(L, 1), Args.Float(L, 2))); return 1; })
        .Function("CanLandingInPos", static L => { Push.Bool(L, Util.CanLandingInPos(Args.Float(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4))); return 1; })
        .Function("GetLandingHeightInPos", static L => { Push.Number(L, Util.GetLandingHeightInPos(Args.Float(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4))); return 1; })
        .Function("GetHeightByLayer", static L => { Push.Number(L, Util.GetHeightByLayer(Args.Vector3(L, 1), Args.Int(L, 2))); return 1; })
        .Function("GetHeightByPos", static L => { Push.Number(L, Util.GetHeightByPos(Args.Float(L, 1), Args.Float(L, 2), Args.Float(L, 3))); return 1; })
        .Function("GetHeightByMovePosY", static L => { Push.Number(L, Util.GetHeightByMovePosY(Args.Float(L, 1), Args.Float(L, 2), Args.Float(L, 3))); return 1; })
        .Function("GetDistanceByPos", static L => { Push.Number(L, Util.GetDistanceByPos(Args.Float(L, 1), Args.Float(L, 2), Args.Float(L, 3))); return 1; })
        .Function("GetHeight", static L => { Push.Number(L, Util.GetHeight(Args.Float(L, 1), Args.Float(L, 2))); return 1; })
        .Function("GetMoveHeight", static L => { Push.Number(L, Util.GetMoveHeight(Args.Vector3(L, 1), Args.Float(L, 2), Args.Float(L, 3))); return 1; })
        .Function("GetMoveHeightV3", static L => { Push.Number(L, Util.GetMoveHeightV3(Args.Float(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5))); return 1; })
        .Function("IsContainLayer", static L => { Push.Bool(L, Util.IsContainLayer(Args.Int(L, 1), Args.Int(L, 2))); return 1; })
        .Function("GetMovePath", static L => { Util.GetMovePath(Args.Object<Transform>(L, 1), Args.Vector3(L, 2), Args.Int(L, 3, 0), Args.Float(L, 4, 0)); return 0; })
        .Function("IsOnNavMesh", static L => { Push.Bool(L, Util.IsOnNavMesh(Args.Object<Transform>(L, 1), Args.Float(L, 2))); return 1; })
        .Function("IsPointOnNavMesh", static L => { Push.Bool(L, Util.IsPointOnNavMesh(Args.Object<Transform>(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5))); return 1; })
        .Function("HasPath", static L => { Push.Bool(L, Util.HasPath(Args.Float(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5), Args.Float(L, 6))); return 1; })
        .End();
}
