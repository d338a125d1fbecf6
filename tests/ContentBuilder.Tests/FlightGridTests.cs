/*
 * Checks the flight grid that the builder makes from a scene's colliders, and grids written by
 * hand as .grid files. The builder divides a box into cells, stores the blocked ones in three
 * parallel arrays and puts the grid into the bundle next to the scene. The first test goes on to
 * load the scene, so that the path finder receives the grid; the others read the stored grid or
 * expect the build to fail.
 */
using Client;
using Engine;

namespace ContentBuilder.Tests;

public sealed class FlightGridTests : IDisposable
{
    readonly SourceTree tree = new();

    /// <summary>
    /// One test loads a scene into the engine's shared state, so the engine is reset along with the
    /// files.
    /// </summary>
    public void Dispose()
    {
        tree.Dispose();
        EngineLoop.Reset();
    }

    // Unit cells over a box from 0 to 8 on each axis: the grid's corner is the origin, so cell k is centred on k.
    const string Scene = """
        {"name": "Arena", "flightGrid": {"cellSize": 1, "flyHeight": 3, "center": [4, 4, 4], "size": [8, 8, 8]},
         "objects": [
           {"name": "crate", "position": [2, 1, 3],
            "components": [{"type": "BoxCollider", "fields": {"size": [1, 1, 1]}}]},
           {"name": "wall", "position": [5, 1.5, 4],
            "components": [{"type": "BoxCollider", "fields": {"size": [0.8, 3, 0.8]}}]},
           {"name": "sensor", "position": [1, 6, 1],
            "components": [{"type": "BoxCollider", "fields": {"size": [1, 1, 1], "isTrigger": true}}]}
         ]}
        """;

    /// <summary>
    /// Joins the three arrays by index into cells; it relies on yArray and zArray being at least as
    /// long as xArray.
    /// </summary>
    static (short, short, short)[] Cells(GridDataAsset g) =>
        [.. g.xArray.Select((x, i) => (x, g.yArray[i], g.zArray[i]))];

    [Fact]
    public void A_scene_allowing_flight_carries_the_cells_its_colliders_fill_and_a_grid_component_naming_them()
    {
        tree.Add("bundles/arena/arena.scene", Scene);
        var log = tree.Build();
        // The box is 8 long with cells centred on both 0 and 8, so there are 9 cells to an axis.
        Assert.Contains("flight grid of arena.scene: 9x9x9 cells of 1, 5 blocked", log);
        var bundle = AssetBundle.Open(Path.Combine(tree.Streaming, "arena"));
        Assert.Equal(["arena.grid", "arena.scene"], bundle.GetAllAssetNames());
        var grid = bundle.LoadAsset<GridDataAsset>("arena.grid")!;
        Assert.Equal((4f, 8f, 1f, 3f), (grid.centerX, grid.sizeY, grid.gridSize, grid.flyHeight));
        // A cube filling one cell blocks it alone (its faces only touch the neighbours); the wall
        // reaches from the middle of row 0 to the middle of row 3; triggers block nothing.
        Assert.Equal([(2, 1, 3), (5, 0, 4), (5, 1, 4), (5, 2, 4), (5, 3, 4)], Cells(grid));

        // The scene hands the grid to the path finder when it comes up.
        var scene = bundle.LoadAsset<SceneAsset>("arena.scene")!.Template;
        // Must be set before the scene is loaded, because the scene only names its grid and the
        // asset is looked up in this bundle.
        ObjectTemplate.AssetResolver = (name, type) => bundle.LoadAsset(name, type);
        SceneManager.LoadScene(SceneManager.AddScene(scene));
        Assert.NotNull(GameObject.Find("FlightGrid")!.GetComponent<GridBuilder>());
        Assert.Equal(5, PathFinder.grid.BlockCount);
        Assert.True(PathFinder.grid.IsBlocked(5, 2, 4));
        // Fly height 3 lies in row floor((3 - 0 + 0.5) / 1).
        Assert.Equal(3f, PathFinder.grid.recommendHeight);
        // Unloading waits until the end, since true also takes the objects loaded from the bundle.
        bundle.Unload(true);
    }

    [Fact]
    public void The_box_defaults_to_the_colliders_and_an_authored_grid_is_stored_compact()
    {
        // Replaces center and size with a layer list, so the box has to be measured from the
        // colliders.
        tree.Add("bundles/arena/arena.scene", Scene.Replace("\"center\": [4, 4, 4], \"size\": [8, 8, 8]", "\"layers\": [0]"));
        const string authored = """{"centerX": 1, "sizeX": 4, "sizeY": 4, "sizeZ": 4, "gridSize": 2, "xArray": [0, 1], "yArray": [1, 1], "zArray": [0, 2]}""";
        tree.Add("bundles/arena/sky.grid", authored);
        tree.Build();
        var bundle = AssetBundle.Open(Path.Combine(tree.Streaming, "arena"));
        var measured = bundle.LoadAsset<GridDataAsset>("arena.grid")!;
        // The box around the crate and the wall: x 1.5..5.4, y 0..3, z 2.5..4.4.
        Assert.Equal(3.45f, measured.centerX, 4);
        // The sensor at height 6 is a trigger and does not stretch the box, which ends at the top
        // of the wall.
        Assert.Equal(3f, measured.sizeY, 4);
        Assert.Equal(3f, measured.flyHeight);
        // A cell must be stored only once, even if several colliders touch it.
        Assert.Equal(Cells(measured).Length, Cells(measured).Distinct().Count());
        // The crate straddles cells 0 and 1 on x and z; its bottom face only touches row 0.
        Assert.Contains(((short)0, (short)1, (short)0), Cells(measured));
        // Row 0 is centred on y 0 and ends at 0.5, exactly where the crate begins, and touching
        // does not block.
        Assert.DoesNotContain(((short)0, (short)0, (short)0), Cells(measured));

        var sky = bundle.LoadAsset<GridDataAsset>("sky.grid")!;
        // centerY is absent from the authored text and reads as 0.
        Assert.Equal((1f, 0f, 4f, 2f), (sky.centerX, sky.centerY, sky.sizeZ, sky.gridSize));
        Assert.Equal([(0, 1, 0), (1, 1, 2)], Cells(sky));
        bundle.Unload(true);
        using var file = File.OpenRead(Path.Combine(tree.Streaming, "arena"));
        var raw = new byte[file.Length];
        file.ReadExactly(raw);
        // IndexOf gives -1 when the marker is absent, so a positive result means it stands in the
        // file somewhere after the first byte.
        Assert.True(raw.AsSpan().IndexOf("GRID"u8) > 0);
    }

    /// <summary>
    /// For a .grid row the content is the whole file; for a scene row it is a text to find and its
    /// replacement, separated by a bar. Cell indices end at 4095, so a box of 8000 with cells of 1
    /// is too large.
    /// </summary>
    [Theory]
    [InlineData("sky.grid", """{"gridSize": 0}""", "gridSize 0")]
    [InlineData("sky.grid", """{"gridSize": 1, "xArray": [1], "yArray": [1]}""", "differ in length")]
    [InlineData("sky.grid", """{"gridSize": 1, "xArray": [4096], "yArray": [0], "zArray": [0]}""", "outside 0..4095")]
    [InlineData("sky.grid", """{"gridSize": 1, "xArray": [-1], "yArray": [0], "zArray": [0]}""", "outside")]
    [InlineData("sky.grid", "not json", "neither")]
    [InlineData("arena.scene", "cellSize\": 1,|cellSize\": 0,", "cellSize 0")]
    [InlineData("arena.scene", "[8, 8, 8]|[8000, 8, 8]", "larger than 4096")]
    [InlineData("arena.scene", "\"flyHeight\": 3,|\"layers\": [\"NoSuchLayer\"],", "NoSuchLayer")]
    [InlineData("arena.scene", "\"flyHeight\": 3,|\"layers\": [9],", "no collider")]
    public void Bad_grids_fail_the_build_naming_the_file(string file, string content, string reason)
    {
        if (file == "arena.scene")
        {
            var (from, to) = (content.Split('|')[0], content.Split('|')[1]);
            // Replace does nothing when the text is not found, so without this check a change to
            // Scene would leave the row building a valid scene.
            Assert.Contains(from, Scene);
            tree.Add("bundles/arena/arena.scene", Scene.Replace(from, to));
        }
        else
            tree.Add("bundles/arena/" + file, content);
        var e = Assert.Throws<BuildException>(() => tree.Build());
        Assert.Contains(file, e.Message);
        Assert.Contains(reason, e.Message);
    }
}
