using System.Numerics;
using Client.Tests.Host;
using Engine;

namespace Client.Tests.Navigation;

/// <summary>A flight grid measured by the content builder reaches the path finder from a bundle the client loaded.</summary>
public sealed class GridBundleTests : IDisposable
{
    readonly HostFixture f = new();
    public void Dispose() => f.Dispose();

    // The grid's corner is the origin with unit cells; a wall stands across x = 8 from z 3 to 13, six high.
    const string Scene = """
        {"name": "Cliffs", "flightGrid": {"cellSize": 1, "center": [8, 4, 8], "size": [16, 8, 16]},
         "objects": [
           {"name": "wall", "position": [8, 3, 8],
            "components": [{"type": "BoxCollider", "fields": {"size": [0.8, 6, 10]}}]}
         ]}
        """;

    static (int X, int Y, int Z) CellOfPoint(Vector3 p) =>
        ((int)MathF.Round(p.X - 0.5f), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z - 0.5f));

    [Fact]
    public void A_bundle_scene_gives_its_grid_component_the_measured_grid_and_flights_go_around_the_wall()
    {
        f.SourceFile("bundles/cliffs/cliffs.scene", Scene);
        f.RunMain("""
            GlobalCallback = require("common/game/GlobalCallback")
            function Main(counter)
                local id
                id = GlobalCallback.Add(function() GlobalCallback.RemNOCallback(id) print("cliffs loaded") end)
                AssetUtil.LoadAssetBundle("cliffs", id, 0)
            end
            """);
        f.StepUntil(() => f.Infos.Contains("cliffs loaded"));
        var scene = Resource.GetRes("cliffs")!.LoadAsset<SceneAsset>("cliffs.scene")!.Template;
        SceneManager.LoadScene(SceneManager.AddScene(scene));
        f.Frames(1);

        // Rows 0 to 6 of column x 8 over z 3 to 13.
        Assert.Equal(7 * 11, PathFinder.grid.BlockCount);
        Assert.True(PathFinder.grid.IsBlocked(8, 6, 13));
        Assert.False(PathFinder.grid.IsBlocked(8, 7, 8));
        Assert.Equal(6, PathFinder.grid.maxBlockHeight);

        var points = new Vector3[PathFinder.MAX_PATH_LENGTH];
        // From row 4 the search keeps to rows 1 and up, and its corridor is too narrow to pass the wall's ends: over it.
        int n = PathFinder.FindPathNoAlloc(new Vector3(4, 4, 8), new Vector3(12, 4, 8), points, PathFinder.DEFAULT_RANGE);
        Assert.True(n >= 9, $"{n} points");
        Assert.Contains(points.Take(n), p => p.Y >= 7);
        for (int i = 0; i < n; i++)
        {
            var c = CellOfPoint(points[i]);
            Assert.False(PathFinder.grid.IsBlocked(c.X, c.Y, c.Z), $"point {i} {points[i]} in a blocked cell");
            if (i == 0) continue;
            var p = CellOfPoint(points[i - 1]);
            Assert.True(Math.Max(Math.Abs(c.X - p.X), Math.Max(Math.Abs(c.Y - p.Y), Math.Abs(c.Z - p.Z))) == 1, $"step {i} {p} -> {c}");
        }
        Assert.Equal((12, 4, 8), CellOfPoint(points[0]));
        Assert.Equal((4, 4, 8), CellOfPoint(points[n - 1]));
        Assert.DoesNotContain(f.Messages(LogType.Warning), m => m.Contains("gridData", StringComparison.Ordinal));

        // The component let go of the asset once the grid had it; coming back to the scene after another
        // grid was loaded reads the asset from its bundle again.
        PathFinder.Setup(new GridDataAsset { gridSize = 1, sizeX = 4, sizeY = 4, sizeZ = 4, xArray = [1], yArray = [1], zArray = [1] });
        SceneManager.LoadScene(SceneManager.AddScene(scene));
        f.Frames(1);
        Assert.Equal(7 * 11, PathFinder.grid.BlockCount);
        Assert.DoesNotContain(f.Messages(LogType.Warning), m => m.Contains("gridData", StringComparison.Ordinal));
    }

    [Fact]
    public void A_grid_asset_that_fails_its_checks_loads_as_none_and_the_old_grid_stays()
    {
        PathFinder.Setup(new GridDataAsset { gridSize = 1, sizeX = 8, sizeY = 8, sizeZ = 8, xArray = [1], yArray = [1], zArray = [1] });
        GridDataAsset.Register();
        TemplateAssetResolver.Install();
        // Written past the builder: a cell beyond the grid's range would share its key with a valid one.
        var bytes = new GridDataAsset { gridSize = 1, xArray = [2], yArray = [2], zArray = [2] }.Encode();
        bytes[^5] = 0x10; // x = 4098
        var writer = new AssetBundleWriter();
        writer.Add("bad.grid", GridDataAsset.Kind, bytes);
        var file = Path.Combine(f.Root, "bad");
        Directory.CreateDirectory(f.Root);
        writer.WriteFile(file);
        Resource.AddRes("bad", AssetBundle.LoadFromFile(file)!);

        var scene = SceneTemplate.Parse("""
            {"name": "Bad", "objects": [{"name": "grid", "components": [{"type": "Client.GridBuilder", "fields": {"gridData": {"asset": "bad.grid"}}}]}]}
            """);
        SceneManager.LoadScene(SceneManager.AddScene(scene));
        Assert.Contains(f.Messages(LogType.Error), m => m.Contains("bad.grid", StringComparison.Ordinal) && m.Contains("outside", StringComparison.Ordinal));
        Assert.Contains("gridData no found!", f.Messages(LogType.Warning));
        Assert.Equal(1, PathFinder.grid.BlockCount);
        Assert.True(PathFinder.grid.IsBlocked(1, 1, 1));
    }
}
