namespace Lua;

public sealed partial class LuaFunction
{
    /// <summary>A call with six arguments (the skill release reports this many); does not allocate.</summary>
    public void Call<T1, T2, T3, T4, T5, T6>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            Push.Value(L, a1);
            Push.Value(L, a2);
            Push.Value(L, a3);
            Push.Value(L, a4);
            Push.Value(L, a5);
            Push.Value(L, a6);
            State.Call(L, 6, 0);
        }
        finally { End(L, top, prev); }
    }
}
