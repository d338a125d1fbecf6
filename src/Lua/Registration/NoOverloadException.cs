/*
 * Captures the argument types as text at construction, because Callbacks.HandBack clears the stack
 * before it asks for the message.
 */
namespace Lua;

/// <summary>No overload matches the arguments; the message lists their types.</summary>
public sealed class NoOverloadException : Exception
{
    internal NoOverloadException(nint L) : base(Describe(L)) { }

    /// <summary>
    /// A number and a string give "(number, string)"; no arguments give "()".
    /// </summary>
    static string Describe(nint L)
    {
        int n = Args.Count(L);
        var names = new string[n];
        for (int i = 0; i < n; i++) names[i] = Args.TypeOf(L, i + 1).ToString().ToLowerInvariant();
        return "(" + string.Join(", ", names) + ")";
    }

    internal string MessageFor(string member) => $"no overload of '{member}' takes {Message}";
}
