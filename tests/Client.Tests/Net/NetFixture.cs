using Client;
using Engine;

namespace Client.Tests.Net;

/// <summary>A fresh engine with the connection manager on a host object, and a real Lua state.</summary>
public abstract class NetFixture : IDisposable
{
    internal readonly Recorder lua;
    protected readonly GNetworkManager hub;
    protected readonly List<string> Errors = [];
    readonly GameObject host;

    protected NetFixture()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        Log.MessageReceived += (m, _, t) =>
        {
            if (t is LogType.Error)
                Errors.Add(m);
        };
        lua = new Recorder();
        host = new GameObject("GGameManager");
        hub = host.AddComponent<GNetworkManager>();
    }

    /// <summary>One engine frame: the manager pumps every link.</summary>
    protected static void Frame() => EngineLoop.Step(1f / 60f);

    public virtual void Dispose()
    {
        EngineObject.DestroyImmediate(host);
        EngineLoop.Reset();
        lua.Dispose();
        GC.SuppressFinalize(this);
    }
}
