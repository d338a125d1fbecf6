/*
 * Checks the inbox that carries items from any thread to the main thread: order, generations,
 * nested drains, failures and items not yet due. Tests post items, drain them into a list and
 * compare it with the expected order. Posts made during a drain wait for the next one.
 */
namespace Engine.Tests;

public class InboxTests : EngineFixture
{
    [Fact]
    public void ItemsFromManyThreadsArriveEachOnceAndInEachPostersOrder()
    {
        var inbox = new MainThreadInbox<(int thread, int n)>();
        var workers = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 1000; i++) inbox.Post((t, i));
        })).ToList();
        workers.ForEach(w => w.Start());
        // Joining first means that all 4000 items are queued before the single drain.
        workers.ForEach(w => w.Join());

        var next = new int[4];
        inbox.Drain(x =>
        {
            Assert.True(EngineLoop.IsMainThread);
            // Checks and advances the count expected from that thread, so a lost, repeated or
            // reordered item fails here.
            Assert.Equal(next[x.thread]++, x.n);
        });
        Assert.All(next, n => Assert.Equal(1000, n));
        Assert.Equal(0, inbox.Count);
    }

    [Fact]
    public void ANewGenerationStartedInsideADeliveryDropsTheRestOfTheBatch()
    {
        var inbox = new MainThreadInbox<string>();
        var seen = new List<string>();
        inbox.Post("a");
        inbox.Post("b");
        inbox.Post("c");
        inbox.Drain(x =>
        {
            seen.Add(x);
            if (x == "a")
            {
                // Advancing drops "b" and "c", which belong to the old generation. "new" is posted
                // under the returned generation and arrives with the next drain.
                var gen = inbox.Advance();
                inbox.Post("new", gen);
            }
        });
        Assert.Equal(["a"], seen);
        inbox.Drain(seen.Add);
        Assert.Equal(["a", "new"], seen);
    }

    [Fact]
    public void PostsMadeDuringADrainWaitAndAThrowingDeliveryIsLogged()
    {
        var inbox = new MainThreadInbox<int>();
        var seen = new List<int>();
        inbox.Post(1);
        inbox.Post(2);
        inbox.Drain(x =>
        {
            seen.Add(x);
            inbox.Post(x + 10);
            inbox.Drain(seen.Add); // nested: does nothing
            // The exception goes to the log and item 2 is still delivered; the two items left are
            // 11 and 12.
            if (x == 1) throw new InvalidOperationException("bad item");
        });
        Assert.Equal([1, 2], seen);
        Assert.Contains(Errors, e => e.Contains("bad item"));
        Assert.Equal(2, inbox.Count);
        inbox.Clear();
        inbox.Drain(seen.Add);
        Assert.Equal([1, 2], seen);
    }

    [Fact]
    public void ADrainStopsAtTheFirstItemNotDueAndKeepsTheRestAheadOfLaterPosts()
    {
        var inbox = new MainThreadInbox<int>();
        var seen = new List<int>();
        foreach (var n in new[] { 1, 2, 5, 3 })
            inbox.Post(n);
        inbox.Drain(x =>
        {
            seen.Add(x);
            inbox.Post(10 + x);
        }, x => x < 4);
        // Draining stops at 5, so 3 waits behind it although it is due itself; skipping ahead
        // would break the order.
        Assert.Equal([1, 2], seen);
        Assert.Equal([5, 3, 11, 12], inbox.Waiting());
        inbox.Drain(seen.Add);
        Assert.Equal([1, 2, 5, 3, 11, 12], seen);
    }

    static int resetProbe;

    [Fact]
    public void RegisteredResetsRunWithTheEngineReset()
    {
        EngineLoop.RegisterReset(ResetProbe);
        EngineLoop.RegisterReset(ResetProbe);
        // Set after registering, so only the engine reset can bring it back to zero.
        resetProbe = 5;
        EngineLoop.Reset();
        Assert.Equal(0, resetProbe);
    }

    static void ResetProbe() => resetProbe = 0;
}
