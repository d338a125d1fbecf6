using Engine;

namespace Client;

// Bundle loads for scripts. Every load goes through the registry's Down, whose completion always runs,
// so each batch reports even when bundles are missing; an empty batch reports on the next frame (one
// that never reported would leave its caller waiting for ever).
public static partial class AssetUtil
{
    /// <summary>The counter of one batch, alive until its last completion.</summary>
    sealed class Batch(int expected)
    {
        public readonly int expected = expected;
        public int loaded;
    }

    /// <summary>Loads script bundles and registers each loaded one with the script loader under its name;
    /// <paramref name="callback"/> once all have completed.</summary>
    public static void LoadLuaBundleList(string[]? tb, Action? callback)
    {
        if (tb is not { Length: > 0 })
        {
            if (callback is not null)
                EngineLoop.RunOnMainThread(callback);
            return;
        }
        var batch = new Batch(tb.Length);
        foreach (var name in tb)
            AssetManager.Instance.Down(name, userData =>
            {
                if (userData is string loaded && Resource.GetRes(loaded) is { } bundle)
                    (LuaClient.Instance?.GetLoader() ?? LuaFileUtils.Instance).AddSearchBundle(loaded, bundle);
                if (++batch.loaded == batch.expected)
                    callback?.Invoke();
            }, name, true);
    }

    /// <summary>Loads bundles that every release spares; <paramref name="onFinished"/>(count) after each.</summary>
    public static void LoadPreloadRes(string[]? szRes, Action<int>? onFinished)
    {
        if (szRes is null)
            return;
        var batch = new Batch(szRes.Length);
        foreach (var name in szRes)
            AssetManager.Instance.Down(name, _ =>
            {
                AssetManager.Instance.preloads[name] = true;
                onFinished?.Invoke(++batch.loaded);
            }, null, true);
    }

    /// <summary><paramref name="onFinished"/>(count) once every bundle has completed; (0) on the next frame for none.</summary>
    public static void LoadAssetArray(string[]? szRes, Action<int>? onFinished)
    {
        if (szRes is not { Length: > 0 })
        {
            if (onFinished is not null)
                EngineLoop.RunOnMainThread(() => onFinished(0));
            return;
        }
        var batch = new Batch(szRes.Length);
        foreach (var name in szRes)
            AssetManager.Instance.Down(name, _ =>
            {
                if (++batch.loaded == batch.expected)
                    onFinished?.Invoke(batch.loaded);
            }, null, true);
    }

    /// <summary>Loads each bundle alone and synchronously; "Callback"(callback) within the call.</summary>
    public static void LoadAssetArrayDirectly(string[]? szRes, int callback)
    {
        var batch = new Batch(szRes?.Length ?? 0);
        foreach (var name in szRes ?? [])
            AssetManager.Instance.DownDirectly(name, _ => batch.loaded++);
        if (batch.loaded == batch.expected && callback > 0)
            LuaClient.Callback(callback);
    }

    /// <summary>Loads the bundle and its dependencies; then "Callback"(callback) when callback &gt; 0, and with
    /// unload &gt; 0 the reference the load took is released at once.</summary>
    public static void LoadAssetBundle(string? resName, int callback, int unload) =>
        LoadAndRelease(resName, callback, unload, false);

    /// <summary>As <see cref="LoadAssetBundle"/>, releasing one frame after the report.</summary>
    public static void LoadAssetBundleN(string? resName, int callback, int unload) =>
        LoadAndRelease(resName, callback, unload, true);

    static void LoadAndRelease(string? resName, int callback, int unload, bool nextFrame)
    {
        // A skipped or unregistered bundle takes no reference; releasing one anyway would drop another
        // user's hold and could unload a shared bundle under it.
        var took = AssetManager.Instance.TakesReference(resName, true);
        AssetManager.Instance.Down(resName, _ =>
        {
            if (callback > 0)
                LuaClient.Callback(callback);
            if (unload <= 0 || !took)
                return;
            if (!nextFrame)
                Resource.UnloadAsset(resName!, false, true);
            else if (GGameManager.Instance is { } host)
                host.StartCoroutine(host.DoStepAction(1, _ => Resource.UnloadAsset(resName!, false, true), null));
        }, null, true);
    }

    /// <summary>"CallbackWithIdx"(callback, count) after each bundle.</summary>
    public static void LoadAssetList(string[]? szRes, int callback)
    {
        if (szRes is null)
            return;
        var batch = new Batch(szRes.Length);
        foreach (var name in szRes)
            AssetManager.Instance.Down(name, _ =>
            {
                batch.loaded++;
                if (callback > 0)
                    CallbackWithIdx(callback, batch.loaded);
            }, null, true);
    }

    /// <summary>Loads a cutscene bundle, then the bundles its cutscene lists; "Callback"(callback) after the last.</summary>
    public static void LoadCutBundle(string? resName, int callback)
    {
        if (string.IsNullOrEmpty(resName))
        {
            if (callback > 0)
                LuaClient.Callback(callback);
            return;
        }
        AssetManager.Instance.Down(resName, _ => LoadCutsceneNeeds(resName, () =>
        {
            if (callback > 0)
                LuaClient.Callback(callback);
        }), callback, true);
    }

    /// <summary>Loads cutscene bundles with what each needs; "CallbackWithIdx"(callback, cutscenes done) after
    /// each cutscene, and (callback, 0) on the next frame for none.</summary>
    public static void LoadCutBundles(string[]? szRes, int callback)
    {
        if (szRes is not { Length: > 0 })
        {
            if (callback > 0)
                EngineLoop.RunOnMainThread(() => CallbackWithIdx(callback, 0));
            return;
        }
        var done = new Batch(szRes.Length);
        foreach (var name in szRes)
            AssetManager.Instance.Down(name, _ => LoadCutsceneNeeds(name, () =>
            {
                done.loaded++;
                if (callback > 0)
                    CallbackWithIdx(callback, done.loaded);
            }), null, true);
    }

    static void LoadCutsceneNeeds(string cutBundle, Action finished)
    {
        var needs = Cutscene.ResListOf(Resource.Load(cutBundle) as TemplateAsset);
        if (needs.Length == 0)
        {
            finished();
            return;
        }
        var batch = new Batch(needs.Length);
        foreach (var need in needs)
            AssetManager.Instance.Down(need, _ =>
            {
                if (++batch.loaded == batch.expected)
                    finished();
            }, null, true);
    }

    /// <summary>"CallbackWithIdx"(id, value), when the Lua host holds the dispatcher.</summary>
    static void CallbackWithIdx(int id, int value)
    {
        if (LuaClient.Instance?.callbackidx is not { IsAlive: true } f)
            return;
        try { f.Call(id, value); }
        catch (Lua.LuaException e) { LuaClient.ReportScriptError(e); }
    }
}
