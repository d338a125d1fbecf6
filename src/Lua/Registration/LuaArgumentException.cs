namespace Lua;

/// <summary>A Lua argument of the wrong type or value; the message names the argument.</summary>
public sealed class LuaArgumentException(int index, string problem) : Exception($"bad argument #{index} ({problem})")
{
    public int Index { get; } = index;
    public string Problem { get; } = problem;

    internal string MessageFor(string member) => $"bad argument #{Index} to '{member}' ({Problem})";
}
