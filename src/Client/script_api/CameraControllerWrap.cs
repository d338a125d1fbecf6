using Engine;
using Lua;

namespace Client;

/// <summary>Lua's view of the camera rig and of the camera facade's click forwarders.</summary>
public static class CameraControllerWrap
{
    public static void Register(LuaState state)
    {
        ComponentRegistry.Register<CameraController>();
        ComponentRegistry.Register<CameraView>();
        ComponentRegistry.Register<SceneUICamera>();
        state.BeginClass<CameraController>("CameraController", FailureRule.Log, "Component")
            .StaticProperty("Instance", static L => { Push.Object(L, CameraController.Instance); return 1; })
            .Property("cam", static L => { Push.Object(L, Self(L).cam); return 1; },
                static L => { Self(L).cam = Args.Object<Camera>(L, 2); return 0; })
            .Property("camTransform", static L => { Push.Object(L, Self(L).camTransform); return 1; },
                static L => { Self(L).camTransform = Args.Object<Transform>(L, 2); return 0; })
            .Property("cameraState", static L => { Push.Int(L, (int)Self(L).cameraState); return 1; })
            .Property("CachedCameraPosition", static L => { Push.Vector3(L, Self(L).CachedCameraPosition); return 1; })
            .Property("CachedCameraRotation", static L => { Push.Quaternion(L, Self(L).CachedCameraRotation); return 1; })
            .Property("CachedHeroPosition", static L => { Push.Vector3(L, Self(L).CachedHeroPosition); return 1; })
            .Function("SetHeroControllerGameObject", static L => { Self(L).SetHeroControllerGameObject(Args.Object<GameObject>(L, 2)); return 0; })
            .Function("SetCameraState", static L => { Self(L).SetCameraState(Args.Bool(L, 2), Args.Int(L, 3)); return 0; })
            .Function("SetEnterSceneCamera", static L => { Self(L).SetEnterSceneCamera(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Int(L, 5), Args.Int(L, 6)); return 0; })
            .Function("Set3DCamera", static L => { Self(L).Set3DCamera(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4)); return 0; })
            .Function("Set25DCamera", static L => { Self(L).Set25DCamera(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4)); return 0; })
            .Function("SetScene25DCamera", static L => { Self(L).SetScene25DCamera(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5), Args.Float(L, 6), Args.Float(L, 7)); return 0; })
            .Function("SetHeroCamPoint", static L => { Self(L).SetHeroCamPoint(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5), Args.Float(L, 6)); return 0; })
            .Function("RecoverDefault", static L => { Self(L).RecoverDefault(Args.Bool(L, 2, true)); return 0; })
            .Function("SetIsHitPos", static L => { Self(L).SetIsHitPos(Args.Bool(L, 2)); return 0; })
            .Function("SetFollowHero", static L => { Self(L).SetFollowHero(Args.Bool(L, 2), Args.Float(L, 3)); return 0; })
            .Function("SetCameraRotation", static L => { Self(L).SetCameraRotation(Args.Float(L, 2), Args.Float(L, 3)); return 0; })
            .Function("SetCollisionHeroHead", static L => { Self(L).SetCollisionHeroHead(Args.Bool(L, 2)); return 0; })
            .Function("ShowUICamera", static L => { Self(L).ShowUICamera(Args.Bool(L, 2)); return 0; })
            .Function("GetCurDist", static L => { Push.Number(L, Self(L).GetCurDist()); return 1; })
            .End();
        state.BeginStaticClass("CameraUtil", FailureRule.Log)
            .Function("AddClickCallable", static L => { CameraUtil.AddClickCallable(Args.Object<GameObject>(L, 1), Args.Int(L, 2)); return 0; })
            .Function("RemoveClickCallable", static L => { CameraUtil.RemoveClickCallable(Args.Object<GameObject>(L, 1)); return 0; })
            .Function("RemoveAllClickCallable", static L => { CameraUtil.RemoveAllClickCallable(); return 0; })
            .Function("SetUIRayCallable", static L => { CameraUtil.SetUIRayCallable(Args.Int(L, 1)); return 0; })
            .Function("RemoveUIRayCallable", static L => { CameraUtil.RemoveUIRayCallable(); return 0; })
            .Function("AddClickListener", static L => { CameraUtil.AddClickListener(Args.Object<Transform>(L, 1), Args.Int(L, 2)); return 0; })
            .Function("RemoveClickListener", static L => { CameraUtil.RemoveClickListener(Args.Object<Transform>(L, 1)); return 0; })
            .Function("RemoveAllClickListener", static L => { CameraUtil.RemoveAllClickListener(); return 0; })
            .End();
    }

    static CameraController Self(nint L) => Args.Self<CameraController>(L);
}
