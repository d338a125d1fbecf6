using System.Globalization;
using DemoServer;

// Usage: DemoServer [--port N]   (default 9100). Stops on Ctrl+C or SIGTERM.
var port = 9100;
for (var i = 0; i < args.Length; i++)
    if (args[i] == "--port" && i + 1 < args.Length)
        port = int.Parse(args[++i], CultureInfo.InvariantCulture);

using var server = new GameServer(port);
server.Start();
var done = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    done.TrySetResult();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => done.TrySetResult();
await done.Task;
