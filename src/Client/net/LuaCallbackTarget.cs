/*
 * Turns each network result into one call of a Lua function, with the callback id as the first
 * argument. The function is looked up through a delegate on every call and never stored, so a
 * restarted Lua is picked up without rebuilding this object. While no live function exists, a
 * result is dropped with no log line and no retry. Releasing an id takes a second, optional
 * delegate and does not depend on the first.
 */
using Lua;

namespace Client;

/// <summary>
/// Delivers connection results to Lua's "Callback" dispatcher. A Lua error in one callback is
/// logged and the next result is still delivered.
/// </summary>
internal sealed class LuaCallbackTarget(Func<LuaFunction?> dispatcher, Func<LuaFunction?>? remover = null) : INetCallbacks
{
    public bool Ready => dispatcher() is { IsAlive: true };

    /// <summary>
    /// One lookup serves both the test and the result, so the function found alive is the one
    /// called.
    /// </summary>
    LuaFunction? Dispatcher => dispatcher() is { IsAlive: true } f ? f : null;

    public void Packet(int id, int actionId, ArraySegment<byte> body, uint seqId)
    {
        // Only a LuaException stops here; any other exception reaches the caller.
        try
        {
            Dispatcher?.Call(id, (int)SocketEvent.OnRecvData, actionId, body, seqId);
        }
        catch (LuaException e)
        {
            NetLog.Error(e.Message);
        }
    }

    /// <summary>
    /// Same event code as Packet, but no sequence id follows the body.
    /// </summary>
    public void Frame(int id, int actionId, ArraySegment<byte> body)
    {
        try
        {
            Dispatcher?.Call(id, (int)SocketEvent.OnRecvData, actionId, body);
        }
        catch (LuaException e)
        {
            NetLog.Error(e.Message);
        }
    }

    public void Connected(int id, TCPNet link)
    {
        try
        {
            Dispatcher?.Call(id, (int)SocketEvent.OnConnected, link);
        }
        catch (LuaException e)
        {
            NetLog.Error(e.Message);
        }
    }

    public void Event(int id, int code, string? msg)
    {
        try
        {
            Dispatcher?.Call(id, code, msg);
        }
        catch (LuaException e)
        {
            NetLog.Error(e.Message);
        }
    }

    public void Numbers(int id, long a, long b)
    {
        try
        {
            Dispatcher?.Call(id, a, b);
        }
        catch (LuaException e)
        {
            NetLog.Error(e.Message);
        }
    }

    public void Numbers(int id, long a, long b, long c)
    {
        try
        {
            Dispatcher?.Call(id, a, b, c);
        }
        catch (LuaException e)
        {
            NetLog.Error(e.Message);
        }
    }

    public void Call(int id, params ReadOnlySpan<object?> args)
    {
        var f = Dispatcher;
        if (f is null)
            return;
        try
        {
            // The argument count is kept exact: a failed DownloadFileCb arrives as (id), a too
            // short upload reply as (id, null).
            switch (args.Length)
            {
                case 0: f.Call(id); break;
                case 1: f.Call(id, args[0]); break;
                case 2: f.Call(id, args[0], args[1]); break;
                case 3: f.Call(id, args[0], args[1], args[2]); break;
                // Callers must keep to four values, as a file post with a param does: 0, "",
                // reply, param.
                default: f.Call(id, args[0], args[1], args[2], args[3]); break;
            }
        }
        catch (LuaException e)
        {
            NetLog.Error(e.Message);
        }
    }

    public void Release(int id)
    {
        // Without a live remover nothing is called, even when Ready is true.
        if (remover?.Invoke() is not { IsAlive: true } f)
            return;
        try
        {
            f.Call(id);
        }
        catch (LuaException e)
        {
            NetLog.Error(e.Message);
        }
    }
}
