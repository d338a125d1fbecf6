namespace Engine;

/// <summary>
/// The scene list and the loaded scenes. A single load destroys every object that is not persistent,
/// builds the scene's templates, makes it active and raises <see cref="sceneLoaded"/>.
/// </summary>
public static partial class SceneManager
{
    static readonly List<SceneTemplate> buildList = [];
    static readonly List<Scene> loaded = [];
    static Scene active = NewDefaultScene();
    static Scene persistent = new("DontDestroyOnLoad", -1);

    /// <summary>Raised after a scene's objects were created (their creation and enable hooks have run).</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    public static int sceneCount => loaded.Count;
    public static int sceneCountInBuildSettings => buildList.Count;

    static Scene NewDefaultScene()
    {
        var s = new Scene("Untitled", -1);
        loaded.Add(s);
        return s;
    }

    /// <summary>Appends a scene to the scene list; returns its build index.</summary>
    public static int AddScene(SceneTemplate scene)
    {
        buildList.Add(scene);
        return buildList.Count - 1;
    }

    public static SceneTemplate? GetSceneTemplate(int buildIndex) =>
        buildIndex >= 0 && buildIndex < buildList.Count ? buildList[buildIndex] : null;

    public static Scene GetActiveScene() => active;

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded || !loaded.Contains(scene)) return false;
        active = scene;
        return true;
    }

    public static Scene GetSceneAt(int index) => loaded[index];

    public static Scene? GetSceneByName(string name) => loaded.Find(s => s.name == name);

    public static Scene? GetSceneByBuildIndex(int index) => loaded.Find(s => s.buildIndex == index);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = ResolveIndex(buildIndex);
        if (index >= 0) DoLoad(index, mode);
    }

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = ResolveName(name);
        if (index >= 0) DoLoad(index, mode);
    }

    /// <summary>Loads at the start of the next frame; the handle is done once the scene's objects exist.</summary>
    public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = ResolveIndex(buildIndex);
        return index < 0 ? null : Queue(new SceneOperation(() => DoLoad(index, mode)));
    }

    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = ResolveName(name);
        return index < 0 ? null : Queue(new SceneOperation(() => DoLoad(index, mode)));
    }

    public static AsyncOperation? UnloadSceneAsync(Scene scene)
    {
        if (!scene.isLoaded || !loaded.Contains(scene)) return null;
        return Queue(new SceneOperation(() => Unload(scene)));
    }

    public static AsyncOperation? UnloadSceneAsync(string name) =>
        GetSceneByName(name) is { } s ? UnloadSceneAsync(s) : null;

    public static AsyncOperation? UnloadSceneAsync(int buildIndex) =>
        GetSceneByBuildIndex(buildIndex) is { } s ? UnloadSceneAsync(s) : null;

    static int ResolveIndex(int index)
    {
        if (index >= 0 && index < buildList.Count) return index;
        Log.Error($"Scene with build index {index} couldn't be loaded: it is not in the scene list");
        return -1;
    }

    static int ResolveName(string name)
    {
        var i = buildList.FindIndex(s => s.Name == name);
        if (i < 0) Log.Error($"Scene '{name}' couldn't be loaded: it is not in the scene list");
        return i;
    }
}
