/*
 * Starts the built client through dotnet as a child process, to check what only a real process
 * shows: its exit code and output after a termination signal, or when no usable X display exists.
 * Both tests redirect the child's streams, wait for it with a time limit and then judge the exit
 * code and the text. The scratch folder, root, comes from ClientRunTest, as does the path of the
 * repository whose sample is built.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using ContentBuilder;

namespace Client.Desktop.Tests;

/// <summary>The desktop client as its own process on the sample's built content.</summary>
public sealed partial class ClientProcessTests() : ClientRunTest("gc-process-")
{
    /// <summary>
    /// Answers 0 when the signal was sent. Process.Kill would not do here: on Unix it sends
    /// SIGKILL, which a process cannot handle, so no quit path would run.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    [Theory]
    [InlineData(15)] // SIGTERM: kill, a system shutdown
    [InlineData(1)]  // SIGHUP: the terminal or the session went away
    public async Task ATerminationSignalRunsTheQuitPathAndExitsCleanly(int signal)
    {
        var content = Path.Combine(root, "content");
        new Builder(new BuildOptions(Path.Combine(RepoRoot, "samples/demo"), content), TextWriter.Null).Run();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(ClientApp).Assembly.Location, "--headless", "--content", content, "--data", Path.Combine(root, "data") })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Reading starts before standard output is awaited, so a full error pipe cannot block the
        // client.
        var stderr = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        try
        {
            // Lua's Main has run once its line is out: the signal then meets a running game.
            using var ready = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            // Ends at the Main line or at the end of output, which the next assertion tells apart;
            // after 60 seconds the token makes the read throw.
            while (await process.StandardOutput.ReadLineAsync(ready.Token) is { } line)
            {
                lines.Add(line);
                if (line.Contains("Main ")) break;
            }
            Assert.Contains(lines, l => l.Contains("Main "));
            Assert.Equal(0, Kill(process.Id, signal));
            lines.AddRange((await process.StandardOutput.ReadToEndAsync()).Split('\n'));
            Assert.True(process.WaitForExit(30_000), "the client did not stop");
        }
        finally
        {
            // Started without --frames, the client has no frame limit to end it, so a failed
            // assertion must not leave it running.
            if (!process.HasExited) process.Kill();
        }
        Assert.Equal("", await stderr);
        Assert.Equal(0, process.ExitCode);
        Assert.Contains(lines, l => l.Contains("GGameManager.OnApplicationQuit"));
        // The sample's session clock: the update URL and 64-bit times printed with %d.
        Assert.Contains("[info] update server http://127.0.0.1:9101/update/", lines);
        // Thirteen digits are milliseconds since 1970; a value cut to 32 bits would have ten at
        // most.
        Assert.Contains(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\[info\] session started at \d{13} ms$"));
        Assert.Contains(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\[info\] session lasted \d+ ms$"));
        Assert.Contains("[info] stopped", lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AnXServerWithoutGlxOrNoServerIsOneLineAndExitOne(bool server)
    {
        Process? xvfb = null;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        try
        {
            // Gives :9000 to :9998, numbers on which no server is expected; the case with a server
            // replaces it below.
            string display = ":" + (9000 + Random.Shared.Next(999));
            if (server)
            {
                // The server picks a free display and writes its number to standard output.
                var x = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in new[] { "-displayfd", "1", "-extension", "GLX", "-nolisten", "tcp", "-screen", "0", "640x480x24" })
                    x.ArgumentList.Add(a);
                xvfb = Process.Start(x)!;
                // Drained and dropped, so that the server cannot stall on a full pipe.
                _ = xvfb.StandardError.ReadToEndAsync();
                // This read is also the wait for the server to start: the client is launched only
                // once the number has arrived.
                display = ":" + (await xvfb.StandardOutput.ReadLineAsync())!.Trim();
            }
            start.Environment["DISPLAY"] = display;
            // Should a window open after all, two frames end the run and the exit code check fails
            // instead of the test hanging.
            foreach (var a in new[] { typeof(ClientApp).Assembly.Location, "--frames", "2", "--data", Path.Combine(root, "data"), "--content", root })
                start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            var output = await process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(60_000), "the client did not stop");
            Assert.True(process.ExitCode == 1, $"exit {process.ExitCode}: {output} {await stderr}");
            Assert.Contains(server ? "has no GLX extension, so no OpenGL window can be opened" : "cannot open the X display", output);
        }
        finally
        {
            if (xvfb is not null)
            {
                // Runs on failure too, so no server is left holding its display.
                xvfb.Kill();
                xvfb.WaitForExit();
                xvfb.Dispose();
            }
        }
    }
}
