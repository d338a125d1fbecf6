using System.Numerics;
using Engine;
using Packages.Pooling;

namespace Client;

/// <summary>
/// Assembles avatar models from a skeleton and a part table, changes and removes single parts, fades
/// models in, and keeps every assembled outfit as a template in the pool "Model".
/// </summary>
public static partial class CharacterGenerator
{
    public const string CommonAvatarPath = "common_avatarcommon";
    public const string CommonDumyPath = "common_dumybase";

    public static readonly HashSet<string> IgnoredPoolsNameSet = new(StringComparer.Ordinal);
    // Each outfit name's code texts, so outfits whose hashes collide still get templates of their own.
    static readonly Dictionary<string, List<string>> outfitCodes = new(StringComparer.Ordinal);

    static CharacterGenerator() => EngineLoop.RegisterReset(() => { IgnoredPoolsNameSet.Clear(); outfitCodes.Clear(); });

    public static void AddIgnoredPoolName(string name) => IgnoredPoolsNameSet.Add(name);
    public static void RemoveIgnoredPoolName(string name) => IgnoredPoolsNameSet.Remove(name);

    static int Hash(string text)
    {
        int h = 0;
        unchecked { foreach (var c in text) h = h * 31 + c; }
        return h;
    }

    /// <summary>The skeleton resource and the hash of the part codes; a second code text with the same name gets "#" and its number.</summary>
    public static string OutfitName(string skeleton, IEnumerable<PartData> parts)
    {
        var code = string.Concat(parts.Select(p => p.GetCode()));
        var name = skeleton + Hash(code).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!outfitCodes.TryGetValue(name, out var codes)) outfitCodes[name] = codes = [];
        int n = codes.IndexOf(code);
        if (n < 0)
        {
            n = codes.Count;
            codes.Add(code);
        }
        return n == 0 ? name : name + "#" + n;
    }

    static NamedPool? ModelPool => PoolManager.TryGet(Constant.ModelPoolName, out var p) ? p : null;

    static NamedPool ModelPoolOrNew()
    {
        if (ModelPool is { } p) return p;
        var pool = PoolManager.Create(Constant.ModelPoolName);
        pool.dontDestroyOnLoad = true;
        return pool;
    }

    static bool Holds(string name) => ModelPool is { } p && p.prefabTable.ContainsKey(name);

    /// <summary>Turns an object into a "Model" template with the model settings.</summary>
    static void RegisterModel(GameObject copy, string name)
    {
        var tp = new TemplatePool(copy.transform)
        {
            preloadAmount = 1, cullDespawned = true, cullAbove = 3, cullDelay = 1, cullMaxPerPass = 1,
            limitInstances = false, limitAmount = 0, manageBySelf = true,
        };
        copy.SetActive(false);
        copy.Name = name;
        copy.transform.SetParent(null, true);
        var pool = ModelPoolOrNew();
        pool.CreatePrefabPool(tp);
        copy.transform.SetParent(pool.transform, true);
    }

    /// <summary>A built-in template's copy; a bare object of that name when the content lacks it.</summary>
    static GameObject Builtin(string path)
    {
        var asset = AssetManager.GetAssetInfo(path) is not null ? SceneTemplates.Load(path) : Resources.Load(path);
        return SceneTemplates.Copy(asset) ?? new GameObject(path);
    }

    static void Place(Transform t, Transform? parent)
    {
        t.SetParent(parent, false);
        t.localPosition = Vector3.Zero;
        t.localScale = Vector3.One;
        t.localRotation = Quaternion.Identity;
    }

    static GameObject Placeholder(GameObject? owner, string modelName)
    {
        var dumy = Builtin(CommonDumyPath);
        dumy.Name = modelName;
        Place(dumy.transform, owner?.transform);
        return dumy;
    }

    static void CallLua(int luafunc, GameObject? owner, GameObject? model)
    {
        if (luafunc != 0 && LuaClient.Instance?.callbackidx is { IsAlive: true } f) f.Call(luafunc, owner, model);
    }

    static void CallLua(int luafunc, GameObject? owner)
    {
        if (luafunc != 0 && LuaClient.Instance?.callbackidx is { IsAlive: true } f) f.Call(luafunc, owner);
    }

    static GameObject? Model(GameObject? owner, string modelName) =>
        owner == null ? null : owner.transform.Find(modelName)?.gameObject;

    static CharacterSkeletonConfig? Config(GameObject model) =>
        model.GetComponentInChildren<CharacterSkeletonConfig>(true);

    public static void DoFade(GameObject? model, float duration)
    {
        if (model != null) Config(model)?.DoFade(duration);
    }

    public static void StopFade(GameObject? model)
    {
        if (model != null) Config(model)?.StopFade();
    }

    public static GameObject Generate(GameObject skeleton) => EngineObject.Instantiate(skeleton);

    public static Transform? GetTransform(Transform? t, string name) => t == null ? null : t.Find(name);

    /// <summary>Ensures a "Model" template named <paramref name="poolName"/> made from <paramref name="url"/>.</summary>
    public static void CreatePool(string poolName, string url, int preloadAmount, Action<NamedPool?> callBack)
    {
        if (Holds(poolName))
        {
            callBack(ModelPool);
            return;
        }
        AddIgnoredPoolName(poolName);
        AssetManager.Instance.Down(url, _ =>
        {
            var pool = ModelPoolOrNew();
            if (pool.prefabTable.ContainsKey(poolName))
            {
                RemoveIgnoredPoolName(poolName);
                Resource.UnloadAsset(url, false, true);
                callBack(pool);
                return;
            }
            var asset = SceneTemplates.Load(url);
            if (!SceneTemplates.IsTemplate(asset))
            {
                Log.Warning("CreatePool, resource no found: url=" + url);
                RemoveIgnoredPoolName(poolName);
                callBack(null);
                return;
            }
            var copy = SceneTemplates.Copy(asset)!;
            Resource.UnloadAsset(url, false, true);
            RegisterModel(copy, poolName);
            RemoveIgnoredPoolName(poolName);
            callBack(pool);
        }, null, true);
    }

    /// <summary>Back to its "Model" template pool, or destroyed when no template pool knows it.</summary>
    static void Release(Transform? t)
    {
        if (t == null) return;
        if (ModelPool is { } pool && pool.GetPrefabPoolByInstance(t) is { } tp) pool.Despawn(tp, t, pool.transform);
        else EngineObject.Destroy(t.gameObject);
    }
}
