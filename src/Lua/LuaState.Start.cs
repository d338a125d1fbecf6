namespace Lua;

public sealed partial class LuaState
{
    /// <summary>
    /// The layer's support scripts, in the order Start runs them. They live in the "common" and
    /// "game" script folders so they travel with the game's scripts.
    /// </summary>
    public static IReadOnlyList<string> SupportScripts { get; } =
    [
        "common/bind_values.lua",
        "common/bind_event.lua",
        "common/bind_coroutine.lua",
        "game/bind_globals.lua",
    ];

    public bool Started { get; private set; }

    LuaWaits? waits;

    /// <summary>The waits of Lua coroutines; the wait host advances them every frame.</summary>
    public LuaWaits Waits => waits ??= new LuaWaits(this);

    /// <summary>Runs the support scripts through the loader (value types, beat events, waits, globals).</summary>
    public void Start()
    {
        AssertMainThread();
        ThrowIfDisposed();
        foreach (var script in SupportScripts) DoFile(script);
        ResolveValueTypes();
        _ = Waits;
        Started = true;
    }
}
