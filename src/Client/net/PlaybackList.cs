namespace Client;

/// <summary>
/// The recorded packets waiting to be played back; main thread only. The read thread may only ask for the
/// list to be emptied, which the next <see cref="ApplyPendingClear"/> does.
/// </summary>
internal sealed class PlaybackList
{
    readonly List<MsgBody> records = [];
    volatile bool clearPending;

    public int Count => records.Count;

    public MsgBody this[int idx] => records[idx];

    /// <summary>Appends every whole record of a downloaded stream.</summary>
    public void Append(byte[] stream) => PacketFraming.Split(stream, records);

    public MsgBody Take(int idx)
    {
        var m = records[idx];
        records.RemoveAt(idx);
        return m;
    }

    public void Clear() => records.Clear();

    /// <summary>Any thread: the list is emptied on the main thread's next turn.</summary>
    public void RequestClear() => clearPending = true;

    public void ApplyPendingClear()
    {
        if (!clearPending)
            return;
        clearPending = false;
        records.Clear();
    }
}
