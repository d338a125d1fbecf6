/*
 * Builds two versions of the sample content, runs the client as a separate process against a slow
 * local server, kills it at a seeded moment and starts it again on the same folders. Every run
 * gets its own server, content copy, cache and data folder, so runs can overlap; the built second
 * version is shared and only read. The cache is compared with that build after the kill and again
 * after the second start, and failed assertions are gathered so that one report covers all seeds.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using ContentBuilder;
using Engine;

namespace Client.Desktop.Tests;

/// <summary>
/// The desktop client killed at random moments while the sample downloads its update from a slow server
/// on 127.0.0.1: the cache never holds a bundle that is not whole and checked, and the next start finishes.
/// </summary>
public sealed class UpdateCrashTests() : ClientRunTest("gc-crash-")
{
    /// <summary>
    /// Overwrites files of the same relative path and leaves others in the target alone, so a
    /// second tree can be laid over a first. Folders without files are not carried over.
    /// </summary>
    internal static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create missing folders; creating one that already exists does
            // nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    /// <summary>Serves the second version's bundles in 8 KiB pieces a few milliseconds apart, so a whole
    /// update takes a few seconds and a kill lands inside it.</summary>
    internal static TestHttp SlowUpdateServer(string files, int pauseMs = 4) => new(async (r, s) =>
    {
        // A path such as "/update/x/ui_update" splits into three parts, of which the first must be
        // "update" and the last a plain bundle name; the middle one is not looked at. Other paths
        // get a 404.
        var parts = r.Path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var path = parts.Length == 3 && parts[0] == "update" && AssetBundle.IsPlainName(parts[2]) ? Path.Combine(files, parts[2]) : null;
        if (path is null || !File.Exists(path))
        {
            await TestHttp.Reply(s, 404, "missing");
            return;
        }
        var body = await File.ReadAllBytesAsync(path);
        // The full length is announced before the body, so a client cut off midway has received
        // fewer bytes than promised.
        await TestHttp.Raw(s, $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\n\r\n");
        // A body of 600,000 bytes goes out as 73 full pieces and a last one of 1,984, hence the
        // Math.Min.
        for (var at = 0; at < body.Length; at += 8192)
        {
            await s.WriteAsync(body.AsMemory(at, Math.Min(8192, body.Length - at)));
            await s.FlushAsync();
            await Task.Delay(pauseMs);
        }
    });

    /// <summary>
    /// Finished can be true for a killed run too, when the update ended before the kill landed.
    /// </summary>
    sealed record Run(List<string> Lines, bool Finished);

    /// <summary>Starts the client headless; kills it <paramref name="killAfter"/> after the download began,
    /// or, without, once the update reports its end.</summary>
    static async Task<Run> Client(string content, string data, TimeSpan? killAfter)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(ClientApp).Assembly.Location, "--headless", "--content", content, "--data", data })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Standard error is drained without being used, because a child that fills an unread pipe
        // blocks.
        _ = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        var finished = false;
        try
        {
            // Passing the limit makes the read throw a cancellation, which is not an assertion
            // failure and so is not gathered with the others; the finally block still ends the
            // process.
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(120));
            Task? kill = null;
            while (await process.StandardOutput.ReadLineAsync(patience.Token) is { } line)
            {
                lines.Add(line);
                // The delay counts from the first download line, not from process start, so
                // start-up time does not shift the kill. Only one kill is scheduled, and one that
                // finds the process gone is ignored.
                if (killAfter is { } delay && kill is null && line.Contains("HotUpdate: 下载"))
                    kill = Task.Delay(delay).ContinueWith(_ => { try { process.Kill(); } catch (InvalidOperationException) { } });
                if (line.Contains("HotUpdate: 完成") || line.Contains("HotUpdate: 最新"))
                {
                    // With a kill pending the reading goes on until the output closes; without one
                    // the loop stops here and the finally block ends the client.
                    finished = true;
                    if (killAfter is null)
                        break;
                }
                if (line.Contains("HotUpdate: 失败"))
                    break;
            }
        }
        finally
        {
            if (!process.HasExited)
                process.Kill();
            // Waiting for the exit keeps the caller from reading the cache while the dying process
            // may still hold its files.
            process.WaitForExit(30_000);
        }
        return new Run(lines, finished);
    }

    static string Sha(string path) => Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path)));

    /// <summary>Every bundle in the cache is whole and the second version's; every name "ver.json" records is there.</summary>
    static void AssertOnlyWholeBundles(string cache, string offered, string context)
    {
        // A kill can come before the cache folder exists, which counts as a pass.
        if (!Directory.Exists(cache))
            return;
        foreach (var file in Directory.GetFiles(cache))
        {
            var name = Path.GetFileName(file);
            // The record, the marker and partial .tmp files are not bundles. GetFiles does not
            // descend, so the Temp folder is left out as well.
            if (name is "ver.json" or ".client-cache" || name.EndsWith(".tmp", StringComparison.Ordinal))
                continue;
            // Existence is asserted first because hashing a missing file would throw something
            // other than an assertion failure.
            Assert.True(File.Exists(Path.Combine(offered, name)), $"{context}: {name} is not an offered bundle");
            Assert.True(Sha(Path.Combine(offered, name)) == Sha(file), $"{context}: {name} in the cache is not the offered file");
            Assert.NotNull(AssetBundle.LoadFromFile(file));
        }
        // The opposite direction: a recorded name without its file would make a later start rely
        // on a bundle that is absent.
        var ver = Path.Combine(cache, "ver.json");
        if (File.Exists(ver))
            foreach (var (_, names) in JsonNode.Parse(File.ReadAllText(ver))!["files"]!.AsObject())
                foreach (var n in names!.AsArray())
                    Assert.True(File.Exists(Path.Combine(cache, (string)n!)), $"{context}: ver.json records {n}, which is not in the cache");
    }

    static HashSet<string> Recorded(string cache)
    {
        var ver = Path.Combine(cache, "ver.json");
        if (!File.Exists(ver))
            return [];
        return [.. JsonNode.Parse(File.ReadAllText(ver))!["files"]!.AsObject().SelectMany(e => e.Value!.AsArray().Select(n => (string)n!))];
    }

    [Fact]
    public async Task AClientKilledDuringTheUpdateLeavesOnlyWholeBundlesAndTheNextStartFinishes()
    {
        var key = Path.Combine(root, "update-key.pem");
        var v1 = Path.Combine(root, "v1");
        new Builder(new BuildOptions(Path.Combine(RepoRoot, "samples", "demo"), v1, true, key), TextWriter.Null).Run();
        var v2Source = Path.Combine(root, "v2-src");
        CopyTree(Path.Combine(RepoRoot, "samples", "demo"), v2Source);
        CopyTree(Path.Combine(RepoRoot, "samples", "demo-v2"), v2Source);
        // Bulk for the update, so the download lasts long enough to be cut at many points.
        var random = new Random(18);
        for (var i = 0; i < 5; i++)
        {
            // Random bytes hardly compress, so the five bundles stay near 3 MB together: about 370
            // pieces, or 1.5 s of pauses if sent one after another.
            var bytes = new byte[600_000];
            random.NextBytes(bytes);
            var folder = Directory.CreateDirectory(Path.Combine(v2Source, "bundles", "fill_" + i)).FullName;
            File.WriteAllBytes(Path.Combine(folder, "data.bytes"), bytes);
        }
        var v2 = Path.Combine(root, "v2");
        new Builder(new BuildOptions(v2Source, v2, true, key), TextWriter.Null).Run();
        var offered = Path.Combine(v2, "StreamingAssets", "Android");

        // Ten kill moments from one seeded sequence, spread over the whole download (about 2 s).
        var moments = new Random(2026);
        // ToArray draws the moments before the parallel loop starts, so the Random is not shared
        // between threads and each seed keeps its moment whatever the scheduling.
        var seeds = Enumerable.Range(1, 10).Select(seed => (seed, ms: moments.Next(0, 2000))).ToArray();
        var failures = new List<string>();
        await Parallel.ForEachAsync(seeds, new ParallelOptions { MaxDegreeOfParallelism = 5 }, async (run, _) =>
        {
            var seed = run.seed;
            using var server = SlowUpdateServer(offered);
            var at = Path.Combine(root, "seed" + seed);
            var content = Path.Combine(at, "content");
            CopyTree(v1, content);
            // Written after the copy, which would otherwise overwrite it; every run needs its own
            // address because its server differs.
            File.WriteAllText(Path.Combine(content, "Resources", "serverurl.txt"), $"{{\"1\": {{\"-1\": \"{server.Url("/update/")}\"}}}}");
            var cache = Path.Combine(at, "Cache");
            var data = Path.Combine(at, "data");
            try
            {
                var killAfter = TimeSpan.FromMilliseconds(run.ms);
                var cut = await Client(content, data, killAfter);
                AssertOnlyWholeBundles(cache, offered, $"seed {seed} after a kill at {killAfter.TotalMilliseconds} ms");

                // The record and the request count are taken between the two starts, since the
                // second start changes both.
                var kept = Recorded(cache);
                var asked = server.Seen.Count;
                var next = await Client(content, data, null);
                // What the cut-short run had finished and recorded is kept, not fetched again.
                List<string> again;
                lock (server.Seen) again = [.. server.Seen.Skip(asked).Select(r => r.Path.Split('/')[^1]).Where(kept.Contains)];
                Assert.True(again.Count == 0, $"seed {seed}: fetched again: {string.Join(", ", again)}");
                Assert.True(next.Finished, $"seed {seed}: the next start did not finish:\n" + string.Join("\n", next.Lines.TakeLast(30)));
                Assert.DoesNotContain(next.Lines, l => l.Contains("Res no found") || l.Contains("does not match its hash") || l.Contains("signature does not hold"));
                AssertOnlyWholeBundles(cache, offered, $"seed {seed} after the next start");
                foreach (var name in new[] { "fill_0", "fill_4", "ui_update" })
                    Assert.True(File.Exists(Path.Combine(cache, name)), $"seed {seed}: {name} missing after the update");
                Assert.Empty(Directory.Exists(Path.Combine(cache, "Temp")) ? Directory.GetFiles(Path.Combine(cache, "Temp")) : []);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException)
            {
                // Gathering the message instead of throwing lets the remaining seeds run; the lock
                // is needed because runs add in parallel.
                lock (failures) failures.Add(e.Message);
            }
        });
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }
}
