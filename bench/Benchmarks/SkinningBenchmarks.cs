/*
 * Measures two parts of character animation: skinning vertices on the CPU, and playing clips on
 * whole bone hierarchies. The skinning class fills seeded random meshes, weights and bone matrices
 * once, and its four benchmarks then read the same inputs and overwrite the same output arrays, so
 * their times compare directly. The clip class builds 1,000 chains of bones that share one looping
 * clip, and times a complete engine step over them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>CPU skinning of one frame: 50 meshes of 5,000 vertices with four bones each out of 30.</summary>
[MemoryDiagnoser]
public class SkinningBenchmarks
{
    const int Meshes = 50, Vertices = 5000, Bones = 30;
    readonly Vector3[][] positions = new Vector3[Meshes][];
    readonly Vector3[][] normals = new Vector3[Meshes][];
    readonly BoneWeight[][] weights = new BoneWeight[Meshes][];
    readonly Matrix4x4[][] skin = new Matrix4x4[Meshes][];
    readonly Vector3[][] outPositions = new Vector3[Meshes][];
    readonly Vector3[][] outNormals = new Vector3[Meshes][];
    readonly BoneWeight[][] prepared = new BoneWeight[Meshes][];

    [GlobalSetup]
    public void SetUp()
    {
        var random = new Random(11);
        float R() => random.NextSingle() * 2 - 1;
        for (int m = 0; m < Meshes; m++)
        {
            positions[m] = new Vector3[Vertices];
            normals[m] = new Vector3[Vertices];
            weights[m] = new BoneWeight[Vertices];
            outPositions[m] = new Vector3[Vertices];
            outNormals[m] = new Vector3[Vertices];
            for (int v = 0; v < Vertices; v++)
            {
                // X and Z fall in [-1, 1) and Y in [0, 2), which matches the corners (-1, 0, -1)
                // and (1, 2, 1) given to SkinPrepared below. Change them together.
                positions[m][v] = new Vector3(R(), R() + 1, R());
                // The small offset keeps an all-zero draw from reaching Normalize, which would
                // return NaN.
                normals[m][v] = Vector3.Normalize(new Vector3(R(), R(), R()) + new Vector3(0.01f));
                // Each weight takes a random share of what the earlier ones left, and the fourth
                // gets the rest, so the four sum to 1. With every draw at 0.5 they are 0.5, 0.25,
                // 0.125 and 0.125.
                float a = random.NextSingle(), b = random.NextSingle() * (1 - a), c = random.NextSingle() * (1 - a - b);
                weights[m][v] = new BoneWeight(random.Next(Bones), a, random.Next(Bones), b, random.Next(Bones), c, random.Next(Bones), 1 - a - b - c);
            }
            // Preparing the weights here keeps that cost out of both engine benchmarks; the two
            // baselines read the raw weights instead.
            prepared[m] = Skinning.Prepare(weights[m], Bones);
            skin[m] = new Matrix4x4[Bones];
            for (int b = 0; b < Bones; b++)
                skin[m][b] = Matrix4x4.CreateFromYawPitchRoll(R(), R(), R()) * Matrix4x4.CreateTranslation(R(), R(), R());
        }
    }

    /// <summary>The plain way: blend four whole matrices per vertex, one mesh after another.</summary>
    [Benchmark(Baseline = true)]
    public float NaiveFourMatrices()
    {
        float sum = 0;
        for (int m = 0; m < Meshes; m++)
        {
            var s = skin[m];
            var p = positions[m];
            var n = normals[m];
            var w = weights[m];
            var op = outPositions[m];
            var on = outNormals[m];
            for (int v = 0; v < Vertices; v++)
            {
                var bw = w[v];
                // As the weights sum to 1, the blend of the four translations is a weighted
                // average and needs no further scaling.
                var mat = s[bw.boneIndex0] * bw.weight0 + s[bw.boneIndex1] * bw.weight1 + s[bw.boneIndex2] * bw.weight2 + s[bw.boneIndex3] * bw.weight3;
                op[v] = Vector3.Transform(p[v], mat);
                // A blend of different rotations is in general no longer a pure rotation and can
                // shorten the normal, so it is normalized again.
                on[v] = Vector3.Normalize(Vector3.TransformNormal(n[v], mat));
            }
            // One output per mesh goes into the returned value, so the work has a result that is
            // used.
            sum += op[0].X;
        }
        return sum;
    }

    /// <summary>The floor: a single matrix per vertex, no blending at all.</summary>
    [Benchmark]
    public float OneMatrixFloor()
    {
        float sum = 0;
        for (int m = 0; m < Meshes; m++)
        {
            var s = skin[m];
            var p = positions[m];
            var n = normals[m];
            var w = weights[m];
            var op = outPositions[m];
            var on = outNormals[m];
            for (int v = 0; v < Vertices; v++)
            {
                // Taken by reference to avoid copying a 64-byte matrix per vertex. The first bone
                // is used whatever its weight, so the output differs from the blended versions.
                ref readonly var mat = ref s[w[v].boneIndex0];
                op[v] = Vector3.Transform(p[v], mat);
                on[v] = Vector3.Normalize(Vector3.TransformNormal(n[v], mat));
            }
            sum += op[0].X;
        }
        return sum;
    }

    /// <summary>
    /// Skins the meshes one after another on the calling thread, which makes the gap to
    /// EngineParallel the gain from threads alone. The sum takes the lower X of the bounds that
    /// each call returns.
    /// </summary>
    [Benchmark]
    public float EngineOneThread()
    {
        float sum = 0;
        for (int m = 0; m < Meshes; m++)
            sum += Skinning.SkinPrepared(positions[m], normals[m], prepared[m], skin[m], outPositions[m], outNormals[m], new Vector3(-1, 0, -1), new Vector3(1, 2, 1)).Min.X;
        return sum;
    }

    /// <summary>As the engine bakes a frame: characters in parallel.</summary>
    [Benchmark]
    public float EngineParallel()
    {
        // Each index passes its own mesh's output arrays, so no two iterations write to the same
        // one. Parallel.For returns only when all have finished, so the read below sees complete
        // data.
        Parallel.For(0, Meshes, m => Skinning.SkinPrepared(positions[m], normals[m], prepared[m], skin[m], outPositions[m], outNormals[m], new Vector3(-1, 0, -1), new Vector3(1, 2, 1)));
        return outPositions[0][0].X;
    }
}

/// <summary>Sampling clips for 1,000 characters of 30 bones in one frame (divide by 1,000 for one character).</summary>
[MemoryDiagnoser]
public class ClipSamplingBenchmarks
{
    const int Characters = 1000, Bones = 30;

    [GlobalSetup]
    public void SetUp()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        var clip = new AnimationClip { Name = "walk", wrapMode = WrapMode.Loop };
        var path = "";
        for (int b = 0; b < Bones; b++)
        {
            // Paths grow as b0, b0/b1, b0/b1/b2 and must match the names and nesting of the bones
            // created below, relative to the object that holds the Animation.
            path = b == 0 ? "b0" : path + "/b" + b;
            var times = new float[] { 0f, 0.25f, 0.5f, 0.75f, 1f };
            var values = times.Select(t =>
            {
                // Each bone swings up to 0.5 radians about X, shifted by one radian of phase per
                // bone. Times 0 and 1 are a full period apart, so the loop closes without a jump.
                var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(t * MathF.Tau + b) * 0.5f);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            }).ToArray();
            clip.AddCurve(new TransformCurve(path, CurveProperty.Rotation, times, values));
        }
        clip.AddCurve(new TransformCurve("b0", CurveProperty.Position, [0f, 0.5f, 1f], [new(0, 1, 0, 0), new(0, 1.1f, 0, 0), new(0, 1, 0, 0)]));
        for (int c = 0; c < Characters; c++)
        {
            var go = new GameObject("C" + c);
            var parent = go.transform;
            for (int b = 0; b < Bones; b++)
            {
                var bone = new GameObject("b" + b).transform;
                bone.SetParent(parent, false);
                parent = bone;
            }
            var player = go.AddComponent<Engine.Animation>();
            player.clip = clip;
        }
        // One step before measuring keeps first-frame work out of the results.
        EngineLoop.Step(1f / 60);
    }

    [GlobalCleanup]
    public void CleanUp() => EngineLoop.Reset();

    /// <summary>
    /// Times the entire engine step, so the rest of the loop's work is included along with the
    /// sampling.
    /// </summary>
    [Benchmark]
    public void Frame() => EngineLoop.Step(1f / 60);
}
