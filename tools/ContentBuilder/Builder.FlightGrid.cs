/*
 * Measures which cells of a regular 3D grid a scene's solid colliders occupy and stores the result
 * in the scene's bundle. MeasureFlightGrid instantiates the scene's objects in the running engine,
 * picks the colliders to measure, gets the box from Box and lets Block fill the grid's cell arrays
 * through physics queries. The objects must stay alive until Block returns, because both bounds
 * and overlap queries read them. Afterwards only the plain grid data is used: it is encoded, added
 * to the writer, and named by a new object in the scene that is returned.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Client;
using Engine;

namespace ContentBuilder;

// Scenes that allow flight get their block grid measured from their colliders, beside them in their bundle.
public sealed partial class Builder
{
    /// <summary>For a scene with a "flightGrid" member: marks every cell its colliders touch, adds the grid
    /// to the bundle as "SCENE.grid" and returns the scene with a grid component naming it; otherwise the data unchanged.</summary>
    byte[] MeasureFlightGrid(string asset, string file, byte[] data, AssetBundleWriter writer)
    {
        var scene = SceneTemplate.Parse(Encoding.UTF8.GetString(data));
        // Without the member the very same bytes go back, so such a scene is not reserialized.
        if (scene.FlightGrid is not { } member) return data;
        var clock = Stopwatch.StartNew();
        var roots = new List<GameObject>();
        GridDataAsset grid;
        (int X, int Y, int Z) cells;
        try
        {
            // Roots are added one at a time, so if an instantiation throws, the finally block
            // still destroys those made before it.
            foreach (var t in scene.Objects) roots.Add(EngineObject.Instantiate(t));
            float s = member["cellSize"]?.GetValue<float>() ?? 1.6f;
            // The negated range test also rejects NaN, for which both comparisons are false.
            if (!(s >= 0.05f && s <= 100f)) throw new BuildException($"{file}: flightGrid cellSize {s} is outside 0.05 to 100");
            float fly = member["flyHeight"]?.GetValue<float>() ?? 0f;
            if (!float.IsFinite(fly)) throw new BuildException($"{file}: flightGrid flyHeight is not a number");
            // A missing "layers", or one that is not an array, selects every layer. An empty array
            // gives mask 0, which matches no collider and ends in the error below.
            int mask = member["layers"] is JsonArray layers ? WalkableMask(layers, file, "flightGrid layer") : Physics.AllLayers;
            // Triggers are left out here and ignored again by the overlap query in Block; the two
            // filters must agree, since these colliders decide where Block looks and the query
            // decides what it finds.
            var colliders = roots.SelectMany(r => r.GetComponentsInChildren<Collider>())
                .Where(c => !c.isTrigger && (mask & 1 << c.gameObject.layer) != 0).ToList();
            if (colliders.Count == 0) throw new BuildException($"{file}: flightGrid finds no collider on its layers");
            var (center, size) = Box(member, colliders, file);
            grid = new GridDataAsset
            {
                centerX = center.X, centerY = center.Y, centerZ = center.Z, sizeX = size.X, sizeY = size.Y, sizeZ = size.Z,
                flyHeight = fly, gridSize = s,
            };
            cells = Block(grid, colliders, mask, file);
        }
        catch (Exception e) when (e is not BuildException)
        {
            // Engine and JSON errors, such as a text where a number belongs, become build errors
            // naming the scene file. A BuildException passes unchanged because it already does.
            throw new BuildException($"{file}: the flight grid cannot be measured: {e.Message}");
        }
        finally
        {
            foreach (var go in roots) EngineObject.DestroyImmediate(go);
        }
        var bytes = grid.Encode();
        var name = Path.ChangeExtension(asset, GridDataAsset.Extension);
        writer.Add(name, GridDataAsset.Kind, bytes);
        progress.WriteLine($"  flight grid of {asset}: {cells.X}x{cells.Y}x{cells.Z} cells of {grid.gridSize}, {grid.xArray.Length} blocked, {bytes.Length} bytes, in {clock.ElapsedMilliseconds} ms");
        // The grid object joins the template only after measuring, so it is never among the
        // instantiated roots.
        scene.Objects.Add(ObjectTemplate.FromJson(new JsonObject
        {
            ["name"] = "FlightGrid",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = typeof(GridBuilder).FullName,
                ["fields"] = new JsonObject { ["gridData"] = new JsonObject { ["asset"] = name } },
            }),
        }));
        return Encoding.UTF8.GetBytes(scene.ToJson());
    }

    // The grid box as given, or the box around the colliders.
    static (Vector3 Center, Vector3 Size) Box(JsonObject member, List<Collider> colliders, string file)
    {
        // Both members are needed: with only one of them given, it is ignored and the colliders
        // decide.
        if (member["center"] is JsonArray c && member["size"] is JsonArray z)
        {
            var center = Vector(c, file, "center");
            var size = Vector(z, file, "size");
            if (!(size.X > 0 && size.Y > 0 && size.Z > 0)) throw new BuildException($"{file}: flightGrid size must be above 0 on every axis");
            return (center, size);
        }
        // The inverted start values make the first collider's bounds replace both corners, so the
        // list must not be empty; the caller checks that. Bounds of -2 to 4 and 1 to 10 on X give
        // centre 4 and size 12.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var col in colliders)
        {
            var b = col.bounds;
            min = Vector3.Min(min, b.min);
            max = Vector3.Max(max, b.max);
        }
        return ((min + max) * 0.5f, max - min);
    }

    static Vector3 Vector(JsonArray a, string file, string key)
    {
        if (a.Count != 3) throw new BuildException($"{file}: flightGrid {key} is not three numbers");
        var v = new Vector3(a[0]!.GetValue<float>(), a[1]!.GetValue<float>(), a[2]!.GetValue<float>());
        // One sum tests all three: a NaN or infinity in any component makes it non-finite,
        // opposite infinities included, as they add to NaN. Finite values so large that their sum
        // overflows are refused too.
        return float.IsFinite(v.X + v.Y + v.Z) ? v : throw new BuildException($"{file}: flightGrid {key} is not finite");
    }

    /// <summary>Blocks every cell of the box that a collider overlaps; returns the box's cell counts.</summary>
    static (int X, int Y, int Z) Block(GridDataAsset grid, List<Collider> colliders, int mask, string file)
    {
        float s = grid.gridSize, h = s * 0.5f;
        // The box's lowest corner is the centre of cell 0, not its edge, which is why half a cell
        // is added in the formulas below.
        var m = new Vector3(grid.centerX - grid.sizeX * 0.5f, grid.centerY - grid.sizeY * 0.5f, grid.centerZ - grid.sizeZ * 0.5f);
        // Cell k spans m - h + k s to m - h + (k + 1) s, the mapping the path finder uses.
        int Count(float size) => (int)MathF.Ceiling(size / s + 0.5f);
        var n = (X: Count(grid.sizeX), Y: Count(grid.sizeY), Z: Count(grid.sizeZ));
        // The limits apply to the highest index, one below the count. Indices must also fit the
        // 16-bit fields packed and stored below.
        if (n.X - 1 > GridDataAsset.MaxX || n.Y - 1 > GridDataAsset.MaxY || n.Z - 1 > GridDataAsset.MaxZ)
            throw new BuildException($"{file}: flightGrid of {n.X}x{n.Y}x{n.Z} cells is larger than {GridDataAsset.MaxX + 1}x{GridDataAsset.MaxY + 1}x{GridDataAsset.MaxZ + 1}; use larger cells");
        // Inverse of that mapping: a point 10 above the corner with cells of 1.6 gives floor(10.8
        // / 1.6) = 6.
        int Cell(float p, float min) => (int)MathF.Floor((p - min + h) / s);
        var blocked = new HashSet<long>();
        // One slot is enough, because only whether something overlaps matters, not what.
        var hit = new Collider[1];
        // Slightly inside the cell, so a collider that only touches a cell's face does not block it.
        var half = new Vector3(h * 0.999f);
        foreach (var col in colliders)
        {
            var b = col.bounds;
            // Clamping keeps indices inside the grid. A collider wholly outside on an axis gets a
            // first index above its last, so its loop does not run.
            int x0 = Math.Max(0, Cell(b.min.X, m.X)), x1 = Math.Min(n.X - 1, Cell(b.max.X, m.X));
            int y0 = Math.Max(0, Cell(b.min.Y, m.Y)), y1 = Math.Min(n.Y - 1, Cell(b.max.Y, m.Y));
            int z0 = Math.Max(0, Cell(b.min.Z, m.Z)), z1 = Math.Min(n.Z - 1, Cell(b.max.Z, m.Z));
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        // Packs the cell into one number with X highest, then Y, then Z. The
                        // indices are never negative, so no sign bits spill into the neighbouring
                        // fields; cell (2, 3, 4) becomes 2 * 2^32 + 3 * 65536 + 4.
                        long code = ((long)x << 32) | ((long)y << 16) | (long)z;
                        if (blocked.Contains(code)) continue;
                        var centre = m + new Vector3(x, y, z) * s;
                        // Bounds only nominate cells; this query tests the shape itself, so the
                        // empty corners around a slanted collider can stay free. It answers for
                        // the whole mask, not just for col, so a cell already blocked needs no
                        // second query.
                        if (Physics.OverlapBoxNonAlloc(centre, half, hit, Quaternion.Identity, mask, QueryTriggerInteraction.Ignore) > 0)
                            blocked.Add(code);
                    }
        }
        // Sorting the codes orders the cells by X, then Y, then Z, so the output does not depend
        // on set or collider order. The three arrays run in parallel: entry i of each belongs to
        // the same cell.
        var sorted = blocked.Order().ToArray();
        grid.xArray = [.. sorted.Select(c => (short)(c >> 32))];
        grid.yArray = [.. sorted.Select(c => (short)(c >> 16 & 0xffff))];
        grid.zArray = [.. sorted.Select(c => (short)(c & 0xffff))];
        return n;
    }
}
