using Engine;
namespace Client;

public static partial class Util
{
    static Util() => EngineLoop.RegisterReset(static () =>
    {
        noResIndex = 0;
        callLua = null;
        ResetProcessWidth();
    });

    /// <summary>Lua callback id of the missing-resource tip; 0 means none.</summary>
    public static int noResIndex;

    /// <summary>Calls Lua's dispatcher with this id; none means Lua's "Callback" itself.</summary>
    public static Action<int>? callLua;

    /// <summary>Shows the missing-resource tip through Lua when a tip callback is set.</summary>
    public static void ShowNoResTip()
    {
        if (noResIndex == 0) return;
        if (callLua is { } call) call(noResIndex);
        else LuaClient.Callback(noResIndex);
    }
}
