namespace Lua;

/// <summary>
/// A managed function Lua can call: reads its arguments from the stack of <paramref name="L"/>
/// (1-based) and returns how many results it pushed. It may throw; the member's
/// <see cref="FailureRule"/> decides what Lua sees.
/// </summary>
public delegate int LuaCallback(nint L);

/// <summary>Reads one value of a Lua argument or result.</summary>
public delegate T LuaReader<T>(nint L, int index);

/// <summary>Pushes one managed value.</summary>
public delegate void LuaPusher<in T>(nint L, T value);
