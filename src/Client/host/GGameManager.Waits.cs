using System.Collections;
using Engine;

namespace Client;

// Resumable waits for scripts. They run on the host, so they outlive scenes and Lua restarts: each
// call reads the dispatcher cached at that moment, and ids are Lua's to free.
public partial class GGameManager
{
    /// <summary>Calls back with 1..Count, one call per frame, starting the frame after.</summary>
    public IEnumerator DoStep(int Count, int callback)
    {
        for (int i = 0; i < Count; i++)
        {
            yield return null;
            LuaClient.CallbackWithIdx(callback, i + 1);
        }
    }

    /// <summary>Calls back with 1..Count, one call every <paramref name="tm"/> seconds of game time.</summary>
    public IEnumerator DoStepTime(int Count, float tm, int callback)
    {
        for (int i = 0; i < Count; i++)
        {
            yield return new WaitForSeconds(tm);
            LuaClient.CallbackWithIdx(callback, i + 1);
        }
    }

    /// <summary>Calls back once after <paramref name="time"/> seconds of game time; never in the same frame.</summary>
    public IEnumerator DoWait(float time, int callback)
    {
        yield return new WaitForSeconds(time);
        LuaClient.CallbackWithIdx(callback);
    }

    /// <summary>Calls back at the end of the current frame, after it has been drawn.</summary>
    public IEnumerator DoEndFrame(int callback)
    {
        yield return new WaitForEndOfFrame();
        LuaClient.CallbackWithIdx(callback);
    }

    /// <summary>As <see cref="DoStep(int, int)"/>, calling a native action with <paramref name="ud"/> instead of Lua.</summary>
    public IEnumerator DoStepAction(int Count, Action<object?>? callback, object? ud)
    {
        for (int i = 0; i < Count; i++)
        {
            yield return null;
            callback?.Invoke(ud);
        }
    }
}
