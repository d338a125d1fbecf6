using Engine;

namespace Toolkit;

/// <summary>
/// What the client plugs into the toolkit (the toolkit never references the client): the calls
/// into Lua that event entries make, and the listener told of every UI camera message.
/// </summary>
public static class UIHooks
{
    static UIHooks() => EngineLoop.RegisterReset(static () =>
    {
        callLua = callLuaWithParam = null;
        onNotify = null;
        playSound = null;
    });

    /// <summary>"Callback"(id, object).</summary>
    public static Action<int, GameObject?>? callLua;
    /// <summary>"CallbackWithParam"(id, object).</summary>
    public static Action<int, GameObject?>? callLuaWithParam;
    /// <summary>Told of every message the UI camera sends: (object, message name, argument).</summary>
    public static Action<GameObject?, string, object?>? onNotify;
    /// <summary>Plays a UI sound clip by resource name at a volume; set by the audio side.</summary>
    public static Func<string, float, bool>? playSound;
}
