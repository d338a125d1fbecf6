using Engine;

namespace Client;

/// <summary>
/// The single component through which Lua opens and closes its game-server links; pumps every
/// link and then the web-request results each frame.
/// </summary>
public class GNetworkManager : Behaviour
{
    static GNetworkManager? _instance;

    /// <summary>The single instance; none before creation and after destruction.</summary>
    public static GNetworkManager? Instance => _instance;

    // Keyed by the address text exactly as Lua gave it; a link stays for the rest of the run.
    readonly Dictionary<string, TCPNet> sockets = new();
    readonly Dictionary<string, WebSocketNet> websockets = new();
    readonly HttpNet httpNet = new();
    internal readonly SocketNet socketNet = new();
    TCPNet[] snapshot = [];
    bool snapshotStale;

    protected override void Awake() => _instance = this;

    protected override void Start() => _instance = this;

    /// <summary>The links made so far, by address text.</summary>
    internal IReadOnlyDictionary<string, TCPNet> Sockets => sockets;

    public TCPNet ConnectSocket(string host, int callable) => ConnectSocketDetail(host, callable, 3, true, 0, 0);

    public TCPNet ConnectSocketDetail(string host, int callable, int timeout, bool nDelay, int sendTimeout, int recvTimeout)
    {
        if (!sockets.TryGetValue(host, out var link))
        {
            link = new TCPNet();
            sockets.Add(host, link);
            snapshotStale = true;
        }
        else if (link.IsConnecting || link.IsConnected)
        {
            link.connectCallback = callable;
            var lua = NetLua.Target;
            if (lua is not null && lua.Ready)
                lua.Connected(callable, link);
            return link;
        }
        else
        {
            link.Close();
        }
        link.Connect(host, callable, timeout, nDelay, sendTimeout, recvTimeout);
        return link;
    }

    public void CloseSocket(TCPNet? c) => c?.ShutDown();

    /// <summary>The WebSocket links, by URL.</summary>
    internal IReadOnlyDictionary<string, WebSocketNet> WebSockets => websockets;

    public WebSocketNet ConnectWebSocket(string host, int callable)
    {
        if (websockets.Remove(host, out var old))
            old.Close();
        var link = new WebSocketNet();
        if (link.Connect(host, callable))
            websockets[host] = link;
        return link;
    }

    public void CloseWebSocket(WebSocketNet? c)
    {
        if (c is null) return;
        c.Close();
        if (c.name is { } key)
            websockets.Remove(key);
    }

    public void CloseAllWebSocke()
    {
        foreach (var link in websockets.Values)
            link.Close();
        websockets.Clear();
    }

    public void HttpSimpleRequest(string url, byte[]? postData, int callback) => httpNet.HttpSimpleRequest(url, postData, callback);

    protected override void Update()
    {
        // A snapshot: a link Lua makes from inside a callback is pumped from the next frame on.
        if (snapshotStale)
        {
            snapshot = [.. sockets.Values];
            snapshotStale = false;
        }
        foreach (var link in snapshot)
            link.Update();
        httpNet.Update();
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
        CloseAllWebSocke();
        foreach (var link in sockets.Values)
            link.Close();
        sockets.Clear();
        snapshot = [];
    }
}
