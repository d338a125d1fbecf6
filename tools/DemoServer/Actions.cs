namespace DemoServer;

/// <summary>The action ids this server understands and sends (see README.md).</summary>
public static class Actions
{
    /// <summary>Client: player name (UTF-8). Server: "welcome " + name.</summary>
    public const ushort Login = 1;

    /// <summary>Client: any body. Server: the same body back.</summary>
    public const ushort Echo = 2;

    /// <summary>Server only, to logged-in clients: "tick " + a counter, a few times per second.</summary>
    public const ushort Tick = 3;

    /// <summary>The longest body a client may send.</summary>
    public const int MaxBody = 8184;
}
