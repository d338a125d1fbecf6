using System.Numerics;
using Engine;

namespace Client;

/// <summary>
/// A fan-shaped ground mesh of <see cref="radius"/> and <see cref="angleDegree"/>, centred on the object's
/// x axis, kept on the mesh filter of its object. The mesh is rebuilt only when a value
/// changes by more than its precision allows.
/// </summary>
public sealed class GameSectorMesh : Behaviour
{
    public float radius = 2;
    public float angleDegree = 100;
    public int segments = 10;
    public int angleDegreePrecision = 1000;
    public int radiusPrecision = 1000;
    public MeshFilter? meshFilter;

    readonly SectorMeshCreator creator = new();

    protected override void Awake() => meshFilter ??= gameObject.GetComponent<MeshFilter>();

    protected override void Update()
    {
        if (meshFilter is null || !meshFilter.IsAlive) return;
        var mesh = creator.CreateMesh(radius, angleDegree, segments, angleDegreePrecision, radiusPrecision);
        if (!ReferenceEquals(meshFilter.SharedMesh, mesh)) meshFilter.Mesh = mesh;
    }

    /// <summary>Builds fan meshes and keeps the last one with the values it was built for.</summary>
    public sealed class SectorMeshCreator
    {
        float cachedRadius, cachedAngle;
        int cachedSegments;
        Mesh? cachedMesh;

        public Mesh CreateMesh(float radius, float angleDegree, int segments, int angleDegreePrecision, int radiusPrecision)
        {
            if (cachedMesh is not null && segments == cachedSegments
                && (int)(angleDegreePrecision * (angleDegree - cachedAngle)) == 0
                && (int)(radiusPrecision * (radius - cachedRadius)) == 0)
                return cachedMesh;
            // The replaced mesh is released: nothing else holds it, and a mesh holds GPU memory.
            if (cachedMesh is not null) EngineObject.Destroy(cachedMesh);
            cachedMesh = Build(radius, angleDegree, segments);
            cachedRadius = radius;
            cachedAngle = angleDegree;
            cachedSegments = segments;
            return cachedMesh;
        }

        static Mesh Build(float radius, float angleDegree, int segments)
        {
            int s = segments == 0 ? 1 : segments;
            var vertices = new Vector3[s + 2];
            var uv = new Vector2[s + 2];
            float angle = angleDegree * 0.017453292f;
            float step = angle / s;
            for (int i = 1; i <= s + 1; i++)
            {
                float theta = angle / 2 - (i - 1) * step;
                vertices[i] = new Vector3(MathF.Cos(theta) * radius, 0, MathF.Sin(theta) * radius);
                uv[i] = new Vector2(vertices[i].X, vertices[i].Z);
            }
            var triangles = new int[s * 3];
            for (int k = 2, t = 0; k <= s + 1; k++)
            {
                triangles[t++] = 0;
                triangles[t++] = k - 1;
                triangles[t++] = k;
            }
            var mesh = new Mesh { Name = "GameSectorMesh", Vertices = vertices, Uv = uv, Triangles = triangles };
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
