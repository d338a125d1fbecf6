/*
 * Binds the click router, click effect, UI sounds and widget effects to Lua. Register runs once
 * per LuaState: it prepares the particle shaders, enters the component types in ComponentRegistry,
 * then describes each class to the state through a BeginClass chain closed by End. When a script
 * uses a member, its lambda finds the receiver with S, reads arguments with Args, calls the
 * component and pushes any result. The number a lambda returns is the count of values it pushed
 * for Lua, so the two must change together. No state is kept here.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>Lua's view of the click router, the click effect, the UI sounds and the widget effects.</summary>
public static class EffectsWrap
{
    /// <summary>
    /// The receiver takes the first Lua slot, so arguments of instance members start at index 2.
    /// The lambdas are static and capture nothing, which is why each one looks its receiver up
    /// again from L.
    /// </summary>
    static T S<T>(nint L) where T : class => Args.Self<T>(L);

    public static void Register(LuaState state)
    {
        // Materials of effect bundles name these shaders.
        ParticleShaders.EnsureRegistered();
        // These calls make the component types known to the engine side, while the BeginClass
        // chains below make them known to Lua. A new effect component bound like these needs both.
        // SceneUICamera gets a Lua class but no registry entry here.
        ComponentRegistry.Register<UIClickEffect>();
        ComponentRegistry.Register<UIEnableAndDisableSounds>();
        ComponentRegistry.Register<MeshGraph>();
        ComponentRegistry.Register<ChangeTexturePixel>();
        ComponentRegistry.Register<ScvClipParticles>();
        ComponentRegistry.Register<FxAwakeTrigger>();
        ComponentRegistry.Register<FxEnableTrigger>();
        // Instance is read without a receiver; the other members need a camera object. The mask
        // crosses as an int and the ray length as a float. AddCallable takes an object and an int,
        // whereas RemoveCallable finds its entry by the object alone.
        state.BeginClass<SceneUICamera>("SceneUICamera", FailureRule.Log, "Behaviour")
            .StaticProperty("Instance", static L => { Push.Object(L, SceneUICamera.Instance); return 1; })
            .Property("targetingLayerMask", static L => { Push.Int(L, S<SceneUICamera>(L).targetingLayerMask); return 1; },
                static L => { S<SceneUICamera>(L).targetingLayerMask = Args.Int(L, 2); return 0; })
            .Property("targetingRayLength", static L => { Push.Number(L, S<SceneUICamera>(L).targetingRayLength); return 1; },
                static L => { S<SceneUICamera>(L).targetingRayLength = Args.Float(L, 2); return 0; })
            .Function("AddCallable", static L => { S<SceneUICamera>(L).AddCallable(Args.Object<GameObject>(L, 2), Args.Int(L, 3)); return 0; })
            .Function("RemoveCallable", static L => { S<SceneUICamera>(L).RemoveCallable(Args.Object<GameObject>(L, 2)); return 0; })
            .Function("RemoveAllCallable", static L => { S<SceneUICamera>(L).RemoveAllCallable(); return 0; })
            .Function("SetUIRayCallable", static L => { S<SceneUICamera>(L).SetUIRayCallable(Args.Int(L, 2)); return 0; })
            .Function("TargetingRaycast", static L => { Push.Object(L, S<SceneUICamera>(L).TargetingRaycast()); return 1; })
            .End();
        // Nil is turned into a value before it is stored: effectName = nil stores "", and a nil
        // list stores an empty array, so these setters do not put null in the fields. Scripts look
        // members up by these exact strings, so the spelling "ingnoreNames" is part of the
        // contract. mouseWorldPos has no setter and is read-only for Lua.
        state.BeginClass<UIClickEffect>("UIClickEffect", FailureRule.Log, "Behaviour")
            .StaticProperty("Instance", static L => { Push.Object(L, UIClickEffect.Instance); return 1; })
            .Property("effectName", static L => { Push.String(L, S<UIClickEffect>(L).effectName); return 1; },
                static L => { S<UIClickEffect>(L).effectName = Args.StringOrNull(L, 2) ?? ""; return 0; })
            .Property("ingnoreNames", static L => { Push.Array(L, (IReadOnlyList<string?>)S<UIClickEffect>(L).ingnoreNames); return 1; },
                static L => { S<UIClickEffect>(L).ingnoreNames = Args.StringArray(L, 2) ?? []; return 0; })
            .Property("ingnoreChildNames", static L => { Push.Array(L, (IReadOnlyList<string?>)S<UIClickEffect>(L).ingnoreChildNames); return 1; },
                static L => { S<UIClickEffect>(L).ingnoreChildNames = Args.StringArray(L, 2) ?? []; return 0; })
            .Property("mouseWorldPos", static L => { Push.Vector3(L, S<UIClickEffect>(L).mouseWorldPos); return 1; })
            .Function("StopClickEffect", static L => { S<UIClickEffect>(L).StopClickEffect(); return 0; })
            .End();
        // Nil is handled in two ways: openSoundName = nil stores "", but PlaySound(nil) passes
        // null on, so PlaySound itself decides what a missing name means.
        state.BeginClass<UIEnableAndDisableSounds>("UIEnableAndDisableSounds", FailureRule.Log, "Behaviour")
            .Property("openSoundName", static L => { Push.String(L, S<UIEnableAndDisableSounds>(L).openSoundName); return 1; },
                static L => { S<UIEnableAndDisableSounds>(L).openSoundName = Args.StringOrNull(L, 2) ?? ""; return 0; })
            .Property("closeSoundName", static L => { Push.String(L, S<UIEnableAndDisableSounds>(L).closeSoundName); return 1; },
                static L => { S<UIEnableAndDisableSounds>(L).closeSoundName = Args.StringOrNull(L, 2) ?? ""; return 0; })
            .Property("isFadeBgMusic", static L => { Push.Bool(L, S<UIEnableAndDisableSounds>(L).isFadeBgMusic); return 1; },
                static L => { S<UIEnableAndDisableSounds>(L).isFadeBgMusic = Args.Bool(L, 2); return 0; })
            .Function("PlaySound", static L => { S<UIEnableAndDisableSounds>(L).PlaySound(Args.StringOrNull(L, 2)); return 0; })
            .End();
        // The script passes one Lua table of numbers, which Args.FloatArray turns into the array
        // for CreateMesh.
        state.BeginClass<MeshGraph>("MeshGraph", FailureRule.Log, "Behaviour")
            .Function("CreateMesh", static L => { S<MeshGraph>(L).CreateMesh(Args.FloatArray(L, 2)); return 0; })
            .End();
        state.BeginClass<ChangeTexturePixel>("ChangeTexturePixel", FailureRule.Log, "Behaviour")
            .Property("Radius", static L => { Push.Int(L, S<ChangeTexturePixel>(L).Radius); return 1; },
                static L => { S<ChangeTexturePixel>(L).Radius = Args.Int(L, 2); return 0; })
            .Function("OnInit", static L => { S<ChangeTexturePixel>(L).OnInit(); return 0; })
            .Function("GetPixelPercent", static L => { Push.Number(L, S<ChangeTexturePixel>(L).GetPixelPercent()); return 1; })
            .End();
        state.BeginClass<ScvClipParticles>("ScvClipParticles", FailureRule.Log, "Behaviour")
            .Property("isChangeSortingOrder", static L => { Push.Bool(L, S<ScvClipParticles>(L).isChangeSortingOrder); return 1; },
                static L => { S<ScvClipParticles>(L).isChangeSortingOrder = Args.Bool(L, 2); return 0; })
            .End();
        // Both triggers have the same script members, so one generic helper binds them under their
        // own names.
        RegisterTrigger<FxAwakeTrigger>(state, "FxAwakeTrigger");
        RegisterTrigger<FxEnableTrigger>(state, "FxEnableTrigger");
    }

    /// <summary>
    /// The constraint to FxTrigger gives the lambdas GenFx and SetFx, while T keeps the concrete
    /// type for the receiver lookup. SetFx reads a name that may be null, then the layer as an int
    /// cast to UILayerType, then a plain int. C# does not check such a cast against the named enum
    /// values.
    /// </summary>
    static void RegisterTrigger<T>(LuaState state, string name) where T : FxTrigger =>
        state.BeginClass<T>(name, FailureRule.Log, "Behaviour")
            .Function("GenFx", static L => { S<T>(L).GenFx(); return 0; })
            .Function("SetFx", static L => { S<T>(L).SetFx(Args.StringOrNull(L, 2), (FxTrigger.UILayerType)Args.Int(L, 3), Args.Int(L, 4)); return 0; })
            .End();
}
