using Client.Tests.Host;
using Engine;

namespace Client.Tests.Navigation;

/// <summary>The sample's yard: its baked navigation, the walker template and the script that walks it.</summary>
public sealed class SampleNavigationTests : IDisposable
{
    readonly HostFixture f = new();
    public void Dispose() => f.Dispose();

    [Fact]
    public void TheSampleWalkerGoesAroundTheBlockAndHearsItsArrivals()
    {
        var sample = Path.Combine(HostFixture.RepoRoot, "samples/demo");
        foreach (var file in Directory.GetFiles(Path.Combine(sample, "bundles/navdemo")))
            f.SourceFile("bundles/navdemo/" + Path.GetFileName(file), File.ReadAllText(file));
        f.Script("Game/NavDemo.lua", File.ReadAllText(Path.Combine(sample, "lua/Game/NavDemo.lua")));
        f.Script("Game/Main.lua", """
            GlobalCallback = require("common/game/GlobalCallback")
            function Main(counter) require("Game/NavDemo").Start() end
            """);
        f.Build();
        // What the first scene does with its navigation.
        var bundle = AssetBundle.LoadFromFile(Path.Combine(f.Streaming, "navdemo"))!;
        NavMesh.AddNavMeshAsset(bundle.LoadAsset<NavMeshAsset>("yard.navmesh")!);
        bundle.Unload(false);
        f.StartAndRun();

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
}
