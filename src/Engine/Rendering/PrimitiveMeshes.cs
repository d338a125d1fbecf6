/*
 * Builds the triangle meshes of the built-in shapes in code and keeps one shared mesh per shape. A
 * request goes through Get, which calls Create only when no live mesh is stored. Create has a
 * shape method fill a new Builder with vertices and triangles, then turns that into a named Mesh.
 * Round shapes sweep a profile around the Y axis in Revolve, while the others place their vertices
 * directly. Shape methods need not care about winding, because Builder orients each triangle by
 * its vertex normals, so those normals must be right.
 */
using System.Numerics;

namespace Engine;

/// <summary>Meshes of the built-in shapes. Sizes: cube 1, sphere diameter 1, capsule and cylinder
/// diameter 1 and height 2, plane 10 by 10 on XZ facing up, quad 1 by 1 on XY facing -Z.
/// One shared mesh per shape, like built-in assets.</summary>
public static class PrimitiveMeshes
{
    static readonly Dictionary<PrimitiveType, Mesh> shared = [];
    const int Segments = 24;
    const int Rings = 16;

    /// <summary>
    /// Callers receive the same instance, so a change to the returned mesh shows up for every user
    /// of that shape. Building happens under the lock, so two threads cannot each create one.
    /// </summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (shared)
        {
            // A stored mesh that is no longer alive is rebuilt and replaces the old entry.
            if (!shared.TryGetValue(type, out var mesh) || !mesh.IsAlive)
                shared[type] = mesh = Create(type);
            return mesh;
        }
    }

    /// <summary>Parses "Sphere", "Capsule", "Cylinder", "Cube", "Plane" or "Quad".</summary>
    public static bool TryParse(string name, out PrimitiveType type) =>
        Enum.TryParse(name, false, out type) && Enum.IsDefined(type);

    /// <summary>
    /// Makes a separate mesh on each call and leaves the shared table alone; an undefined type
    /// throws.
    /// </summary>
    public static Mesh Create(PrimitiveType type)
    {
        var b = new Builder();
        switch (type)
        {
            case PrimitiveType.Cube: Cube(b); break;
            case PrimitiveType.Sphere: Revolve(b, Rings, t => Arc(t, 0.5f, 0f)); break;
            case PrimitiveType.Capsule: Capsule(b); break;
            case PrimitiveType.Cylinder: Cylinder(b); break;
            case PrimitiveType.Plane: Grid(b, 10, 10f); break;
            case PrimitiveType.Quad: Quad(b); break;
            default: throw new ArgumentOutOfRangeException(nameof(type));
        }
        var mesh = b.Build();
        mesh.Name = type.ToString();
        return mesh;
    }

    // A point of a half circle of the given radius from the bottom (t = 0) to the top (t = 1), shifted up by lift.
    static (float Radius, float Y, float NormalY) Arc(float t, float radius, float lift)
    {
        float a = MathF.PI * (t - 0.5f);
        return (radius * MathF.Cos(a), radius * MathF.Sin(a) + lift, MathF.Sin(a));
    }

    /// <summary>
    /// The profile has 9 points per hemisphere, 18 in all. The equator occurs twice, at y = -0.5
    /// and y = 0.5, and the row between those two points forms the straight side.
    /// </summary>
    static void Capsule(Builder b)
    {
        // The two hemispheres sit at y = +-0.5; each ring row is a point of the profile.
        var profile = new List<(float Radius, float Y, float NormalY)>();
        for (int i = 0; i <= Rings / 2; i++)
            profile.Add(Arc(i / (float)Rings, 0.5f, -0.5f));
        for (int i = Rings / 2; i <= Rings; i++)
            profile.Add(Arc(i / (float)Rings, 0.5f, 0.5f));
        // Revolve passes t = r / 17, so multiplying by 17 gives back row r. Rounding matters
        // because a cast alone could turn 4.9999 into 4.
        Revolve(b, profile.Count - 1, t => profile[(int)MathF.Round(t * (profile.Count - 1))]);
    }

    static void Cylinder(Builder b)
    {
        // Two rows are enough for a straight side. The caps add their own rim vertices, so the
        // edge keeps separate side and cap normals.
        Revolve(b, 1, t => (0.5f, t * 2f - 1f, 0f));
        Cap(b, 1f, Vector3.UnitY);
        Cap(b, -1f, -Vector3.UnitY);
    }

    /// <summary>
    /// The profile maps t in 0..1 to radius, height and normal Y. Rows must be at least 1, since t
    /// divides by it.
    /// </summary>
    static void Revolve(Builder b, int rows, Func<float, (float Radius, float Y, float NormalY)> profile)
    {
        int start = b.Count;
        for (int r = 0; r <= rows; r++)
        {
            float t = r / (float)rows;
            var (radius, y, ny) = profile(t);
            // Horizontal length that makes the normal a unit vector; Max keeps a rounding error
            // from giving the root of a negative number.
            float side = MathF.Sqrt(MathF.Max(0f, 1f - ny * ny));
            // Runs one step past the last segment: 25 vertices per row, the last at the first
            // one's position but with u = 1 instead of 0, so the texture does not run backwards
            // across the seam.
            for (int s = 0; s <= Segments; s++)
            {
                float a = 2f * MathF.PI * s / Segments;
                float cx = MathF.Cos(a), cz = MathF.Sin(a);
                b.Add(new Vector3(radius * cx, y, radius * cz), Vector3.Normalize(new Vector3(side * cx, ny, side * cz)), new Vector2(s / (float)Segments, t));
            }
        }
        for (int r = 0; r < rows; r++)
        {
            for (int s = 0; s < Segments; s++)
            {
                // Indices count from start because the builder may already hold vertices.
                int i0 = start + r * (Segments + 1) + s, i1 = i0 + Segments + 1;
                b.Quad(i0, i1, i1 + 1, i0 + 1);
            }
        }
    }

    static void Cap(Builder b, float y, Vector3 normal)
    {
        int centre = b.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= Segments; s++)
        {
            float a = 2f * MathF.PI * s / Segments;
            b.Add(new Vector3(0.5f * MathF.Cos(a), y, 0.5f * MathF.Sin(a)), normal, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int s = 0; s < Segments; s++)
            b.Triangle(centre, centre + 1 + s, centre + 2 + s);
    }

    static void Grid(Builder b, int cells, float size)
    {
        int start = b.Count;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                float u = x / (float)cells, v = z / (float)cells;
                b.Add(new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY, new Vector2(1 - u, 1 - v));
            }
        }
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int i0 = start + z * (cells + 1) + x, i1 = i0 + cells + 1;
                b.Quad(i0, i1, i1 + 1, i0 + 1);
            }
        }
    }

    static void Quad(Builder b)
    {
        var n = -Vector3.UnitZ;
        int i = b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        b.Quad(i, i + 2, i + 3, i + 1);
    }

    static void Cube(Builder b)
    {
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two in-face directions for this face's corners.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int i = b.Count;
            for (int k = 0; k < 4; k++)
            {
                float su = (k & 1) == 0 ? -0.5f : 0.5f, sv = (k & 2) == 0 ? -0.5f : 0.5f;
                b.Add(n * 0.5f + u * su + v * sv, n, new Vector2(su + 0.5f, sv + 0.5f));
            }
            // Corners were added as (-,-), (+,-), (-,+), (+,+), so the order 0, 1, 3, 2 walks
            // around the face instead of crossing it.
            b.Quad(i, i + 1, i + 3, i + 2);
        }
    }

    /// <summary>Collects vertices and triangles; every triangle is turned to face along its vertices' normals.</summary>
    sealed class Builder
    {
        /// <summary>
        /// Positions, normals and uvs run in parallel: one index names one vertex in all three.
        /// </summary>
        readonly List<Vector3> positions = [];
        readonly List<Vector3> normals = [];
        readonly List<Vector2> uvs = [];
        readonly List<int> indices = [];

        public int Count => positions.Count;

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        /// <summary>
        /// Takes corners in order around the edge, and tests each half separately, so at a pole one
        /// half is dropped and the other kept.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-12f)
                return; // collapsed at a pole
            // Only the sign matters, so the normals are summed without averaging; a negative
            // result swaps two corners to reverse the winding.
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0)
                (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public Mesh Build()
        {
            var mesh = new Mesh { Vertices = [.. positions] };
            mesh.Normals = [.. normals];
            mesh.Uv = [.. uvs];
            mesh.Triangles = [.. indices];
            return mesh;
        }
    }
}
