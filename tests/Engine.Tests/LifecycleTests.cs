/*
 * Checks the order in which the engine loop calls a behaviour's lifecycle hooks when objects are
 * created, activated, reparented and destroyed. Tests build Recorder components through Make,
 * drive time by hand with EngineLoop.Step, and compare the shared static Recorder.Journal with an
 * exact list of "id.Hook" entries. Because the journal only grows, a test clears it once setup is
 * done, so that just the calls under study remain. An entry with nothing before the dot comes from
 * a hook that ran before the component's Id was assigned.
 */
namespace Engine.Tests;

public class LifecycleTests : EngineFixture
{
    public LifecycleTests()
    {
        // The journal is static and outlives a test, while xUnit constructs this class anew for
        // each one, so entries left by an earlier test are dropped here.
        Recorder.Journal.Clear();
        Time.fixedDeltaTime = 1000f; // no fixed steps unless a test asks for them
    }

    /// <summary>
    /// Id can only be assigned once AddComponent has returned. On an active object Awake and
    /// OnEnable have run by then and are journaled as ".Awake" and ".OnEnable"; on an inactive one
    /// they wait for activation and carry the id. That is why deactivation comes before
    /// AddComponent.
    /// </summary>
    static Recorder Make(string id, GameObject? on = null, bool active = true)
    {
        var go = on ?? new GameObject(id);
        if (!active) go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Id = id;
        return r;
    }

    [Fact]
    public void HooksRunInOrderAcrossFrames()
    {
        // With a fixed step of 0.25, the first frame of 0.25 earns one FixedUpdate. The second
        // adds only 0.125 and earns none; the third brings the remainder to 0.25 and earns the
        // next one.
        Time.fixedDeltaTime = 0.25f;
        var a = Make("a");
        Recorder.Journal.Add("added");
        Recorder.Journal.Add("frame1");
        EngineLoop.Step(0.25f);
        Recorder.Journal.Add("frame2");
        EngineLoop.Step(0.125f);
        // Destroy is deferred: the object stays alive and gets one more full frame, and OnDisable
        // and OnDestroy come after that frame's LateUpdate.
        EngineObject.Destroy(a.gameObject);
        Assert.True(a.IsAlive);
        EngineLoop.Step(0.125f);

        // Awake runs inside AddComponent, before the id is set; OnEnable too.
        Assert.Equal(
            [".Awake", ".OnEnable", "added", "frame1", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate",
             "frame2", "a.Update", "a.LateUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"],
            Recorder.Journal);
        Assert.False(a.IsAlive);
        Assert.True(EngineObject.IsNull(a.gameObject));
        // The C# reference still points at an object, as the IsAlive call on it shows, yet
        // comparing a destroyed component with null must give true.
        Assert.True(a == null);
    }

    [Fact]
    public void InactiveObjectDefersCreationUntilActivated()
    {
        var go = new GameObject("x");
        go.SetActive(false);
        var r = Make("x", go);
        Assert.Empty(Recorder.Journal);
        EngineLoop.Step(0.01f);
        Assert.Empty(Recorder.Journal);
        go.SetActive(true);
        Assert.Equal(["x.Awake", "x.OnEnable"], Recorder.Journal);
        // Toggling before the first frame repeats OnDisable and OnEnable but not Awake, and the
        // pending Start still runs just once, in the next step.
        go.SetActive(false);
        go.SetActive(true);
        EngineLoop.Step(0.01f);
        Assert.Equal(["x.Awake", "x.OnEnable", "x.OnDisable", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate"], Recorder.Journal);
        Assert.True(r.isActiveAndEnabled);
    }

    [Fact]
    public void ParentDeactivationDisablesSubtreeAndDisabledBehaviourSkipsFrames()
    {
        var parent = Make("p");
        var child = Make("c");
        child.transform.SetParent(parent.transform);
        EngineLoop.Step(0.01f);
        Recorder.Journal.Clear();

        // Deactivating the parent changes the child's activeInHierarchy but not its own activeSelf
        // flag, and the hooks run parent first.
        parent.gameObject.SetActive(false);
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.True(child.gameObject.activeSelf);
        Assert.Equal(["p.OnDisable", "c.OnDisable"], Recorder.Journal);

        parent.gameObject.SetActive(true);
        child.enabled = false;
        // Clears what reactivating the parent and disabling the child have journaled, leaving only
        // the frame's own calls to compare.
        Recorder.Journal.Clear();
        EngineLoop.Step(0.01f);
        Assert.Equal(["p.Update", "p.LateUpdate"], Recorder.Journal);

        // Moving an active child under an inactive parent disables it.
        parent.enabled = true;
        child.enabled = true;
        var off = new GameObject("off");
        off.SetActive(false);
        Recorder.Journal.Clear();
        child.transform.SetParent(off.transform);
        Assert.Equal(["c.OnDisable"], Recorder.Journal);
    }

    [Fact]
    public void ObjectActivatedDuringAnotherUpdateStartsBeforeItsFirstUpdate()
    {
        // Made before "a" but inactive, so it has had no hooks yet. Once activated it updates
        // after "a", so the order follows activation here rather than creation.
        var late = Make("b", active: false);
        var a = Make("a");
        EngineLoop.Step(0.01f);
        Recorder.Journal.Clear();
        // Activation inside an Update runs Awake and OnEnable on the spot, but Start, Update and
        // LateUpdate wait for the next frame, where b.Start precedes even a.Update.
        a.OnUpdate = _ => late.gameObject.SetActive(true);
        EngineLoop.Step(0.01f);
        a.OnUpdate = null;
        EngineLoop.Step(0.01f);
        Assert.Equal(
            ["a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate",
             "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            Recorder.Journal);
    }

    [Fact]
    public void ComponentAddedDuringCreationIsCreatedAtOnce()
    {
        var go = new GameObject("host");
        var first = go.AddComponent<Recorder>();
        first.Id = "late-id";
        Recorder.Journal.Clear();
        var outer = new GameObject("outer");
        outer.SetActive(false);
        var o = outer.AddComponent<Recorder>();
        o.Id = "o";
        // The callback can be installed in time only because the object is still inactive. The
        // nested component must finish its own Awake and OnEnable before AddComponent returns,
        // which puts both ahead of "o.OnEnable".
        o.OnAwake = self =>
        {
            var inner = self.gameObject.AddComponent<Recorder>();
            inner.Id = "i";
            Recorder.Journal.Add("after-add");
        };
        outer.SetActive(true);
        // "i" has no id during its own Awake: it runs inside AddComponent, before the caller sets it.
        Assert.Equal(["o.Awake", ".Awake", ".OnEnable", "after-add", "o.OnEnable"], Recorder.Journal);
        EngineLoop.Step(0.01f);
        Assert.Contains("i.Start", Recorder.Journal);
        Assert.Contains("o.Start", Recorder.Journal);
    }

    [Fact]
    public void DestroyDuringIterationSkipsTheVictimAndKeepsOthers()
    {
        var rs = Enumerable.Range(0, 4).Select(i => Make("r" + i)).ToArray();
        EngineLoop.Step(0.01f);
        Recorder.Journal.Clear();
        // Changes the set of behaviours while the loop walks it. DestroyImmediate runs r1's hooks
        // at once and r1 gets no Update, Destroy lets r2 finish the frame, and "new" awakes now
        // but first updates in the next frame.
        rs[0].OnUpdate = _ =>
        {
            EngineObject.DestroyImmediate(rs[1].gameObject);
            EngineObject.Destroy(rs[2].gameObject);
            Make("new");
        };
        EngineLoop.Step(0.01f);
        Assert.Equal(
            ["r0.Update", "r1.OnDisable", "r1.OnDestroy", ".Awake", ".OnEnable", "r2.Update", "r3.Update",
             "r0.LateUpdate", "r2.LateUpdate", "r3.LateUpdate", "r2.OnDisable", "r2.OnDestroy"],
            Recorder.Journal);
        rs[0].OnUpdate = null;
        Recorder.Journal.Clear();
        EngineLoop.Step(0.01f);
        Assert.Equal(["new.Start", "r0.Update", "r3.Update", "new.Update", "r0.LateUpdate", "r3.LateUpdate", "new.LateUpdate"], Recorder.Journal);
        // Four objects plus "new", less r1 and r2, leaves three.
        Assert.Equal(3, EngineLoop.ObjectCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void DestroyedComponentLeavesTheObjectAndDelayedDestroyWaitsForGameTime()
    {
        var r = Make("r");
        // Passing the component rather than its game object removes only the component; the object
        // must stay alive.
        EngineObject.Destroy(r);
        EngineLoop.Step(0.01f);
        Assert.Null(r.gameObject.GetComponent<Recorder>());
        Assert.True(r.gameObject.IsAlive);

        var go = new GameObject("timed");
        EngineObject.Destroy(go, 1f);
        // Game time reaches 0.6 here, short of the 1 second delay, and 1.2 after the next step,
        // which is past it.
        EngineLoop.Step(0.6f);
        Assert.True(go.IsAlive);
        EngineLoop.Step(0.6f);
        Assert.False(go.IsAlive);
    }
}
