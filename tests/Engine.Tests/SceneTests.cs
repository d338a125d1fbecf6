/*
 * Checks loading, unloading and serializing scenes built from templates. The constructor registers
 * two scenes before each test, and their objects carry a behaviour that writes its lifecycle calls
 * to a static list. The tests compare that list, and which objects can still be found, after
 * single, additive and asynchronous loads.
 */
namespace Engine.Tests;

public class SceneTests : EngineFixture
{
    public sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static because the scene loader creates the markers; it outlives a test, so the
        /// constructor must clear it.
        /// </summary>
        public static readonly List<string> Events = [];
        public string id = "";
        protected override void Awake() => Events.Add("awake " + id);
        protected override void Start() => Events.Add("start " + id);
        protected override void OnDestroy() => Events.Add("destroy " + id);
    }

    /// <summary>
    /// Turns each id into one root object of that name, with a Marker whose id field is set from
    /// template data.
    /// </summary>
    static SceneTemplate Scene(string name, params string[] ids) =>
        new(name, ids.Select(id =>
        {
            var t = new ObjectTemplate { Name = id };
            var c = new ComponentTemplate("Marker");
            c.Fields["id"] = id;
            t.Components.Add(c);
            return t;
        }));

    public SceneTests()
    {
        Marker.Events.Clear();
        // Registration order gives the build index: first is 0, second is 1, and a scene added
        // later gets 2.
        SceneManager.AddScene(Scene("first", "a", "b"));
        SceneManager.AddScene(Scene("second", "c"));
    }

    [Fact]
    public void SingleLoadReplacesObjectsButKeepsPersistentOnes()
    {
        var loads = new List<string>();
        // The event count shows when the callback runs: 2 for the first load means both Awake
        // calls were done but no Start.
        SceneManager.sceneLoaded += (s, m) => loads.Add($"{s.name}:{s.buildIndex}:{m}:{Marker.Events.Count}");
        SceneManager.LoadScene("first");
        var keeper = new GameObject("keeper");
        var child = new GameObject("child");
        child.transform.SetParent(keeper.transform);
        EngineObject.DontDestroyOnLoad(child);   // keeps its root
        // Lets Start run on a and b, so that their start entries come before the destroy entries
        // of the next load.
        EngineLoop.Step(0.1f);

        SceneManager.LoadScene(1);
        Assert.Equal("second", SceneManager.GetActiveScene().name);
        Assert.True(keeper.IsAlive && child.IsAlive);
        Assert.Null(GameObject.Find("a"));
        Assert.NotNull(GameObject.Find("c"));
        Assert.Same(child.gameObject, GameObject.Find("keeper/child"));
        // The second load reports 7 events: two awakes, two starts, two destroys and the awake of
        // c, so old objects are gone before the callback.
        Assert.Equal(["first:0:Single:2", "second:1:Single:7"], loads);
        Assert.Equal(["awake a", "awake b", "start a", "start b", "destroy a", "destroy b", "awake c"], Marker.Events);
        Assert.Equal(1, SceneManager.sceneCount);
    }

    [Fact]
    public void AsyncAdditiveLoadCompletesNextFrameAndUnloads()
    {
        SceneManager.LoadScene(0);
        // Only requests the load; the objects appear during the next step.
        var op = SceneManager.LoadSceneAsync("second", LoadSceneMode.Additive)!;
        Assert.False(op.IsDone);
        Assert.Null(GameObject.Find("c"));
        EngineLoop.Step(0.1f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(2, SceneManager.sceneCount);
        // An additive load leaves the active scene alone.
        Assert.Equal("first", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("c"));

        var unload = SceneManager.UnloadSceneAsync("second")!;
        EngineLoop.Step(0.1f);
        Assert.True(unload.IsDone);
        Assert.Null(GameObject.Find("c"));
        // Only the unloaded scene's objects go.
        Assert.NotNull(GameObject.Find("a"));
    }

    [Fact]
    public void SceneDocumentRoundTripsAndUnknownScenesAreErrors()
    {
        var doc = Scene("third", "z").ToJson();
        var parsed = SceneTemplate.Parse(doc);
        Assert.Equal("third", parsed.Name);
        SceneManager.AddScene(parsed);
        SceneManager.LoadScene("third");
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal("z", GameObject.Find("z")!.GetComponent<Marker>()!.id);

        // An unknown name and an unknown index each log one error instead of throwing, hence the
        // count of two below.
        SceneManager.LoadScene("missing");
        Assert.Null(SceneManager.LoadSceneAsync(42));
        Assert.Equal(2, Errors.Count);
    }
}
