using System.Numerics;

namespace Engine;

/// <summary>
/// The navigation meshes of the loaded scenes, one per agent type, and queries on them. Queries without an
/// agent type use the type of settings index 0. Area 0 is "Walkable" (mask 1).
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>When on, every frame draws the mesh of agent type 0 and the agents' paths as debug lines
    /// (the client's option; <see cref="NavMeshDebugView"/> does the same as a component).</summary>
    public static bool debugDraw { get; set; }

    internal static void DrawDebugIfOn()
    {
        if (debugDraw) NavMeshDebugView.Draw(DefaultAgentType, true, true, Vector3.Zero, 0f);
    }

    static readonly List<NavMeshBuildSettings> settings = [];
    static readonly Dictionary<int, NavGraph> graphs = [];

    static NavMesh()
    {
        DefaultSettings();
        EngineLoop.RegisterReset(() =>
        {
            graphs.Clear();
            AssetLoader = LoadFromStreamingBundle;
            debugDraw = false;
            DefaultSettings();
        });
    }

    // Two agent types: the ordinary walker, and the smaller type the local player may switch to.
    static void DefaultSettings()
    {
        settings.Clear();
        settings.Add(new NavMeshBuildSettings { agentTypeID = 0, agentRadius = 0.5f, agentHeight = 2f, agentSlope = 45f, agentClimb = 0.4f });
        settings.Add(new NavMeshBuildSettings { agentTypeID = 1, agentRadius = 0.25f, agentHeight = 1.6f, agentSlope = 45f, agentClimb = 0.4f });
    }

    public static int GetSettingsCount() => settings.Count;

    public static NavMeshBuildSettings GetSettingsByIndex(int index) =>
        (uint)index < (uint)settings.Count ? settings[index] : new NavMeshBuildSettings { agentTypeID = -1 };

    public static NavMeshBuildSettings GetSettingsByID(int agentTypeID)
    {
        foreach (var s in settings) if (s.agentTypeID == agentTypeID) return s;
        return new NavMeshBuildSettings { agentTypeID = -1 };
    }

    /// <summary>Replaces the agent types (a project's own list).</summary>
    public static void SetSettings(IEnumerable<NavMeshBuildSettings> list)
    {
        settings.Clear();
        settings.AddRange(list);
    }

    internal static int DefaultAgentType => settings.Count > 0 ? settings[0].agentTypeID : 0;

    internal static NavGraph Graph(int agentTypeID)
    {
        if (!graphs.TryGetValue(agentTypeID, out var gr)) graphs[agentTypeID] = gr = new NavGraph(agentTypeID);
        return gr;
    }

    internal static IEnumerable<NavGraph> Graphs => graphs.Values;

    /// <summary>Adds a mesh to its agent type's navigation; returns a handle for <see cref="RemoveNavMeshData"/>.</summary>
    public static NavMeshDataInstance AddNavMeshData(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var gr = Graph(data.agentTypeID);
        gr.Sources.Add(data);
        gr.Invalidate();
        return new NavMeshDataInstance(data);
    }

    public static void RemoveNavMeshData(NavMeshDataInstance instance)
    {
        if (instance.data is null) return;
        var gr = Graph(instance.data.agentTypeID);
        if (gr.Sources.Remove(instance.data)) gr.Invalidate();
    }

    public static void RemoveAllNavMeshData()
    {
        foreach (var gr in graphs.Values) { gr.Sources.Clear(); gr.Invalidate(); }
    }

    /// <summary>Loads every mesh of an asset; returns their handles.</summary>
    public static NavMeshDataInstance[] AddNavMeshAsset(NavMeshAsset asset) => [.. asset.meshes.Select(AddNavMeshData)];

    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask) =>
        SamplePosition(sourcePosition, out hit, maxDistance, new NavMeshQueryFilter { agentTypeID = DefaultAgentType, areaMask = areaMask });

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> of the position.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, NavMeshQueryFilter filter)
    {
        hit = new NavMeshHit { position = new Vector3(float.PositiveInfinity), distance = float.PositiveInfinity };
        if (!graphs.TryGetValue(filter.agentTypeID, out var gr)) return false;
        if (!gr.Nearest(sourcePosition, maxDistance, filter.areaMask, out _, out var p)) return false;
        hit = new NavMeshHit { position = p, distance = Vector3.Distance(sourcePosition, p), hit = true, normal = Vector3.UnitY, mask = filter.areaMask };
        return true;
    }

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path) =>
        CalculatePath(sourcePosition, targetPosition, new NavMeshQueryFilter { agentTypeID = DefaultAgentType, areaMask = areaMask }, path);

    /// <summary>A path between two points on (or within a short snap of) the mesh: complete, or partial to
    /// the nearest reachable point; false (status invalid) when an end is off the mesh.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshQueryFilter filter, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!graphs.TryGetValue(filter.agentTypeID, out var gr))
        {
            path.Clear();
            path.status = NavMeshPathStatus.PathInvalid;
            return false;
        }
        float snap = MathF.Max(1f, GetSettingsByID(filter.agentTypeID).agentHeight);
        return gr.CalculatePath(sourcePosition, targetPosition, filter.areaMask, snap, path);
    }

    /// <summary>Loads a scene's navigation asset by the name the scene gives ("bundle/asset"); null when it
    /// cannot. The default opens the bundle from the streaming assets folder.</summary>
    public static Func<string, NavMeshAsset?> AssetLoader { get; set; } = LoadFromStreamingBundle;

    static NavMeshAsset? LoadFromStreamingBundle(string name)
    {
        int slash = name.IndexOf('/');
        if (slash <= 0 || slash == name.Length - 1) throw new ArgumentException($"'{name}' is not \"bundle/asset\"");
        var bundleName = name[..slash];
        if (!AssetBundle.IsPlainName(bundleName)) throw new ArgumentException($"'{bundleName}' is not a plain bundle name");
        var bundle = AssetBundle.LoadFromFile(Path.Combine(Application.streamingAssetsPath, "Android", bundleName));
        if (bundle is null) return null;
        try { return bundle.LoadAsset<NavMeshAsset>(name[(slash + 1)..]); }
        finally { bundle.Unload(false); }
    }

    /// <summary>A scene's navigation: every mesh of its asset, or nothing (logged) when it does not load,
    /// so the scene runs on without navigation.</summary>
    internal static NavMeshDataInstance[] LoadForScene(string scene, string asset)
    {
        try
        {
            var loaded = AssetLoader(asset);
            if (loaded is not null) return AddNavMeshAsset(loaded);
            Log.Error($"scene '{scene}': navigation '{asset}' could not be loaded; the scene has no navigation");
        }
        catch (Exception e)
        {
            Log.Error($"scene '{scene}': navigation '{asset}' could not be loaded ({e.Message}); the scene has no navigation");
        }
        return [];
    }
}

/// <summary>A mesh added with <see cref="NavMesh.AddNavMeshData"/>.</summary>
public readonly struct NavMeshDataInstance(NavMeshData data)
{
    internal readonly NavMeshData data = data;
    public bool valid => data is not null;
    public void Remove() => NavMesh.RemoveNavMeshData(this);
}
