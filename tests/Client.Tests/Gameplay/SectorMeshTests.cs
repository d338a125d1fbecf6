/*
 * Checks the fan mesh at two levels: built directly by SectorMeshCreator, and through a
 * GameSectorMesh component sized by a Lua call. The direct tests compare vertices, texture
 * coordinates and triangles with the circle formula, then ask one creator twice to see whether it
 * returns the same mesh. The Lua test needs a frame after the call, because the mesh is read from
 * the MeshFilter only once the engine has stepped.
 */
using System.Numerics;
using Client.Tests.Support;
using Engine;

namespace Client.Tests.Gameplay;

/// <summary>The fan mesh under the indicators: its shape, its cache, and its sizing from Lua.</summary>
public sealed class SectorMeshTests : IDisposable
{
    readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    static GameSectorMesh.SectorMeshCreator Creator() => new();

    [Theory]
    [InlineData(30f, 3)]
    [InlineData(90f, 10)]
    [InlineData(360f, 12)]
    [InlineData(100f, 0)]
    public void TheFanRunsFromPlusToMinusHalfTheAngle(float angle, int segments)
    {
        var mesh = Creator().CreateMesh(2, angle, segments, 1000, 1000);
        // A segment count of 0 is built as 1: the 100 degree case gives three vertices and a
        // single triangle.
        int s = segments == 0 ? 1 : segments;
        Assert.Equal(s + 2, mesh.VertexCount);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        float half = angle / 2 * MathF.PI / 180;
        AssertNear(new Vector3(MathF.Cos(half) * 2, 0, MathF.Sin(half) * 2), mesh.Vertices[1]);
        AssertNear(new Vector3(MathF.Cos(-half) * 2, 0, MathF.Sin(-half) * 2), mesh.Vertices[s + 1]);
        // Every rim vertex lies on the circle, in equal steps.
        for (int i = 1; i <= s + 1; i++)
        {
            // Equal steps down from the positive half angle: 90 degrees in 10 segments starts at
            // 45 and falls by 9 for each vertex, ending at -45.
            float theta = half - (i - 1) * (2 * half / s);
            AssertNear(new Vector3(MathF.Cos(theta) * 2, 0, MathF.Sin(theta) * 2), mesh.Vertices[i]);
            Assert.Equal(new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Z), mesh.Uv[i]);
        }
        var triangles = mesh.Triangles;
        Assert.Equal(s * 3, triangles.Length);
        // Each triangle joins the centre to two neighbouring rim vertices, so k = 2 gives 0, 1, 2.
        // The order of the indices fixes which side the face shows.
        for (int k = 2; k <= s + 1; k++)
            Assert.Equal([0, k - 1, k], triangles[((k - 2) * 3)..((k - 2) * 3 + 3)]);
    }

    [Theory]
    [InlineData(2.0005f, 100f, 10, false)]
    [InlineData(2.002f, 100f, 10, true)]
    [InlineData(2f, 100.0009f, 10, false)]
    [InlineData(2f, 100.01f, 10, true)]
    [InlineData(2f, 100f, 11, true)]
    [InlineData(1.9995f, 100f, 10, false)]
    public void TheCacheKeepsTheMeshWithinThePrecision(float radius, float angle, int segments, bool rebuilt)
    {
        // The same creator must serve both calls, since it holds the mesh to compare with.
        // Differences of 0.0005 in radius or 0.0009 in angle reuse it; 0.002 and 0.01 rebuild, and
        // so does any tested change of the segment count.
        var creator = Creator();
        var first = creator.CreateMesh(2, 100, 10, 1000, 1000);
        var second = creator.CreateMesh(radius, angle, segments, 1000, 1000);
        Assert.Equal(rebuilt, !ReferenceEquals(first, second));
    }

    [Fact]
    public void ScriptsSizeTheFanOnTheObjectOrBelow()
    {
        var root = new GameObject("indicator");
        var child = new GameObject("fan");
        child.transform.SetParent(root.transform);
        var filter = child.AddComponent<MeshFilter>();
        var fan = child.AddComponent<GameSectorMesh>();
        using var lua = new ScriptState();
        UtilAimWrap.Register(lua.State);
        lua.State["Indicator"] = root;
        // The angle comes before the radius. The root carries no fan itself, so the values must
        // reach the component on its child.
        lua.Run("Util.SetGameSectorData(Indicator, 60, 5) Util.SetGameSectorData(nil, 1, 1) Util.AddRectRangeTarget(1, 2, 3, 4)");
        Assert.Equal(5f, fan.radius);
        Assert.Equal(60f, fan.angleDegree);
        engine.Frames(1);
        var mesh = filter.SharedMesh!;
        AssertNear(new Vector3(MathF.Cos(MathF.PI / 6) * 5, 0, MathF.Sin(MathF.PI / 6) * 5), mesh.Vertices[1]);
        engine.Frames(1);
        // A second frame with unchanged sizes must keep the same mesh object, not build an equal
        // one.
        Assert.Same(mesh, filter.SharedMesh);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
