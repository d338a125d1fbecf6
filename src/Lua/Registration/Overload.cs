namespace Lua;

/// <summary>One overload: the function and the checks its arguments must pass, one per argument.</summary>
public readonly struct OverloadCase(LuaCallback fn, params LuaCheck[] checks)
{
    public LuaCallback Fn { get; } = fn;
    public LuaCheck[] Checks { get; } = checks;
}

/// <summary>Chooses among overloads by argument count and types, first match wins.</summary>
public static class Overload
{
    public static LuaCallback Of(params OverloadCase[] cases) => L =>
    {
        int n = Args.Count(L);
        foreach (var c in cases)
        {
            if (c.Checks.Length != n) continue;
            bool ok = true;
            for (int i = 0; i < n && ok; i++) ok = c.Checks[i](L, i + 1);
            if (ok) return c.Fn(L);
        }
        throw new NoOverloadException(L);
    };
}
