using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client;
using Engine;
using Lua;

namespace Benchmarks;

/// <summary>
/// One engine frame with 200 characters walking long paths over a 120 m navigation mesh with pillars:
/// the scripts' walking agent (<see cref="VantorNaviAI"/> on the engine's agent) against the engine's own
/// agents alone, walking the same 200 paths. The setup of each case walks 300 frames to warm up and measures 600 more, in which no path ends
/// and prints µs per frame (median, p99) and bytes per frame; the benchmark methods time one frame each,
/// with an ended walk turned back (its new path search included). Each case builds its own scene; the
/// scripted case has its own Lua state, and its agents report their positions to it every frame
/// ("AvatarBase.SynPos"), as the game's do.
/// </summary>
[MemoryDiagnoser]
public class WalkingFrameBenchmark
{
    const int Agents = 200;
    const float Dt = 1f / 60f, Speed = 5f, Size = 120f, Cell = 2f;
    const int Warm = 300, Measured = 600;

    (Vector3 From, Vector3 To)[] paths = [];
    NavMeshAgent[] agents = [];
    VantorNaviAI[] walkers = [];
    bool[] back = [];
    LuaState? lua;
    string? folder;

    static void Mesh()
    {
        int n = (int)(Size / Cell);
        var verts = new List<Vector3>();
        var index = new Dictionary<(int, int), int>();
        int V(int x, int z)
        {
            if (!index.TryGetValue((x, z), out int i)) { i = verts.Count; verts.Add(new Vector3(x * Cell, 0, z * Cell)); index[(x, z)] = i; }
            return i;
        }
        var polys = new List<int[]>();
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                // Pillars: a missing cell every few metres, so the paths bend.
                if (x % 5 == 2 && z % 5 == 2) continue;
                polys.Add([V(x, z), V(x, z + 1), V(x + 1, z + 1), V(x + 1, z)]);
            }
        NavMesh.AddNavMeshData(new NavMeshData { vertices = [.. verts], polygons = [.. polys], areas = new byte[polys.Count] });
    }

    void Start(bool scripted)
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        Mesh();
        if (scripted) Host();
        var rng = new Random(7);
        paths = new (Vector3, Vector3)[Agents];
        for (int i = 0; i < Agents; i++)
        {
            // Ends on opposite sides, at least 90 m apart: longer than the measured frames walk.
            while (true)
            {
                var a = new Vector3(1 + (float)rng.NextDouble() * 8, 0, 1 + (float)rng.NextDouble() * (Size - 2));
                var b = new Vector3(Size - 1 - (float)rng.NextDouble() * 8, 0, 1 + (float)rng.NextDouble() * (Size - 2));
                if (rng.Next(2) == 0) (a, b) = (new Vector3(a.Z, 0, a.X), new Vector3(b.Z, 0, Size - b.X));
                if (Vector3.Distance(a, b) >= 90 && NavMesh.SamplePosition(a, out _, 0.1f, NavMesh.AllAreas)
                    && NavMesh.SamplePosition(b, out _, 0.1f, NavMesh.AllAreas)) { paths[i] = (a, b); break; }
            }
        }
        agents = new NavMeshAgent[Agents];
        walkers = scripted ? new VantorNaviAI[Agents] : [];
        back = new bool[Agents];
        for (int i = 0; i < Agents; i++)
        {
            var go = new GameObject("walker" + i);
            go.transform.position = paths[i].From;
            var agent = agents[i] = go.AddComponent<NavMeshAgent>();
            agent.stoppingDistance = 0.2f;
            agent.radius = 0.3f;
            if (scripted) walkers[i] = go.AddComponent<VantorNaviAI>();
        }
        EngineLoop.Step(Dt);
        for (int i = 0; i < Agents; i++) Walk(i);
        for (int i = 0; i < Warm; i++) Frame();
        var us = new double[Measured];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            us[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int walking = 0;
        for (int i = 0; i < Agents; i++) if (!back[i] && Walking(i)) walking++;
        Array.Sort(us);
        if (lua is not null && (double)lua["synced"]! < (double)Agents * Measured)
            throw new InvalidOperationException("the walkers did not report their positions to Lua");
        Console.WriteLine($"// {(scripted ? "VantorNaviAI" : "engine agents")}: {walking}/{Agents} still on their first walk, " +
                          $"median {us[Measured / 2]:F1} us/frame, p99 {us[Measured * 99 / 100]:F1} us/frame, {(double)bytes / Measured:F1} B/frame");
    }

    // A host whose only part in the frame is the cached position-report function, in a folder of its own.
    void Host()
    {
        folder = Path.Combine(Path.GetTempPath(), "gc-bench-walk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Application.dataPath = folder;
        Application.persistentDataPath = Path.Combine(folder, "data");
        Application.streamingAssetsPath = Path.Combine(folder, "StreamingAssets");
        lua = new LuaState(new FolderLoader());
        lua.DoString("synced = 0 AvatarBase = { SynPos = function(id, x, y, z, yaw) synced = synced + 1 end }", "walkers");
        var host = new GameObject("host").AddComponent<LuaClient>();
        host.avatarsynpos = lua.GetFunction("AvatarBase.SynPos");
    }

    bool Walking(int i) => walkers.Length > 0 ? walkers[i].bPathMoving : agents[i].hasPath && agents[i].remainingDistance > agents[i].stoppingDistance;

    void Walk(int i)
    {
        var to = back[i] ? paths[i].From : paths[i].To;
        if (walkers.Length > 0) walkers[i].SearchPath(to, false, i, 0, 0, 0, Speed);
        else
        {
            var a = agents[i];
            a.speed = Speed;
            a.acceleration = 360;
            a.angularSpeed = 360;
            a.SetDestination(to);
        }
    }

    // A frame, and a walk that ended turns back, so the methods always measure 200 walkers.
    void Frame()
    {
        EngineLoop.Step(Dt);
        for (int i = 0; i < Agents; i++)
            if (!Walking(i))
            {
                back[i] = !back[i];
                Walk(i);
            }
    }

    [GlobalSetup(Target = nameof(EngineAgents))]
    public void SetupEngine() => Start(false);

    [GlobalSetup(Target = nameof(ScriptedAgents))]
    public void SetupScripted() => Start(true);

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineLoop.Reset();
        lua?.Dispose();
        if (folder is not null) Directory.Delete(folder, true);
    }

    [Benchmark(Baseline = true)]
    public void EngineAgents() => Frame();

    [Benchmark]
    public void ScriptedAgents() => Frame();
}
