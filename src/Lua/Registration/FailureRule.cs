namespace Lua;

/// <summary>What a registered member does when it fails.</summary>
public enum FailureRule
{
    /// <summary>The failure reaches the calling Lua code as a Lua error with its message.</summary>
    Raise,
    /// <summary>The failure is logged at error level with its stack and the call returns nothing.</summary>
    Log,
}
