using Engine;
using Lua;

namespace Client;

/// <summary>
/// Owns the Lua runtime: decides whether the installed package replaces the downloaded content, reads
/// the built-in bundle list, creates the loader and the state, waits for the script bundles, runs the
/// game's entry scripts, drives the beats and restarts Lua on request.
/// </summary>
public partial class LuaClient : Behaviour
{
    /// <summary>The fifteen script bundles, in the order they are requested.</summary>
    public static readonly string[] ScriptBundles =
    [
        "lua_common", "lua_common_utility", "lua_common_socket", "lua_common_protobuf", "lua_common_framework",
        "lua_common_game", "lua_game", "lua_avatar", "lua_view", "lua_view2", "lua_avatardata", "lua_data",
        "lua_data2", "lua_scenes", "lua_ai",
    ];

    public static LuaClient? Instance { get; private set; }

    protected LuaState? luaState;
    protected LuaLooper? loop;
    protected LuaFunction? levelLoaded;
    protected bool openLuaSocket;
    protected bool beZbStart;
    protected LuaFileUtils? loader;
    protected LuaTable? profiler;

    /// <summary>The generated binding registration, handed over by the host; stored only.</summary>
    public Action<LuaState>? OnLoadBinder;

    /// <summary>Passed to "Main"; counts the starts since the counter was last reset.</summary>
    public int startCounter;

    /// <summary>The bundle list is read and the state exists.</summary>
    public bool assetListLoaded;

    // The running start routine and start task; a restart replaces them.
    Coroutine? initTask, startTask;

    public LuaState? GetLua() => luaState;

    public static LuaState? GetMainState() => Instance?.luaState;

    public LuaFileUtils? GetLoader() => loader;

    public LuaLooper? GetLooper() => loop;

    public virtual LuaFileUtils InitLoader() => LuaFileUtils.Instance;

    protected override void Awake()
    {
        Instance = this;
        assetListLoaded = false;
        initTask = StartCoroutine(DoInit(true));
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        Destroy();
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    public void InitStart() => startTask = StartCoroutine(StartLua());

    public void Init(bool bLoadVersion)
    {
        assetListLoaded = false;
        initTask = StartCoroutine(DoInit(bLoadVersion));
    }

    public void DoFile(string filename) => luaState?.DoFile(filename);

    /// <summary>A global or dotted Lua function ("Battle.UseSkill"), or nothing when it does not exist.</summary>
    public LuaFunction? GetFunction(string funcName) => luaState?.GetFunction(funcName);

    /// <summary>Calls a global or dotted Lua function and returns its results; nothing when it is missing.</summary>
    public object?[]? CallFunction(string funcName, params object?[] args)
    {
        using LuaFunction? func = GetFunction(funcName);
        return func?.Invoke(args);
    }
}
