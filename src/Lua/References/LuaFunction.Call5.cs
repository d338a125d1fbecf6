namespace Lua;

public sealed partial class LuaFunction
{
    /// <summary>A call with five arguments, as the connections deliver packets; does not allocate.</summary>
    public void Call<T1, T2, T3, T4, T5>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            Push.Value(L, a1);
            Push.Value(L, a2);
            Push.Value(L, a3);
            Push.Value(L, a4);
            Push.Value(L, a5);
            State.Call(L, 5, 0);
        }
        finally { End(L, top, prev); }
    }
}
