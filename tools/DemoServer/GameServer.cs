/*
 * Runs two loops side by side, one accepting clients and one sending ticks, until Dispose cancels
 * the token they share. An accepted socket becomes a Session that runs on its own, and Left takes
 * it out again. The loops, Left and Clients can meet on different threads, so the session list is
 * used only under its lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DemoServer;

/// <summary>
/// A small game server on 127.0.0.1: answers logins and echoes, and sends every logged-in
/// client a tick a few times per second.
/// </summary>
public sealed class GameServer : IDisposable
{
    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly List<Session> sessions = new();
    readonly Action<string> log;
    readonly TimeSpan tickEvery;
    Task? accepting, ticking;
    int nextId;

    public GameServer(int port = 0, Action<string>? log = null, TimeSpan? tickEvery = null)
    {
        listener = new TcpListener(IPAddress.Loopback, port);
        this.log = log ?? Console.WriteLine;
        this.tickEvery = tickEvery ?? TimeSpan.FromMilliseconds(400);
    }

    /// <summary>
    /// With port 0 the system picks a free port, so the real number is known only after Start.
    /// </summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public int Clients
    {
        get
        {
            lock (sessions)
                return sessions.Count;
        }
    }

    public void Start()
    {
        listener.Start();
        Log($"listening on 127.0.0.1:{Port}");
        // Both tasks are kept so that Dispose can wait for them. The listener has to be started
        // before Accept can take clients.
        accepting = Accept();
        ticking = Tick();
    }

    internal void Log(string line) => log("[DemoServer] " + line);

    async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Sends small messages at once instead of holding them back to be joined.
            socket.NoDelay = true;
            var session = new Session(Interlocked.Increment(ref nextId), socket, this);
            // Listed before it runs, so that a client that leaves at once is already there for
            // Left to remove.
            lock (sessions)
                sessions.Add(session);
            Log($"client {session.Id}: connected from {socket.RemoteEndPoint}");
            // Not awaited, so the loop can take the next client while this one is served.
            _ = session.Run(stop.Token);
        }
    }

    async Task Tick()
    {
        var count = 0;
        using var timer = new PeriodicTimer(tickEvery);
        try
        {
            while (await timer.WaitForNextTickAsync(stop.Token))
            {
                var body = Encoding.UTF8.GetBytes("tick " + ++count);
                Session[] now;
                // Copies the logged-in sessions, because a lock cannot be held across an await and
                // the list may change while ticks are sent.
                lock (sessions)
                    now = sessions.Where(s => s.Player is not null).ToArray();
                foreach (var s in now)
                {
                    try
                    {
                        await s.Send(Actions.Tick, body);
                    }
                    catch (Exception e) when (e is SocketException or ObjectDisposedException)
                    {
                        // The session's own read notices and ends it.
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    internal void Left(Session session)
    {
        lock (sessions)
            sessions.Remove(session);
        session.Dispose();
        Log($"client {session.Id}: gone");
    }

    /// <summary>
    /// Cancels first, so that both loops end, then closes the listener and the sessions, and waits
    /// at most two seconds for the loops. Tasks that were never started count as done.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        Session[] left;
        // Works on a copy, so that the sessions are disposed outside the lock.
        lock (sessions)
            left = sessions.ToArray();
        foreach (var s in left)
            s.Dispose();
        try
        {
            Task.WaitAll([accepting ?? Task.CompletedTask, ticking ?? Task.CompletedTask], TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }
}
