/*
 * Checks from Lua that the CameraUtil click functions reach the SceneUICamera router, and from C#
 * that a WaypointMover destroys the path object it was given. The first test makes its calls once
 * with no router in the scene and again after creating one, then inspects the router's own tables.
 */
using Client.Tests.Support;
using Engine;
using Lua;

namespace Client.Tests.Rig;

public class CameraUtilScriptTests
{
    [Fact]
    public void TheClickForwardersReachTheRouterFromLuaAndDoNothingWithoutIt()
    {
        using var engine = new EngineScope();
        using var lua = new ScriptState();
        ScriptBindings.Register(lua.State);
        // Without a router every call is a no-op.
        lua.Run("""
            local go = GameObject.New("clickable")
            CameraUtil.AddClickCallable(go, 3)
            CameraUtil.SetUIRayCallable(9)
            CameraUtil.AddClickListener(go.transform, 4)
            """);
        var router = new GameObject("router").AddComponent<SceneUICamera>();
        lua.Run("""
            a, b = GameObject.New("a"), GameObject.New("b")
            CameraUtil.AddClickCallable(a, 11)
            CameraUtil.AddClickCallable(b, 12)
            CameraUtil.RemoveClickCallable(b)
            CameraUtil.SetUIRayCallable(7)
            """);
        // Only "a" is left: "b" was removed, and "clickable", registered before the router
        // existed, was not kept for later.
        Assert.Equal(["a"], router.Callables.Keys.Select(k => k.Name));
        Assert.Equal(11, router.Callables.Values.Single());
        Assert.Equal(7, router.UIRayCallable);
        lua.Run("CameraUtil.RemoveUIRayCallable() CameraUtil.RemoveAllClickCallable()");
        // −1 is the value for no receiver.
        Assert.Equal(-1, router.UIRayCallable);
        Assert.Empty(router.Callables);
    }

    [Fact]
    public void TheMoverStandInDropsItsPathObjectAtTheEnd()
    {
        using var engine = new EngineScope();
        var mover = new GameObject("mover").AddComponent<WaypointMover>();
        var path = new GameObject("path");
        mover.SetReachedEndCallback(0, path);
        mover.ReachedEnd();
        // The destroyed object is checked after a frame, since engine destruction normally takes
        // effect at the frame's end.
        engine.Frames(1);
        Assert.False(path.IsAlive);
    }
}
