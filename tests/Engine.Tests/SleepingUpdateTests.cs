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
}
