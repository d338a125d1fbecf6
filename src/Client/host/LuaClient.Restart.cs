using System.Collections;
using Engine;
using Lua;

namespace Client;

public partial class LuaClient
{
    /// <summary>Tears Lua down after the current frame is drawn and starts it again.</summary>
    public void ReStart(bool bLoadVersion)
    {
        Log.Info("ReStart");
        StartCoroutine(DelayRestart(bLoadVersion));
    }

    protected IEnumerator DelayRestart(bool bLoadVersion)
    {
        yield return new WaitForEndOfFrame();

        LuaLooper? driver = gameObject.GetComponent<LuaLooper>();
        if (driver is not null)
            DestroyImmediate(driver);
        loop = null;

        if (bLoadVersion)
            startCounter = 0;

        DestroyCallback();
        levelLoaded?.Dispose();
        levelLoaded = null;
        Close();

        // A start still under way (a second restart in the same frame) must not go on with the new state.
        StopCoroutine(initTask);
        StopCoroutine(startTask);
        assetListLoaded = false;
        initTask = StartCoroutine(DoInit(bLoadVersion));
        startTask = StartCoroutine(StartLua());
    }

    /// <summary>Releases the driver's beats, the state and the loader (which lets go of the script bundles).</summary>
    public void Close()
    {
        if (loop is not null)
        {
            loop.ReleaseEvents();
            loop = null;
        }
        if (luaState is not null)
        {
            luaState.Dispose();
            luaState = null;
        }
        if (loader is not null)
        {
            loader.Dispose();
            loader = null;
        }
    }

    /// <summary>Disposes the state and every cached reference; the loader stays.</summary>
    public virtual void Destroy()
    {
        // Unhooked whatever closed the state first: the host's teardown closes it before this runs.
        SceneManager.sceneLoaded -= OnSceneLoaded;
        if (luaState is null)
        {
            DestroyCallback();
            levelLoaded?.Dispose();
            levelLoaded = null;
            return;
        }
        DestroyCallback();
        DetachProfiler();
        LuaState state = luaState;
        luaState = null;
        levelLoaded?.Dispose();
        levelLoaded = null;
        if (loop is not null)
        {
            loop.ReleaseEvents();
            loop = null;
        }
        state.Dispose();
        Instance = null;
    }

    protected override void OnApplicationQuit()
    {
        using (LuaFunction? quit = luaState?.GetFunction("GGameManager.OnApplicationQuit"))
        {
            try { quit?.Call(); }
            catch (LuaException e) { ReportScriptError(e); }
        }
        Destroy();
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode) => OnLevelLoaded(scene.buildIndex);

    protected void OnLevelLoaded(int level)
    {
        if (levelLoaded is not { IsAlive: true })
            return;
        try { levelLoaded.Call(level); }
        catch (LuaException e) { ReportScriptError(e); }
    }

    /// <summary>The binding layer's Lua profiler module.</summary>
    public const string ProfilerModule = "common/profiler";

    /// <summary>Loads the Lua profiler module and starts it; nothing in the client attaches it by itself.</summary>
    public void AttachProfiler()
    {
        if (luaState is null || profiler is not null)
            return;
        try
        {
            profiler = luaState.Require(ProfilerModule) as LuaTable;
            using LuaFunction? start = profiler?.RawGetFunction("start");
            start?.Call(profiler);
        }
        catch (LuaException e) { ReportScriptError(e); }
    }

    /// <summary>Stops and releases the Lua profiler module when one is attached, and forgets its counts.</summary>
    public void DetachProfiler()
    {
        if (profiler is null)
            return;
        foreach (var step in new[] { "stop", "clear" })
        {
            using LuaFunction? f = profiler.RawGetFunction(step);
            try { f?.Call(profiler); }
            catch (LuaException e) { ReportScriptError(e); }
        }
        profiler.Dispose();
        profiler = null;
    }
}
