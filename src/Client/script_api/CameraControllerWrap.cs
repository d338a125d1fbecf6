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
            .Constant("MAX_TOUCH_COUNT", CameraController.MAX_TOUCH_COUNT)
            .Constant("HEAD_UI_LAYER", CameraController.HEAD_UI_LAYER)
            .Constant("tagName_Rigid", CameraController.tagName_Rigid)
            .StaticProperty("Instance", static L => { Push.Object(L, CameraController.Instance); return 1; })
            .Function("ClampAngle", static L => { Push.Number(L, CameraController.ClampAngle(Args.Float(L, 1), Args.Float(L, 2), Args.Float(L, 3))); return 1; })
            .Function("GetFromAngles", static L => { Push.Number(L, CameraController.GetFromAngles(Args.Float(L, 1), Args.Float(L, 2))); return 1; })
            .Property("cameraState", static L => { Push.Int(L, (int)Self(L).cameraState); return 1; },
                static L => { Self(L).cameraState = (CameraState)Args.Int(L, 2); return 0; })
            .Property("lastCameraState", static L => { Push.Int(L, (int)Self(L).lastCameraState); return 1; },
                static L => { Self(L).lastCameraState = (CameraState)Args.Int(L, 2); return 0; })
            .Property("camTransform", static L => { Push.Object(L, Self(L).camTransform); return 1; },
                static L => { Self(L).camTransform = Args.Object<Transform>(L, 2); return 0; })
            .Property("cam", static L => { Push.Object(L, Self(L).cam); return 1; },
                static L => { Self(L).cam = Args.Object<Camera>(L, 2); return 0; })
            .Property("farCam", static L => { Push.Object(L, Self(L).farCam); return 1; },
                static L => { Self(L).farCam = Args.Object<Camera>(L, 2); return 0; })
            .Property("uiCam", static L => { Push.Object(L, Self(L).uiCam); return 1; },
                static L => { Self(L).uiCam = Args.Object<Camera>(L, 2); return 0; })
            .Property("hero", static L => { Push.Object(L, Self(L).hero); return 1; },
                static L => { Self(L).hero = Args.Object<Transform>(L, 2); return 0; })
            .Property("heroHead", static L => { Push.Object(L, Self(L).heroHead); return 1; },
                static L => { Self(L).heroHead = Args.Object<Transform>(L, 2); return 0; })
            .Property("heroHeight", static L => { Push.Number(L, Self(L).heroHeight); return 1; }, static L => { Self(L).heroHeight = Args.Float(L, 2); return 0; })
            .Property("heroDistance", static L => { Push.Number(L, Self(L).heroDistance); return 1; }, static L => { Self(L).heroDistance = Args.Float(L, 2); return 0; })
            .Property("minDistance", static L => { Push.Number(L, Self(L).minDistance); return 1; }, static L => { Self(L).minDistance = Args.Float(L, 2); return 0; })
            .Property("maxDistance", static L => { Push.Number(L, Self(L).maxDistance); return 1; }, static L => { Self(L).maxDistance = Args.Float(L, 2); return 0; })
            .Property("minCameraDistance", static L => { Push.Number(L, Self(L).minCameraDistance); return 1; }, static L => { Self(L).minCameraDistance = Args.Float(L, 2); return 0; })
            .Property("offsetFromWall", static L => { Push.Number(L, Self(L).offsetFromWall); return 1; }, static L => { Self(L).offsetFromWall = Args.Float(L, 2); return 0; })
            .Property("zoomDampening", static L => { Push.Number(L, Self(L).zoomDampening); return 1; }, static L => { Self(L).zoomDampening = Args.Float(L, 2); return 0; })
            .Property("xAnglDampeningFps", static L => { Push.Number(L, Self(L).xAnglDampeningFps); return 1; }, static L => { Self(L).xAnglDampeningFps = Args.Float(L, 2); return 0; })
            .Property("yAnglDampeningFps", static L => { Push.Number(L, Self(L).yAnglDampeningFps); return 1; }, static L => { Self(L).yAnglDampeningFps = Args.Float(L, 2); return 0; })
            .Property("desDistDampeningFps", static L => { Push.Number(L, Self(L).desDistDampeningFps); return 1; }, static L => { Self(L).desDistDampeningFps = Args.Float(L, 2); return 0; })
            .Property("xSpeedFps", static L => { Push.Number(L, Self(L).xSpeedFps); return 1; }, static L => { Self(L).xSpeedFps = Args.Float(L, 2); return 0; })
            .Property("ySpeedFps", static L => { Push.Number(L, Self(L).ySpeedFps); return 1; }, static L => { Self(L).ySpeedFps = Args.Float(L, 2); return 0; })
            .Property("heroPositionDampeningFps", static L => { Push.Number(L, Self(L).heroPositionDampeningFps); return 1; }, static L => { Self(L).heroPositionDampeningFps = Args.Float(L, 2); return 0; })
            .Property("surfaceSpeedAdd", static L => { Push.Number(L, Self(L).surfaceSpeedAdd); return 1; }, static L => { Self(L).surfaceSpeedAdd = Args.Float(L, 2); return 0; })
            .Property("dragShiftXAngl", static L => { Push.Number(L, Self(L).dragShiftXAngl); return 1; }, static L => { Self(L).dragShiftXAngl = Args.Float(L, 2); return 0; })
            .Property("dragShiftYAngl", static L => { Push.Number(L, Self(L).dragShiftYAngl); return 1; }, static L => { Self(L).dragShiftYAngl = Args.Float(L, 2); return 0; })
            .Property("targetXAngl", static L => { Push.Number(L, Self(L).targetXAngl); return 1; }, static L => { Self(L).targetXAngl = Args.Float(L, 2); return 0; })
            .Property("targetYAngl", static L => { Push.Number(L, Self(L).targetYAngl); return 1; }, static L => { Self(L).targetYAngl = Args.Float(L, 2); return 0; })
            .Property("targetDesDist", static L => { Push.Number(L, Self(L).targetDesDist); return 1; }, static L => { Self(L).targetDesDist = Args.Float(L, 2); return 0; })
            .Property("operatingDesDist", static L => { Push.Number(L, Self(L).operatingDesDist); return 1; }, static L => { Self(L).operatingDesDist = Args.Float(L, 2); return 0; })
            .Property("finalDist", static L => { Push.Number(L, Self(L).finalDist); return 1; }, static L => { Self(L).finalDist = Args.Float(L, 2); return 0; })
            .Property("curDist", static L => { Push.Number(L, Self(L).curDist); return 1; }, static L => { Self(L).curDist = Args.Float(L, 2); return 0; })
            .Property("xAutoFindPathSpeed", static L => { Push.Number(L, Self(L).xAutoFindPathSpeed); return 1; }, static L => { Self(L).xAutoFindPathSpeed = Args.Float(L, 2); return 0; })
            .Property("yAutoFindPathSpeed", static L => { Push.Number(L, Self(L).yAutoFindPathSpeed); return 1; }, static L => { Self(L).yAutoFindPathSpeed = Args.Float(L, 2); return 0; })
            .Property("yAutoFindPathValue", static L => { Push.Number(L, Self(L).yAutoFindPathValue); return 1; }, static L => { Self(L).yAutoFindPathValue = Args.Float(L, 2); return 0; })
            .Property("distAutoFindPathValue", static L => { Push.Number(L, Self(L).distAutoFindPathValue); return 1; }, static L => { Self(L).distAutoFindPathValue = Args.Float(L, 2); return 0; })
            .Property("cameraAuto3DdesDist", static L => { Push.Number(L, Self(L).cameraAuto3DdesDist); return 1; }, static L => { Self(L).cameraAuto3DdesDist = Args.Float(L, 2); return 0; })
            .Property("zoomRate", static L => { Push.Int(L, Self(L).zoomRate); return 1; }, static L => { Self(L).zoomRate = Args.Int(L, 2); return 0; })
            .Property("minAngleY", static L => { Push.Int(L, Self(L).minAngleY); return 1; }, static L => { Self(L).minAngleY = Args.Int(L, 2); return 0; })
            .Property("maxAngleY", static L => { Push.Int(L, Self(L).maxAngleY); return 1; }, static L => { Self(L).maxAngleY = Args.Int(L, 2); return 0; })
            .Property("collisionLayers", static L => { Push.Int(L, Self(L).collisionLayers); return 1; }, static L => { Self(L).collisionLayers = Args.Int(L, 2); return 0; })
            .Property("invertMouseY", static L => { Push.Bool(L, Self(L).invertMouseY); return 1; }, static L => { Self(L).invertMouseY = Args.Bool(L, 2); return 0; })
            .Property("isFollowHero", static L => { Push.Bool(L, Self(L).isFollowHero); return 1; }, static L => { Self(L).isFollowHero = Args.Bool(L, 2); return 0; })
            .Property("isCollisionHeroHead", static L => { Push.Bool(L, Self(L).isCollisionHeroHead); return 1; }, static L => { Self(L).isCollisionHeroHead = Args.Bool(L, 2); return 0; })
            .Property("lockPosition", static L => { Push.Vector3(L, Self(L).lockPosition); return 1; }, static L => { Self(L).lockPosition = Args.Vector3(L, 2); return 0; })
            .Property("TouchMoveDownIndex", static L => { Push.Int(L, Self(L).TouchMoveDownIndex); return 1; }, static L => { Self(L).TouchMoveDownIndex = Args.Int(L, 2); return 0; })
            .Property("CachedCameraPosition", static L => { Push.Vector3(L, Self(L).CachedCameraPosition); return 1; })
            .Property("CachedCameraRotation", static L => { Push.Quaternion(L, Self(L).CachedCameraRotation); return 1; })
            .Property("CachedHeroPosition", static L => { Push.Vector3(L, Self(L).CachedHeroPosition); return 1; })
            .Function("SetCameraState", static L => { Self(L).SetCameraState(Args.Bool(L, 2), Args.Int(L, 3)); return 0; })
            .Function("SetCGCamera", static L => { Self(L).SetCGCamera(Args.Bool(L, 2)); return 0; })
            .Function("SetCameraShowState", static L => { Self(L).SetCameraShowState(Args.Vector3(L, 2), Args.Object<Transform>(L, 3), Args.Object<Transform>(L, 4), Args.Bool(L, 5)); return 0; })
            .Function("SetEnterSceneCamera", static L => { Self(L).SetEnterSceneCamera(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Int(L, 5), Args.Int(L, 6)); return 0; })
            .Function("SetLockSceneCamera", static L => { Self(L).SetLockSceneCamera(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Int(L, 5), Args.Float(L, 6), Args.Float(L, 7), Args.Float(L, 8)); return 0; })
            .Function("SetMapSceneCamera", static L => { Self(L).SetMapSceneCamera(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Int(L, 5), Args.Float(L, 6), Args.Float(L, 7), Args.Float(L, 8),
                Args.Float(L, 9), Args.Float(L, 10), Args.Float(L, 11), Args.Float(L, 12)); return 0; })
            .Function("SetCreateSceneCamera", static L => { Self(L).SetCreateSceneCamera(Args.Float(L, 2)); return 0; })
            .Function("SetHeroControllerGameObject", static L => { Self(L).SetHeroControllerGameObject(Args.Object<GameObject>(L, 2)); return 0; })
            .Function("Set3DCamera", static L => { Self(L).Set3DCamera(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4)); return 0; })
            .Function("Set25DCamera", static L => { Self(L).Set25DCamera(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4)); return 0; })
            .Function("SetSurfaceCamera", static L => { Self(L).SetSurfaceCamera(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5), Args.Float(L, 6)); return 0; })
            .Function("SetScene25DCamera", static L => { Self(L).SetScene25DCamera(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5), Args.Float(L, 6), Args.Float(L, 7)); return 0; })
            .Function("RecoverDefault", static L => { Self(L).RecoverDefault(Args.Bool(L, 2, true)); return 0; })
            .Function("RecoverLastDefault", static L => { Self(L).RecoverLastDefault(Args.Bool(L, 2, true)); return 0; })
            .Function("SurfaceRecoverDefault", static L => { Self(L).SurfaceRecoverDefault(); return 0; })
            .Function("CancelRecoverDefault", static L => { Self(L).CancelRecoverDefault(); return 0; })
            .Function("SetCameraRotation", static L => { Self(L).SetCameraRotation(Args.Float(L, 2), Args.Float(L, 3)); return 0; })
            .Function("SetCameraFlyRotation", static L => { Self(L).SetCameraFlyRotation(Args.Float(L, 2), Args.Float(L, 3), Args.Bool(L, 4)); return 0; })
            .Function("SetCameraTransRotation", static L => { Self(L).SetCameraTransRotation(Args.Float(L, 2), Args.Float(L, 3)); return 0; })
            .Function("SetCameraPlayerBack", static L => { Self(L).SetCameraPlayerBack(); return 0; })
            .Function("SetAttackPosition", static L => { Self(L).SetAttackPosition(Args.Bool(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5)); return 0; })
            .Function("SetCamTargetDesDist", static L => { Self(L).SetCamTargetDesDist(Args.Float(L, 2)); return 0; })
            .Function("SetHeroCamPoint", static L => { Self(L).SetHeroCamPoint(Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5), Args.Float(L, 6)); return 0; })
            .Function("SetTheHeroPoint", static L => { Self(L).SetTheHeroPoint(); return 0; })
            .Function("SetFollowHero", static L => { Self(L).SetFollowHero(Args.Bool(L, 2), Args.Float(L, 3)); return 0; })
            .Function("SetIsChageCamera", static L => { Self(L).SetIsChageCamera(Args.Bool(L, 2)); return 0; })
            .Function("SetHeroMoveSpeed", static L => { Self(L).SetHeroMoveSpeed(Args.Float(L, 2)); return 0; })
            .Function("SetHeroIsAttack", static L => { Self(L).SetHeroIsAttack(Args.Bool(L, 2)); return 0; })
            .Function("SetCurDistCallback", static L => { Self(L).SetCurDistCallback(Args.Int(L, 2)); return 0; })
            .Function("EnableFarCamera", static L => { Self(L).EnableFarCamera(Args.Bool(L, 2), Args.Int(L, 3)); return 0; })
            .Function("ShowUICamera", static L => { Self(L).ShowUICamera(Args.Bool(L, 2)); return 0; })
            .Function("MoveDown", static L => { Self(L).MoveDown(); return 0; })
            .Function("MoveUp", static L => { Self(L).MoveUp(); return 0; })
            .Function("MoveReset", static L => { Self(L).MoveReset(); return 0; })
            .Function("SetCollisionHeroHead", static L => { Self(L).SetCollisionHeroHead(Args.Bool(L, 2)); return 0; })
            .Function("SetIsHitPos", static L => { Self(L).SetIsHitPos(Args.Bool(L, 2)); return 0; })
            .Function("SetAutoFindPath", static L => { Self(L).SetAutoFindPath(Args.Bool(L, 2), Args.Int(L, 3)); return 0; })
            .Function("OnAutoFindPath", static L => { Self(L).OnAutoFindPath(); return 0; })
            .Function("RecoverBack", static L => { Self(L).RecoverBack(); return 0; })
            .Function("SetCutSceneCamera", static L => { Self(L).SetCutSceneCamera(Args.Vector3(L, 2), Args.Float(L, 3), Args.Vector3(L, 4), Args.Float(L, 5), Args.Bool(L, 6), Args.Float(L, 7), Args.Bool(L, 8)); return 0; })
            .Function("GetCameraRotation", static L => { Push.Quaternion(L, Self(L).GetCameraRotation()); return 1; })
            .Function("GetCurDist", static L => { Push.Number(L, Self(L).GetCurDist()); return 1; })
            .Function("GetMaxDis", static L => { Push.Number(L, Self(L).GetMaxDis()); return 1; })
            .Function("SetCollisionHitPos", static L => { Push.Bool(L, Self(L).SetCollisionHitPos(Args.Quaternion(L, 2), Args.Float(L, 3), Args.Float(L, 4))); return 1; })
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
