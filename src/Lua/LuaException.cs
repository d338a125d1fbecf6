namespace Lua;

/// <summary>A script error: a chunk that does not load or a Lua error raised by a call.</summary>
public sealed class LuaException(string message) : Exception(message);
