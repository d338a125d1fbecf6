/*
 * Passes avatar requests from scripts to CharacterGenerator, choosing between its streaming and
 * local versions by the Streaming flag. Scripts are answered through an integer callback id, where
 * 0 means no callback. Where a method here makes that call itself, it does so after the work and
 * only while the Lua callback function is alive.
 */
using Engine;
using Packages.Pooling;

namespace Client;

// Avatar functions of the script facade: thin entries into the avatar assembly.
public static partial class Util
{
    /// <summary>
    /// The game manager's flag wins while a manager exists; otherwise the Resource flag decides. It
    /// is read on each use, so a change applies from the next request.
    /// </summary>
    static bool Streaming => GGameManager.Instance is { } g ? g.UseStreaming : Resource.UseStreaming;

    public static void SpawnAvatarCommon(GameObject? owner, string skeleton, List<(string Key, PartData Data)> parts, int luafunc, string modelName, bool bFadeIn) =>
        CharacterGenerator.SpawnOutfit(owner, skeleton, parts, luafunc, modelName, bFadeIn);

    public static void Despawn(GameObject? owner) => CharacterGenerator.Despawn(owner);

    public static void CreateAvatarCommon(GameObject? owner, string skeleton, List<(string Key, PartData Data)> parts, int luafunc, string modelName, bool bFadeIn)
    {
        if (Streaming) CharacterGenerator.CreateAvatarCommon(owner, skeleton, parts, luafunc, modelName, bFadeIn);
        else CharacterGenerator.CreateAvatarLocalCommon(owner, skeleton, parts, luafunc, modelName, bFadeIn);
    }

    /// <summary>
    /// A null owner is logged and refused, and luafunc is not called.
    /// </summary>
    public static void ChangeAvatarCommon(GameObject? owner, string skeleton, List<(string Key, PartData Data)> parts, int luafunc, string modelName, bool bFadeIn)
    {
        if (owner == null)
        {
            Engine.Log.Error("ChangeAvatarCommon go is null       modelName:" + modelName);
            return;
        }
        CreateAvatarCommon(owner, skeleton, parts, luafunc, modelName, bFadeIn);
    }

    public static void SetAvatarFadeIn(GameObject? go, float duration)
    {
        if (go == null)
        {
            Engine.Log.Error("SetAvatarFadeIn gameObject is null");
            return;
        }
        CharacterGenerator.DoFade(go, duration);
    }

    public static void AvatarChangeElement(GameObject? owner, List<(string Key, PartData Data)> parts, int luafunc)
    {
        // The streaming path takes luafunc along and answers by itself, hence the return before
        // the local loop.
        if (Streaming)
        {
            CharacterGenerator.CreateAvatarElements(owner, parts, luafunc, "model", false);
            return;
        }
        // Each part gets callback id 0, so the script hears once, after the loop, and not once per
        // part. With three parts, one of them without a partRes, there are two changes and one
        // call.
        foreach (var (key, d) in parts)
            if (!string.IsNullOrEmpty(d.partRes)) CharacterGenerator.ChangeAvatarElementLocal(owner, key, d.partRes, d, 0, "model", false);
        if (luafunc != 0 && LuaClient.Instance?.callbackidx is { IsAlive: true } f) f.Call(luafunc, owner);
    }

    public static void AvatarPutOffElement(GameObject? owner, IEnumerable<string> keys, int luafunc)
    {
        var model = owner == null ? null : owner.transform.Find("model");
        // A model with a BadModelMark keeps its parts, yet the callback below still runs. Without
        // an owner or model the loop does run, and PutOffAvatarElement gets the owner as it is.
        if (model == null || model.gameObject.GetComponent<BadModelMark>() == null)
            foreach (var key in keys) CharacterGenerator.PutOffAvatarElement(owner, key, "model");
        if (luafunc != 0 && LuaClient.Instance?.callbackidx is { IsAlive: true } f) f.Call(luafunc, owner);
    }

    /// <summary>
    /// The root is only ever switched on here, because an inactive root would keep its children
    /// hidden; hiding is left to the skeleton config on child "m". A model without children is
    /// ignored.
    /// </summary>
    public static void SetAvatarModelVisible(GameObject? model, bool bVisible)
    {
        if (model == null || model.transform.childCount == 0) return;
        if (bVisible && !model.activeSelf) model.SetActive(true);
        // The pattern tests the bare reference, while != uses the engine's own comparison, which
        // also treats a destroyed object as null.
        if (model.transform.Find("m") is { } m && m != null && m.gameObject.GetComponent<CharacterSkeletonConfig>() is { } cfg)
            cfg.SetVisiable(bVisible);
    }

    public static void DestroyModelPool()
    {
        // Pools named in the generator's ignore set are spared; without a model pool there is
        // nothing to do.
        if (PoolManager.TryGet(Constant.ModelPoolName, out var pool)) pool!.DestroyAllByIgnore(CharacterGenerator.IgnoredPoolsNameSet);
    }
}
