using Engine;
using Lua;

namespace Client;

/// <summary>Lua's view of a load handle: scripts poll its progress and done flag.</summary>
public static class AsyncOperationWrap
{
    public static void Register(LuaState state) => state.BeginClass<AsyncOperation>("AsyncOperation")
        .Property("isDone", static L => { Push.Bool(L, Args.Self<AsyncOperation>(L).IsDone); return 1; })
        .Property("progress", static L => { Push.Number(L, Args.Self<AsyncOperation>(L).Progress); return 1; })
        .End();
}
