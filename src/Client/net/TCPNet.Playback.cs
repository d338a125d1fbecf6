using Engine;

namespace Client;

public sealed partial class TCPNet
{
    /// <summary>
    /// Downloads a recorded packet stream and appends its records to the playback list; reports
    /// (callback, count, first seqId, last seqId), or (callback, 0, 0, 0) when the list stays empty.
    /// </summary>
    public void GetActions(string url, int callback)
    {
        try
        {
            HttpUtil.GetAction(url, body => OnActions(body, callback));
        }
        catch (ArgumentException)
        {
            // An address that does not parse is one more failed download, reported in a later frame.
            EngineLoop.RunOnMainThread(() => OnActions(null, callback));
        }
    }

    internal void OnActions(byte[]? body, int callback)
    {
        if (body is not null)
            playback.Append(body);
        var lua = NetLua.Target;
        if (lua is null || !lua.Ready)
            return;
        if (playback.Count > 0)
            lua.Numbers(callback, playback.Count, playback[0].seqId, playback[playback.Count - 1].seqId);
        else
            lua.Numbers(callback, 0, 0, 0);
    }

    /// <summary>Empties the playback list.</summary>
    public void ClearAction() => playback.Clear();

    /// <summary>Delivers the first record, or (callback, 9, 0) when none is left.</summary>
    public void ProcAction(int callback)
    {
        if (playback.Count == 0)
        {
            Finished(callback);
            return;
        }
        Take(0, callback);
    }

    /// <summary>Delivers the record at <paramref name="idx"/>, or (callback, 7, 0) for an index outside the list.</summary>
    public void ProcActionByIdx(int idx, int callback)
    {
        if (idx >= 0 && idx < playback.Count)
            Take(idx, callback);
        else
            NotDue(callback);
    }

    /// <summary>Delivers the first record when it is due at <paramref name="timestamp"/>.</summary>
    public void ProcTSAction(int timestamp, int callback)
    {
        if (playback.Count == 0)
            Finished(callback);
        else if (IsDue(timestamp, playback[0].seqId))
            Take(0, callback);
        else
            NotDue(callback);
    }

    /// <summary>Delivers every record due at <paramref name="timestamp"/>, then reports what is left.</summary>
    public void ProcTSAllAction(int timestamp, int callback)
    {
        while (playback.Count > 0 && IsDue(timestamp, playback[0].seqId))
            Take(0, callback);
        if (playback.Count == 0)
            Finished(callback);
        else
            NotDue(callback);
    }

    /// <summary>A record is due once a non-negative time stamp reaches its seqId, compared as 64-bit values.</summary>
    internal static bool IsDue(int timestamp, uint seqId) => timestamp >= 0 && (long)timestamp >= (long)seqId;

    void Take(int idx, int callback)
    {
        var m = playback.Take(idx);
        NetLua.Target?.Packet(callback, m.actionId, m.Body, m.seqId);
    }

    static void NotDue(int callback) => NetLua.Target?.Numbers(callback, (int)SocketEvent.OnRecvData, 0);

    static void Finished(int callback) => NetLua.Target?.Numbers(callback, (int)SocketEvent.OnPBFinish, 0);
}
