/*
 * Sets up the Lua side of a new state and holds the primitives that push managed functions and
 * make protected calls. Boot runs the embedded bootstrap chunk and keeps the table it returns,
 * with the helpers in it, as registry references. InstallSearcher reads that table, so the
 * constructor runs Boot before it. Managed functions reach Lua through PushFunction, and Call
 * turns a Lua error into a LuaException. A zero in tracebackRef or raisingRef means the helper
 * does not exist yet, and the code then does without it.
 */
using static Lua.Native.LuaApi;

namespace Lua;

public sealed partial class LuaState
{
    static byte[]? bootstrap;

    internal const string UnreportedFailure = "a failure could not be reported to Lua (not enough memory); the log has it";
    internal int MarkerRef, UnreportedRef;

    /// <summary>
    /// The bytes are read from the embedded resource once and kept in a static field, so later
    /// states reuse them.
    /// </summary>
    static byte[] BootstrapChunk()
    {
        if (bootstrap != null) return bootstrap;
        using var s = typeof(LuaState).Assembly.GetManifestResourceStream("Lua.Bootstrap.lua")
            ?? throw new InvalidOperationException("the layer's bootstrap chunk is missing from the assembly");
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return bootstrap = ms.ToArray();
    }

    unsafe void Boot()
    {
        if (LoadChunk(L, BootstrapChunk(), LuaChunk.Plain, "@binding/bootstrap.lua") != 0)
            throw new LuaException(ToStringValue(L, -1) ?? "bootstrap chunk does not load");
        // The chunk takes two arguments, the marker pointer and a table with info and warn, hence
        // the CallRaw(2, 1) below.
        lua_pushlightuserdata(L, Callbacks.Marker);
        lua_createtable(L, 0, 4);
        SetFunction(-1, "info", static L => { LuaLog.Info(Args.String(L, 1)); return 0; }, FailureRule.Log);
        SetFunction(-1, "warn", static L => { LuaLog.Warning(Args.String(L, 1)); return 0; }, FailureRule.Log);
        // The traceback handler comes out of the table this very call returns, so the references
        // stay 0 and Call runs without a handler.
        bootRef = 0;
        tracebackRef = 0;
        CallRaw(2, 1);
        bootRef = luaL_ref(L, RegistryIndex);
        tracebackRef = BootField("traceback");
        getRef = BootField("get");
        setRef = BootField("set");
        lenRef = BootField("len");
        dottedRef = BootField("dotted");
        int64Ref = BootField("int64");
        int64KindRef = BootField("int64kind");
        raisingRef = BootField("raising");
        classRef = BootField("class");
        publishRef = BootField("publish");

        // Userdata cache: object id -> userdata, weak values so Lua may collect them.
        lua_createtable(L, 0, 0);
        // The metatable needs only __mode = "v"; with strong values the cache itself would keep
        // each userdata alive and Lua could never collect it.
        lua_createtable(L, 0, 1);
        PushString(L, "v");
        RawSetField(L, -2, "__mode");
        lua_setmetatable(L, -2);
        Objects.CacheRef = luaL_ref(L, RegistryIndex);

        // What a raising member raises when its own message cannot be pushed, made while memory is there.
        lua_pushlightuserdata(L, Callbacks.Marker);
        MarkerRef = luaL_ref(L, RegistryIndex);
        PushString(L, UnreportedFailure);
        UnreportedRef = luaL_ref(L, RegistryIndex);

        // Metatable for objects of types no class was registered for.
        NewClass("object", null);
        // NewClass left T, mt, get, set, sget, sset. Popping four leaves mt on top for luaL_ref to
        // take, and the last pop drops T.
        lua_pop(L, 4);
        Objects.DefaultMetaRef = luaL_ref(L, RegistryIndex);
        lua_pop(L, 1);
    }

    /// <summary>
    /// Takes one helper from the bootstrap table into its own registry slot. luaL_ref pops the
    /// field, so one pop for the table leaves the stack level.
    /// </summary>
    int BootField(string name)
    {
        lua_rawgeti(L, RegistryIndex, bootRef);
        RawGetField(L, -1, name);
        int r = luaL_ref(L, RegistryIndex);
        lua_pop(L, 1);
        return r;
    }

    void InstallSearcher()
    {
        lua_rawgeti(L, RegistryIndex, bootRef);
        RawGetField(L, -1, "addsearcher");
        lua_remove(L, -2);
        PushFunction("require searcher", Searcher, FailureRule.Raise);
        CallRaw(1, 0);
    }

    void InstallGlobals()
    {
        PushFunction("IsNull", static L =>
        {
            int t = lua_type(L, 1);
            // A missing argument has type -1 and nil has type 0, so the comparison covers both
            // IsNull() and IsNull(nil). A userdata counts as null when its managed object has been
            // destroyed.
            bool isNull = t <= (int)LuaType.Nil
                || (t == (int)LuaType.Userdata && Current.Objects.Get(L, 1) is { } o && ObjectLife.IsDestroyed(o));
            lua_pushboolean(L, isNull ? 1 : 0);
            return 1;
        }, FailureRule.Log);
        RawSetField(L, GlobalsIndex, "IsNull");

        lua_createtable(L, 0, 4);
        SetFunction(-1, "LogInfo", static L => { LuaLog.Info(Args.String(L, 1)); return 0; }, FailureRule.Log);
        SetFunction(-1, "LogWarning", static L => { LuaLog.Warning(Args.String(L, 1)); return 0; }, FailureRule.Log);
        SetFunction(-1, "LogError", static L => { LuaLog.Error(Args.String(L, 1)); return 0; }, FailureRule.Log);
        RawSetField(L, GlobalsIndex, "LuaBinding");
    }

    /// <summary>Pushes a managed function as a Lua function under the given failure rule.</summary>
    /// <remarks>Property accessors are pushed without the trampoline: the class metamethods check the marker.</remarks>
    internal void PushFunction(string name, LuaCallback fn, FailureRule rule, bool trampoline = true)
    {
        int index = Callbacks.Add(this, name, fn);
        // Under the Raise rule the closure is passed through the bootstrap's raising helper,
        // unless TryPushRaising already pushed a function. CallRaw(1, 1) swaps the closure for the
        // wrapped one, so one value is left on either path.
        if (rule == FailureRule.Raise && raisingRef != 0 && trampoline)
        {
            if (Callbacks.TryPushRaising(L, index)) return;
            lua_rawgeti(L, RegistryIndex, raisingRef);
            Callbacks.PushClosure(L, index, rule);
            CallRaw(1, 1);
        }
        else Callbacks.PushClosure(L, index, rule);
    }

    /// <summary>t[name] = function, for the table at idx.</summary>
    internal void SetFunction(int idx, string name, LuaCallback fn, FailureRule rule)
    {
        // Pushing the function shifts relative indices, so the table's index is made absolute
        // first: with a top of 3, -1 becomes 3. The index has to name a stack slot, not a
        // pseudo-index.
        if (idx < 0) idx = lua_gettop(L) + idx + 1;
        PushFunction(name, fn, rule);
        RawSetField(L, idx, name);
    }

    /// <summary>Calls B.class(name, baseTable, gc, tostring), leaving T, mt, get, set, sget, sset.</summary>
    internal void NewClass(string name, int? baseRef)
    {
        lua_rawgeti(L, RegistryIndex, classRef);
        PushString(L, name);
        if (baseRef is int b) lua_rawgeti(L, RegistryIndex, b);
        else lua_pushnil(L);
        // The callback captures nothing and finds its state through Current. Dispose makes the
        // state active around lua_close for this reason, as closing runs the remaining finalisers.
        PushFunction(name + ".__gc", static L => { Current.Objects.Collect(L, 1); return 0; }, FailureRule.Log);
        PushFunction(name + ".__tostring", static L =>
        {
            var o = Current.Objects.Get(L, 1);
            PushString(L, o is null ? "null" : ObjectLife.IsDestroyed(o) ? "null (destroyed)" : o.ToString() ?? o.GetType().Name);
            return 1;
        }, FailureRule.Log);
        CallRaw(4, 6);
    }

    /// <summary>A protected call with the traceback handler; throws <see cref="LuaException"/> on a Lua error.</summary>
    internal void CallRaw(int nargs, int nresults) => Call(L, nargs, nresults);

    internal void Call(nint L1, int nargs, int nresults)
    {
        // With a top of 5 and two arguments the function sits at 3. The handler is inserted there
        // and moves the function to 4, and lua_pcall gets 3 as the handler's index.
        int fn = lua_gettop(L1) - nargs;
        if (tracebackRef != 0)
        {
            lua_rawgeti(L1, RegistryIndex, tracebackRef);
            lua_insert(L1, fn);
        }
        int rc = lua_pcall(L1, nargs, nresults, tracebackRef != 0 ? fn : 0);
        if (rc != 0)
        {
            string msg = ToStringValue(L1, -1) ?? "(error object is not a string)";
            // Cuts the stack to below the handler's slot, so function, arguments, handler and
            // message are gone before the throw.
            lua_settop(L1, fn - 1);
            throw new LuaException(msg);
        }
        // The results lie above the handler; removing it slides them down to where the function
        // was.
        if (tracebackRef != 0) lua_remove(L1, fn);
    }
}
