/*
 * Assembles avatars along two routes. Spawning reuses a finished outfit from the "Model" pool or
 * first builds one and registers it as a template; creating and changing elements work directly on
 * the model under the owner. The streaming methods count down their outstanding loads and go on
 * when the last one reports, while the local ones copy their templates within the call. Pooled
 * part instances wait in PartData.part until they are attached, after which the field is cleared
 * because the model holds them.
 */
using System.Numerics;
using Engine;
using Packages.Pooling;

namespace Client;

// Outfit spawns, creates and element changes, streaming and local.
public static partial class CharacterGenerator
{
    /// <summary>Outfit spawn: the cached outfit template, building it first when needed; Lua gets (owner, model).</summary>
    public static void SpawnOutfit(GameObject? owner, string skeleton, List<(string Key, PartData Data)> parts, int luafunc, string modelName, bool bFadeIn)
    {
        // Equal skeletons and part codes give the same name, which is how a later spawn finds the
        // template an earlier one registered.
        var outfit = OutfitName(skeleton, parts.Select(p => p.Data));
        if (owner == null) owner = Builtin(CommonAvatarPath);
        void Spawned(NamedPool? pool, GameObject? who)
        {
            // The owner can disappear while assets load; then nothing is spawned and Lua is not
            // called.
            if (who == null) return;
            var inst = pool?.Spawn(outfit, Vector3.Zero, Quaternion.Identity, who.transform);
            GameObject model;
            if (inst != null)
            {
                model = inst.gameObject;
                model.Name = modelName;
                Place(inst, who.transform);
                model.SetActive(true);
                if (bFadeIn) DoFade(model, 1);
                else StopFade(model);
            }
            else
                model = Placeholder(who, modelName);
            CallLua(luafunc, who, model);
        }
        // A held outfit is spawned at once. Otherwise a builder registers it and then calls
        // Spawned, or passes a null pool on failure, which leads to the placeholder model.
        if (Holds(outfit)) Spawned(ModelPool, owner);
        else if (Resource.UseStreaming) SpawnAvatarCommon(skeleton, parts, owner, modelName, outfit, Spawned);
        else SpawnAvatarLocalCommon(skeleton, parts, owner, modelName, outfit, Spawned);
    }

    public static void SpawnAvatarCommon(string skeleton, List<(string Key, PartData Data)> parts, GameObject? owner, string modelName, string outfit, Action<NamedPool?, GameObject?> callBack)
    {
        // Without parts no load would ever report back, so the build continues directly.
        if (parts.Count == 0)
        {
            OnAllPartsLoaded(skeleton, parts, owner, modelName, outfit, callBack);
            return;
        }
        // The full count stands before the first load starts, so a callback that runs immediately
        // cannot reach zero early.
        int left = parts.Count;
        foreach (var (_, data) in parts)
            AssetManager.Instance.Down(data.partRes, _ =>
            {
                // A part counts whether or not it loaded; OnAllPartsLoaded reports the missing
                // ones.
                if (--left == 0) OnAllPartsLoaded(skeleton, parts, owner, modelName, outfit, callBack);
            }, null, true);
    }

    public static void OnAllPartsLoaded(string skeleton, List<(string Key, PartData Data)> parts, GameObject? owner, string modelName, string outfit, Action<NamedPool?, GameObject?> callBack)
    {
        // With no parts the bare skeleton is the whole outfit, so it is registered under the
        // outfit name and the look-up below finds it without any assembly.
        CreatePool(parts.Count == 0 ? outfit : skeleton, skeleton, 1, pool =>
        {
            if (pool is null)
            {
                callBack(null, owner);
                return;
            }
            var model = ModelPoolOrNew();
            // Another spawn may have registered the same outfit during the loading. Its template
            // is used, and the parts loaded here are unloaded because the assembly loop is
            // skipped.
            if (model.prefabTable.ContainsKey(outfit))
            {
                foreach (var (_, d) in parts) Resource.UnloadAsset(d.partRes, false, true);
                callBack(model, owner);
                return;
            }
            var skel = model.Spawn(skeleton, Vector3.Zero, Quaternion.Identity, owner == null ? null : owner.transform);
            if (skel == null)
            {
                callBack(null, owner);
                return;
            }
            foreach (var (key, d) in parts)
            {
                var copy = SceneTemplates.Copy(SceneTemplates.Load(d.partRes));
                // A part that cannot be copied is logged and left out; the outfit is still
                // registered, so spawns from this template lack that part too.
                if (copy is null) Log.Error("Failed to load part, url=" + d.partRes);
                else Generate_ReCombine(skel.gameObject, key, copy.transform, d);
                Resource.UnloadAsset(d.partRes, false, true);
            }
            // The assembled instance itself becomes the template: it is switched off, renamed and
            // moved to the pool, and the callback spawns the visible model from it.
            RegisterModel(skel.gameObject, outfit);
            callBack(model, owner);
        });
    }

    public static GameObject? SpawnAvatarLocalCommon(string skeleton, List<(string Key, PartData Data)> parts, GameObject? owner, string modelName, string outfit, Action<NamedPool?, GameObject?> callBack)
    {
        var copy = string.IsNullOrEmpty(skeleton) ? null : SceneTemplates.Copy(SceneTemplates.Load(skeleton));
        if (copy is null)
        {
            callBack(null, owner);
            return null;
        }
        // ChangeAvatarElementLocal finds the model by its name under the owner, so the name and
        // the parent must be set before the parts are added.
        copy.Name = modelName;
        if (owner != null) copy.tag = owner.tag;
        copy.transform.SetParent(owner?.transform, false);
        // Passing 0 as the Lua function keeps the single part changes silent.
        foreach (var (key, d) in parts) ChangeAvatarElementLocal(owner, key, d.partRes, d, 0, modelName, false);
        // Must follow the parts loop, since registering renames the copy and takes it away from
        // the owner.
        RegisterModel(copy, outfit);
        callBack(ModelPool, owner);
        return owner;
    }

    public static void CreateAvatarCommon(GameObject? owner, string skeleton, List<(string Key, PartData Data)> parts, int luafunc, string modelName, bool bFadeIn)
    {
        CreatePool(skeleton, skeleton, 1, pool =>
        {
            var skel = pool is not null && pool.prefabTable.ContainsKey(skeleton) ? pool.Spawn(skeleton, Vector3.Zero, Quaternion.Identity, null) : null;
            if (skel == null)
            {
                // Without a skeleton the owner gets the placeholder, but just when there is a Lua
                // function to receive it.
                if (luafunc != 0 && owner != null) CallLua(luafunc, owner, Placeholder(owner, modelName));
                return;
            }
            // The skeleton stays at the top of the scene while the parts load; Finish puts it
            // under the owner.
            skel.SetParent(null, true);
            if (parts.Count == 0)
            {
                Finish(skel, owner ?? Builtin(CommonAvatarPath), parts, luafunc, modelName, bFadeIn);
                return;
            }
            int left = parts.Count;
            foreach (var (_, d) in parts)
                CreatePool(d.partRes, d.partRes, 1, p =>
                {
                    if (p is not null && p.Spawn(d.partRes, Vector3.Zero, Quaternion.Identity, null) is { } inst)
                    {
                        inst.SetParent(null, true);
                        d.part = inst;
                    }
                    // A failed part leaves its instance null but still counts, otherwise Finish
                    // would never run.
                    if (--left == 0) Finish(skel, owner, parts, luafunc, modelName, bFadeIn);
                });
        });
    }

    static void Finish(Transform skel, GameObject? owner, List<(string Key, PartData Data)> parts, int luafunc, string modelName, bool bFadeIn)
    {
        // The skeleton or the owner may be gone after the loading. What was spawned is then
        // released, and Lua is not called.
        if (skel == null || owner == null)
        {
            foreach (var (_, d) in parts) { Release(d.part); d.part = null; }
            Release(skel);
            return;
        }
        // Destroyed at once rather than at the end of the frame, so that a look-up by name cannot
        // return the old model instead of the new one.
        if (Model(owner, modelName) is { } old) EngineObject.DestroyImmediate(old);
        var model = skel.gameObject;
        model.Name = modelName;
        Place(skel, owner.transform);
        model.SetActive(true);
        foreach (var (key, d) in parts)
        {
            if (d.part != null)
            {
                // Switched on before binding, because OnInPart rejects renderers whose part is
                // inactive.
                d.part.gameObject.SetActive(true);
                Generate_ReCombine(model, key, d.part, d);
                d.part = null;
            }
            else
                Log.Error("Failed to load part, name=" + d.partRes);
        }
        // Fading waits until the parts are attached, as it collects the skinned materials present
        // at that moment if none are collected yet.
        if (bFadeIn) DoFade(model, 1);
        else StopFade(model);
        CallLua(luafunc, owner, model);
    }

    public static GameObject? CreateAvatarLocalCommon(GameObject? owner, string skeleton, List<(string Key, PartData Data)> parts, int luafunc, string modelName, bool bFadeIn)
    {
        if (owner == null) owner = Builtin(CommonAvatarPath);
        if (Model(owner, modelName) is { } old) EngineObject.DestroyImmediate(old);
        // An empty or unknown skeleton falls back to the built-in dummy, so there is still a model
        // to name and place.
        var model = (string.IsNullOrEmpty(skeleton) ? null : SceneTemplates.Copy(SceneTemplates.Load(skeleton))) ?? Builtin(CommonDumyPath);
        model.Name = modelName;
        model.tag = owner.tag;
        Place(model.transform, owner.transform);
        foreach (var (key, d) in parts)
            if (!string.IsNullOrEmpty(d.partRes)) ChangeAvatarElementLocal(owner, key, d.partRes, d, 0, modelName, bFadeIn);
        CallLua(luafunc, owner, model);
        return owner;
    }

    public static void CreateAvatarElements(GameObject? owner, List<(string Key, PartData Data)> parts, int luafunc, string modelName, bool bFadeIn)
    {
        var model = Model(owner, modelName);
        // With nothing to change the callback still runs, so the script learns that the request is
        // over.
        if (model == null || model.GetComponent<BadModelMark>() != null || parts.Count == 0)
        {
            CallLua(luafunc, owner);
            return;
        }
        // Counts parts with an empty path too. Of three parts, one of them empty, the empty one
        // counts down to 2 and the two pool callbacks bring it to 0.
        int left = parts.Count;
        void Count()
        {
            if (--left > 0) return;
            // The model can be destroyed during the loading; the instances then go back to their
            // pool, and Lua is not called.
            if (model == null)
            {
                foreach (var (_, d) in parts) { Release(d.part); d.part = null; }
                return;
            }
            // Applied together after the last load, so the model is not seen half changed. A part
            // without an instance is skipped, and what hangs under its key stays.
            foreach (var (key, d) in parts)
                if (d.part != null)
                {
                    d.part.gameObject.SetActive(true);
                    Generate_ReCombine(model, key, d.part, d);
                    d.part = null;
                }
            CallLua(luafunc, owner);
        }
        foreach (var (_, d) in parts)
        {
            if (string.IsNullOrEmpty(d.partRes)) { Count(); continue; }
            CreatePool(d.partRes, d.partRes, 1, p =>
            {
                if (p is not null && p.Spawn(d.partRes, Vector3.Zero, Quaternion.Identity, null) is { } inst)
                {
                    inst.SetParent(null, true);
                    d.part = inst;
                }
                Count();
            });
        }
    }

    public static void ChangeAvatarElementLocal(GameObject? owner, string key, string partRes, PartData data, int luafunc, string modelName, bool bFadeIn)
    {
        var model = Model(owner, modelName);
        // Here the method ends without calling Lua, whereas a model with BadModelMark is left
        // unchanged but still reported.
        if (model == null || string.IsNullOrEmpty(partRes)) return;
        if (model.GetComponent<BadModelMark>() == null)
        {
            var copy = SceneTemplates.Copy(SceneTemplates.Load(partRes));
            if (copy is null) Log.Error("大佬，你配错角色了吧-" + partRes);
            else
            {
                Generate_ReCombine(model, key, copy.transform, data);
                if (bFadeIn) DoFade(model, 1);
                else StopFade(model);
            }
        }
        CallLua(luafunc, owner, model);
    }

    public static void PutOffAvatarElement(GameObject? owner, string key, string modelName)
    {
        // A null element makes Generate_ReCombine stop once the old part is removed.
        if (Model(owner, modelName) is { } model) Generate_ReCombine(model, key, null, null);
    }

    /// <summary>Avatar despawn: the model back to its "Model" template pool when one knows it, then the owner destroyed.</summary>
    public static void Despawn(GameObject? owner)
    {
        if (owner == null) return;
        // The model has to leave the owner before the owner is destroyed, or it would be destroyed
        // along with it as a child.
        if (Model(owner, "model") is { } model && model.GetComponent<BadModelMark>() == null
            && ModelPool is { } pool && pool.GetPrefabPoolByInstance(model.transform) is { } tp)
            pool.Despawn(tp, model.transform, pool.transform);
        EngineObject.Destroy(owner);
    }
}
