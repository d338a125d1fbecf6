using System.Numerics;

namespace Engine.Tests;

public class SleepingUpdateTests : EngineFixture
{
    static readonly List<int> ran = [];

    sealed class Sleeper : Behaviour
    {
        public int Id;
        public Sleeper? WakesOnUpdate;
        public int ParentChanges;
        public void Sleep() => SleepUpdate();
        public void SleepUntilMoved(Transform a, Transform? b = null) => SleepUpdateUntilMoved(a, b);
        public void Wake() => WakeUpdate();
        protected override void Update()
        {
            ran.Add(Id);
            WakesOnUpdate?.Wake();
        }
        protected override void OnTransformParentChanged() => ParentChanges++;
    }

    static Sleeper[] Make(int n)
    {
        ran.Clear();
        var s = new Sleeper[n];
        for (int i = 0; i < n; i++) { s[i] = new GameObject("s" + i).AddComponent<Sleeper>(); s[i].Id = i; }
        Frames(1);
        return s;
    }

    [Fact]
    public void ASleepingUpdateIsSkippedAndWokenInItsOldPlaceEvenDuringThePass()
    {
        // More than one word of slots, sleepers on both sides of the boundary.
        var s = Make(70);
        foreach (int i in (int[])[3, 63, 64, 69]) s[i].Sleep();
        ran.Clear();
        Frames(1);
        Assert.Equal(Enumerable.Range(0, 70).Except([3, 63, 64, 69]), ran);

        // Woken by one that runs before it in the same pass: it runs in that pass, in its place.
        s[10].WakesOnUpdate = s[64];
        s[5].Sleep();
        ran.Clear();
        Frames(1);
        Assert.Equal(Enumerable.Range(0, 70).Except([3, 5, 63, 69]), ran);
        Assert.True(s[3].isUpdateAsleep);
        Assert.False(s[64].isUpdateAsleep);

        // Holes closed by a destroy keep each entry's sleep; disabling forgets it (enabling runs it again, last).
        EngineObject.Destroy(s[0].gameObject);
        s[69].enabled = false;
        s[69].enabled = true;
        s[10].WakesOnUpdate = null;
        Frames(1);
        ran.Clear();
        Frames(1);
        Assert.Equal(Enumerable.Range(1, 68).Except([3, 5, 63]).Append(69), ran);
    }

    [Fact]
    public void ANewParentIsToldToTheObjectsBehaviours()
    {
        var s = Make(2);
        s[0].transform.SetParent(s[1].transform, false);
        s[0].transform.SetParent(s[1].transform, true);
        s[1].transform.SetParent(null);
        Assert.Equal(1, s[0].ParentChanges);
        Assert.Equal(0, s[1].ParentChanges);
        s[0].transform.SetParent(null);
        Assert.Equal(2, s[0].ParentChanges);
    }

    public static TheoryData<string> Moves =>
    [
        "own position", "parent's rotation", "grandparent's scale", "new parent", "parent removed", "second's position",
        "destroyed", "parent destroyed",
    ];

    [Theory]
    [MemberData(nameof(Moves))]
    public void ASleepUntilMovedEndsAtTheFirstChangeOfAWatchedPlacement(string move)
    {
        var s = Make(1)[0];
        var grand = new GameObject("grand").transform;
        var parent = new GameObject("parent").transform;
        parent.SetParent(grand, false);
        var first = new GameObject("first").transform;
        first.SetParent(parent, false);
        var second = new GameObject("second").transform;
        // Marked by earlier changes nobody has looked at yet: the watch must not take them for seen.
        parent.localPosition = Vector3.One;
        s.SleepUntilMoved(first, second);
        ran.Clear();
        Frames(2);
        Assert.Empty(ran);
        // An unrelated move and a move of the watched one's child wake nothing.
        new GameObject("other").transform.position = Vector3.One;
        var child = new GameObject("child").transform;
        child.SetParent(first, false);
        child.localPosition = Vector3.One;
        Frames(1);
        Assert.Empty(ran);
        switch (move)
        {
            case "own position": first.localPosition = Vector3.UnitX; break;
            case "parent's rotation": parent.localRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0); break;
            case "grandparent's scale": grand.localScale = new Vector3(2); break;
            case "new parent": first.SetParent(second, true); break;
            case "parent removed": first.SetParent(null, true); break;
            case "second's position": second.position = Vector3.UnitY; break;
            case "destroyed": EngineObject.Destroy(first.gameObject); break;
            case "parent destroyed": EngineObject.Destroy(parent.gameObject); break;
        }
        // A destroyed object leaves its parent at the end of the frame.
        Frames(move.EndsWith("destroyed") ? 2 : 1);
        Assert.Equal([0], ran);
        Frames(1);
        Assert.Equal([0, 0], ran);
    }

    [Fact]
    public void AnEndedSleepIsNotWokenAgainAndAStillTransformGathersNoEntries()
    {
        var s = Make(1)[0];
        var still = new GameObject("still").transform;
        var moving = new GameObject("moving").transform;
        s.SleepUntilMoved(still, moving);
        s.Wake();
        s.Sleep();
        // The watch of the sleep that was ended by hand no longer wakes the plain sleep after it.
        still.position = Vector3.One;
        ran.Clear();
        Frames(1);
        Assert.Empty(ran);
        s.Wake();

        // Sleeping again and again on a transform that never moves, woken each time by the other one.
        void Cycle()
        {
            s.SleepUntilMoved(still, moving);
            moving.position += Vector3.UnitX;
        }
        for (int i = 0; i < 64; i++) Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(s.isUpdateAsleep);

        // Disabling ends a sleep too.
        s.SleepUntilMoved(moving);
        s.enabled = false;
        s.enabled = true;
        s.Sleep();
        moving.position = Vector3.Zero;
        ran.Clear();
        Frames(1);
        Assert.Empty(ran);
    }
}
