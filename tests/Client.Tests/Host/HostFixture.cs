using ContentBuilder;
using Engine;

namespace Client.Tests.Host;

/// <summary>
/// A content folder built by the content builder from test scripts (plus the sample's GlobalCallback and
/// TypeClass), a fresh engine, and the host started on it; the log is captured.
/// </summary>
sealed class HostFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly List<(LogType Type, string Text)> Logs = [];
    public readonly string Root = Path.Combine(Path.GetTempPath(), "gc-host-" + Guid.NewGuid().ToString("N"));
    readonly Action<string, string, LogType> capture;

    public HostFixture()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        capture = (text, _, type) => Logs.Add((type, text));
        Log.MessageReceived += capture;
        Application.dataPath = Content;
        Application.persistentDataPath = Data;
        Directory.CreateDirectory(Data);
        foreach (var common in new[] { "common/game/GlobalCallback.lua", "common/framework/TypeClass.lua" })
            Script(common, File.ReadAllText(Path.Combine(RepoRoot, "samples/demo/lua", common)));
        Builtin("buildversion.txt", "1.0.1");
    }

    public string Source => Path.Combine(Root, "source");
    public string Content => Path.Combine(Root, "content");
    public string Data => Path.Combine(Root, "data");
    public string Streaming => Path.Combine(Content, "StreamingAssets", "Android");
    public string Cache => Path.Combine(Root, "Cache");

    public GGameManager? Host { get; private set; }
    public LuaClient Lua => LuaClient.Instance ?? throw new InvalidOperationException("no Lua host");

    public static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "GameClient.slnx")))
                    return dir.FullName;
            throw new DirectoryNotFoundException("repository root not found");
        }
    }

    public void Script(string path, string text) => Write(Path.Combine(Source, "lua", path), text);

    /// <summary>The sample's bundle sources and list, and the named scripts of its "Game" folder, as they stand.</summary>
    public void UseSample(params string[] gameScripts)
    {
        var sample = Path.Combine(RepoRoot, "samples/demo");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(sample, "bundles"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Source, Path.GetRelativePath(sample, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        File.Copy(Path.Combine(sample, "bundles.json"), Path.Combine(Source, "bundles.json"));
        foreach (var name in gameScripts)
            Script($"Game/{name}.lua", File.ReadAllText(Path.Combine(sample, $"lua/Game/{name}.lua")));
    }

    public void Builtin(string path, string text) => Write(Path.Combine(Source, "builtin", path), text);

    public void SourceFile(string path, string text) => Write(Path.Combine(Source, path), text);

    public void SourceFile(string path, byte[] data)
    {
        var full = Path.Combine(Source, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, data);
    }

    static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Builds the content folder, as bytecode unless asked for text.</summary>
    public HostFixture Build(bool luaSource = false)
    {
        new Builder(new BuildOptions(Source, Content, luaSource), TextWriter.Null).Run();
        return this;
    }

    /// <summary>Creates the host object with its editor-set values, as the first scene does.</summary>
    public GGameManager Start(bool streaming = true, Action<GGameManager>? configure = null)
    {
        var go = new GameObject("GGameManager");
        go.SetActive(false);
        var host = go.AddComponent<GGameManager>();
        host.UseStreaming = streaming;
        configure?.Invoke(host);
        go.SetActive(true);
        return Host = host;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            EngineLoop.Step(Frame);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; the bundle opens complete in the background.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 600) => TestSupport.Stepping.Until(done, maxFrames, Frame);

    /// <summary>Starts the host on the built content and runs frames until "Main" ran.</summary>
    public GGameManager StartAndRun(bool streaming = true)
    {
        var host = Start(streaming);
        StepUntil(() => Lua.GetLooper() is not null);
        return host;
    }

    /// <summary>Builds the content with this "Game/Main.lua", starts the host on it and runs until "Main" ran.</summary>
    public GGameManager RunMain(string main)
    {
        Script("Game/Main.lua", main);
        Build();
        return StartAndRun();
    }

    public IEnumerable<string> Messages(LogType type) => Logs.Where(l => l.Type == type).Select(l => l.Text);

    public IEnumerable<string> Infos => Messages(LogType.Log);

    public int Count(string text) => Logs.Count(l => l.Text == text);

    public void Dispose()
    {
        EngineLoop.Reset();
        Log.MessageReceived -= capture;
        Resource.UnloadAllAsset();
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}
