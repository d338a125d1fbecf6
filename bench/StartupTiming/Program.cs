using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Desktop;

// Time from process start to the first complete screen of the sample (the client's own information line)
// against process start to the first presented frame of an empty window of the same size, both in new
// processes under the same X display, alternated. The first sample run starts with an empty data folder;
// the later ones reuse it, as every start after the first does.
// Run: xvfb-run -a -s "-screen 0 1280x800x24" dotnet bench/StartupTiming/bin/Release/net10.0/StartupTiming.dll [runs]
// (LuaJIT preloaded, as bench/run and ./run do: LD_PRELOAD=/usr/lib/x86_64-linux-gnu/libluajit-5.1.so.2)
if (args.Length > 0 && args[0] == "empty")
    return EmptyWindow();
if (!X11.CanOpenDisplay())
{
    Console.WriteLine("StartupTiming needs an X display: run it under xvfb-run -a");
    return 1;
}
int runs = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 7;
var repo = RepoRoot();
var client = Path.Combine(repo, "src/Client.Desktop/bin/Release/net10.0/Client.Desktop.dll");
if (!File.Exists(client))
{
    Console.WriteLine("build the client first: dotnet build GameClient.slnx -c Release");
    return 1;
}
var root = Directory.CreateTempSubdirectory("startup-timing").FullName;
try
{
    var content = Path.Combine(root, "content");
    new ContentBuilder.Builder(new ContentBuilder.BuildOptions(Path.Combine(repo, "samples/demo"), content), TextWriter.Null).Run();
    var data = Path.Combine(root, "data");
    var empty = new List<double>();
    var sample = new List<double>();
    double? cold = null;
    for (int i = 0; i <= runs; i++)
    {
        empty.Add(Measure(Environment.ProcessPath!, [typeof(Program).Assembly.Location, "empty"], new Regex(@"first frame after (\d+) ms")));
        var ms = Measure("dotnet", [client, "--content", content, "--data", data, "--size", "1280x720", "--frames", "150"],
            new Regex(@"first complete screen after (\d+) ms"));
        if (i == 0) cold = ms;
        else sample.Add(ms);
    }
    double e = Median(empty), s = Median(sample);
    Console.WriteLine($"empty window, first frame: median {e:F0} ms of {empty.Count} ({string.Join(", ", empty.Select(v => v.ToString("F0")))})");
    Console.WriteLine($"sample, first complete screen: first start {cold:F0} ms; later starts median {s:F0} ms of {sample.Count} ({string.Join(", ", sample.Select(v => v.ToString("F0")))})");
    Console.WriteLine($"ratio sample/empty: {s / e:F2}x (first start {cold / e:F2}x)");
    return 0;
}
finally
{
    Directory.Delete(root, true);
}

static double Measure(string file, string[] arguments, Regex line)
{
    var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var a in arguments)
        start.ArgumentList.Add(a);
    using var process = Process.Start(start)!;
    var errors = process.StandardError.ReadToEndAsync();
    var output = process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    var m = line.Match(output);
    if (!m.Success)
        throw new InvalidOperationException($"no timing line from {Path.GetFileName(arguments[0])}:\n{output}\n{errors.Result}");
    return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
}

static double Median(List<double> v)
{
    var s = v.Order().ToArray();
    return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
}

static int EmptyWindow()
{
    var started = Process.GetCurrentProcess().StartTime;
    using var renderer = new RaylibRenderer();
    if (!renderer.Open(new WindowOptions("Empty", 1280, 720)))
        return 1;
    renderer.SetTargetFps(60);
    Raylib_cs.Raylib.BeginDrawing();
    Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
    Raylib_cs.Raylib.EndDrawing();
    Console.WriteLine($"first frame after {(DateTime.Now - started).TotalMilliseconds:F0} ms");
    return 0;
}

static string RepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "GameClient.slnx")))
            return dir.FullName;
    throw new DirectoryNotFoundException("repository root not found");
}
