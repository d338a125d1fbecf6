using System.Text;
using Engine;

namespace Client.Tests;

/// <summary>
/// A fresh engine, registry and content folder (CONTENT/StreamingAssets/Android, CONTENT/Resources,
/// CONTENT/../Cache) in a temp folder, with the host object and the log captured.
/// </summary>
sealed class ContentFixture : IDisposable
{
    public readonly List<(LogType Type, string Text)> Logs = [];
    public readonly string Root = Path.Combine(Path.GetTempPath(), "gc-client-" + Guid.NewGuid().ToString("N"));
    public readonly GGameManager Host;

    public ContentFixture()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        Application.dataPath = Content;
        Application.persistentDataPath = Path.Combine(Root, "data");
        // These tests use the host only as the task host: its Lua start is dropped before it reads anything.
        Host = new GameObject("GGameManager").AddComponent<GGameManager>();
        EngineObject.DestroyImmediate(Host.GetComponent<LuaClient>()!);
        Log.MessageReceived += (text, _, type) => Logs.Add((type, text));
        Directory.CreateDirectory(Streaming);
        Directory.CreateDirectory(Cache);
        AssetManager.ResetStatics();
        _ = AssetManager.Instance;
        Resource.UseStreaming = true;
    }

    public string Content => Path.Combine(Root, "content");
    public string Streaming => Path.Combine(Content, "StreamingAssets", "Android");
    public string Cache => Path.Combine(Root, "Cache");

    public IEnumerable<string> Messages(LogType type) => Logs.Where(l => l.Type == type).Select(l => l.Text);

    /// <summary>Writes a bundle of text assets into a folder (Streaming or Cache).</summary>
    public void Bundle(string folder, string name, params (string Asset, string Text)[] assets)
    {
        var writer = new AssetBundleWriter();
        foreach (var (asset, text) in assets)
            writer.Add(asset, AssetDecoders.TextKind, Encoding.UTF8.GetBytes(text));
        writer.WriteFile(Path.Combine(folder, name));
    }

    public AssetsData Register(string name, int localVersion = 0, int version = 1)
    {
        var data = new AssetsData { Name = name, Version = version, LocalVersion = localVersion, pkg = 1 };
        AssetManager.SetAssetsInfo(data);
        return data;
    }

    public void Depends(params (string Bundle, string[] Dependencies)[] lists) =>
        AssetManager.Instance.manifest = new AssetBundleManifest(lists.Select(l => KeyValuePair.Create(l.Bundle, l.Dependencies)));

    public void Builtin(string relative, string text)
    {
        var path = Path.Combine(Content, "Resources", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (see <see cref="TestSupport.Stepping"/>).</summary>
    public int StepUntil(Func<bool> done) => TestSupport.Stepping.Until(done, 200);

    public int Count(string name) => Resource.ResList.TryGetValue(name, out var d) ? d.nref : -1;

    public string? Text(string name) => (Resource.Load(name) as TextAsset)?.text;

    public void Dispose()
    {
        Resource.UnloadAllAsset();
        EngineLoop.Reset();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
