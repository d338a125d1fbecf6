using Client;

namespace Client.Tests.Net;

/// <summary>Writes down every call the connections make to Lua's "Callback", as text.</summary>
sealed class Recorder : INetCallbacks, IDisposable
{
    readonly List<string> calls = new();

    public Recorder() => NetLua.Target = this;

    public bool Ready { get; set; } = true;

    public IReadOnlyList<string> Calls => calls;

    public List<TCPNet> Links { get; } = new();

    public void Packet(int id, int actionId, byte[] body, uint seqId) =>
        calls.Add($"{id},7,{actionId},{Convert.ToHexString(body)},{seqId}");

    public void Connected(int id, TCPNet link)
    {
        Links.Add(link);
        calls.Add($"{id},0,link");
    }

    public void Event(int id, int code, string? msg) => calls.Add($"{id},{code},{msg}");

    public void Numbers(int id, long a, long b) => calls.Add($"{id},{a},{b}");

    public void Numbers(int id, long a, long b, long c) => calls.Add($"{id},{a},{b},{c}");

    public void Clear() => calls.Clear();

    public void Dispose() => NetLua.Target = null;
}
