using System.Globalization;
using DemoServer;

// Usage: DemoServer [--port N] [--http-port M] [--files DIR]   (defaults 9100, 9101, "web" beside the
// working folder). Both sides listen on 127.0.0.1 only. Stops on Ctrl+C or SIGTERM.
var port = 9100;
var httpPort = 9101;
var files = "web";
for (var i = 0; i < args.Length; i++)
    if (args[i] == "--port" && i + 1 < args.Length)
        port = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--http-port" && i + 1 < args.Length)
        httpPort = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--files" && i + 1 < args.Length)
        files = args[++i];

using var server = new GameServer(port);
server.Start();
await using var web = new WebServer(httpPort, files);
await web.StartAsync();
var done = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    done.TrySetResult();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => done.TrySetResult();
web.Stopping.Register(() => done.TrySetResult());
await done.Task;
