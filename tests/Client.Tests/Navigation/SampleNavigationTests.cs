using Client.Tests.Host;
using Engine;

namespace Client.Tests.Navigation;

/// <summary>The sample's yard: its baked navigation, the walker template and the script that walks it.</summary>
public sealed class SampleNavigationTests : IDisposable
{
    readonly HostFixture f = new();
    public void Dispose() => f.Dispose();

    // The sample's yard, its walker template and script, with a camera looking down at the yard.
    void StartSample()
    {
        var sample = Path.Combine(HostFixture.RepoRoot, "samples/demo");
        foreach (var file in Directory.GetFiles(Path.Combine(sample, "bundles/navdemo")))
            f.SourceFile("bundles/navdemo/" + Path.GetFileName(file), File.ReadAllText(file));
        foreach (var name in new[] { "NavDemo", "SceneClicks" })
            f.Script($"Game/{name}.lua", File.ReadAllText(Path.Combine(sample, $"lua/Game/{name}.lua")));
        f.Script("Game/Main.lua", """
            GlobalCallback = require("common/game/GlobalCallback")
            function Main(counter)
                local camera = GameObject.New("Main Camera")
                camera.tag = "MainCamera"
                camera:AddComponent("Camera")
                camera.transform.position = Vector3.New(7, 9, -5)
                camera.transform:LookAt(Vector3.New(7, 0, 0))
                require("Game/NavDemo").Start()
            end
            """);
        f.Build();
        // What the first scene does with its navigation.
        var bundle = AssetBundle.LoadFromFile(Path.Combine(f.Streaming, "navdemo"))!;
        NavMesh.AddNavMeshAsset(bundle.LoadAsset<NavMeshAsset>("yard.navmesh")!);
        bundle.Unload(false);
        f.StartAndRun();
    }

    [Fact]
    public void TheSampleWalkerGoesAroundTheBlockAndHearsItsArrivals()
    {
        StartSample();
        f.StepUntil(() => f.Infos.Count(l => l.StartsWith("NavDemo: arrived", StringComparison.Ordinal)) >= 2, 60 * 30);
        var infos = f.Infos.Where(l => l.StartsWith("NavDemo:", StringComparison.Ordinal)).ToList();
        var arrivals = infos.Where(l => l.StartsWith("NavDemo: arrived at ", StringComparison.Ordinal))
            .Select(l => l["NavDemo: arrived at ".Length..].Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray())
            .ToList();
        // Within the agent's stopping distance of each corner of the yard, in turn.
        Assert.InRange(arrivals[0][0], 4.8f, 5.2f);
        Assert.InRange(arrivals[0][1], 2.1f, 2.5f);
        Assert.InRange(arrivals[1][0], 8.8f, 9.2f);
        Assert.InRange(arrivals[1][1], -2.5f, -2.1f);
        // The path bends around the block: more than two corners, ending on the target.
        var path = infos.First(l => l.StartsWith("NavDemo: path ", StringComparison.Ordinal))["NavDemo: path ".Length..];
        var corners = path.Split('_');
        Assert.True(corners.Length > 2, path);
        Assert.Equal("5,0,2.3", corners[^1]);
        Assert.DoesNotContain(f.Messages(LogType.Error), m => m.Contains("NavDemo", StringComparison.Ordinal));
    }

    [Fact]
    public void AClickOnTheYardSendsTheWalkerThereAroundTheBlockWithItsCornersDrawn()
    {
        StartSample();
        try { f.StepUntil(() => f.Infos.Any(l => l.StartsWith("NavDemo: path ", StringComparison.Ordinal)), 600); }
        catch (TimeoutException) { Assert.Fail(string.Join("\n", f.Logs.Select(l => l.Text))); }
        // The walker starts east of the block; the tile clicked lies west of it, behind its middle.
        var input = new ScriptedInput();
        Input.Source = input;
        try
        {
            var screen = GameObject.Find("Main Camera")!.GetComponent<Camera>()!.WorldToScreenPoint(new System.Numerics.Vector3(5.5f, 0, 0.5f));
            input.MoveMouse(new System.Numerics.Vector2(screen.X, screen.Y));
            input.Tap(KeyCode.Mouse0);
            f.StepUntil(() => f.Infos.Contains("NavDemo: clicked 5.5,0.5"), 10);
            Assert.Contains("NavDemo: clicked 5.5,0.5", f.Infos);
            var path = f.Infos.Last(l => l.StartsWith("NavDemo: path ", StringComparison.Ordinal))["NavDemo: path ".Length..];
            Assert.True(path.Split('_').Length > 2, path);
            Assert.Equal("5.5,0,0.5", path.Split('_')[^1]);
            // The corners as lines, one fewer than the corners.
            Assert.True(Debug.Lines.Count >= path.Split('_').Length - 1, $"{Debug.Lines.Count} lines");

            f.StepUntil(() => f.Infos.Any(l => l.StartsWith("NavDemo: arrived at 5.", StringComparison.Ordinal)), 60 * 20);
            var arrived = f.Infos.Last(l => l.StartsWith("NavDemo: arrived at ", StringComparison.Ordinal))["NavDemo: arrived at ".Length..]
                .Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.InRange(arrived[0], 5.3f, 5.7f);
            Assert.InRange(arrived[1], 0.3f, 0.7f);
            // It waits there for the next click instead of walking on.
            int lines = f.Infos.Count();
            f.Frames(120);
            Assert.DoesNotContain(f.Infos.Skip(lines), l => l.StartsWith("NavDemo: path ", StringComparison.Ordinal));
        }
        finally { Input.Source = null; }
        Assert.DoesNotContain(f.Messages(LogType.Error), m => m.Contains("NavDemo", StringComparison.Ordinal));
    }
}
