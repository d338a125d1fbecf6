/*
 * Checks the lifetime and thread rules of managed handles to Lua functions and tables. A handle
 * dropped or disposed away from the main thread only joins a queue, and Collect on the main thread
 * empties it. Other tests check that foreign threads and disposed states are refused, and that a
 * handle keeps its Lua value alive.
 */
using System.Runtime.CompilerServices;

namespace Lua.Tests;

public class ReferenceTests : IDisposable
{
    readonly LuaFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Inlining could let the caller's frame keep handles reachable, so the method must stay
    /// separate for the collector to find them dead.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void Abandon(int n)
    {
        for (int i = 0; i < n; i++) _ = f.State.GetFunction("Probe");
    }

    [Fact]
    public void UndisposedReferencesAreQueuedAndReleasedOnTheMainThread()
    {
        f.State.DoString("function Probe() return 1 end");
        int kb = f.State.MemoryKb;
        Abandon(200);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The bound is 150 and not 200 because the runtime does not promise to finalise each
        // handle in one pass.
        Assert.True(f.State.PendingReleaseCount >= 150, $"only {f.State.PendingReleaseCount} queued");
        f.State.Collect();
        Assert.Equal(0, f.State.PendingReleaseCount);
        using var again = f.State.GetFunction("Probe")!;
        Assert.Equal(1, again.Invoke<int>());
        Assert.True(f.State.MemoryKb <= kb + 64);
    }

    [Fact]
    public void CallsFromAnotherThreadAreRefused()
    {
        using var fn = (LuaFunction)f.State.DoString("return function() return 2 end")[0]!;
        using var table = (LuaTable)f.State.DoString("return { 1 }")[0]!;
        var refused = new List<Exception?>();
        // Exceptions are returned as values, since one left unhandled on the other thread would
        // end the process.
        static Exception? Try(Action a)
        {
            try { a(); return null; }
            catch (Exception e) { return e; }
        }
        var other = new Thread(() =>
        {
            refused.Add(Try(() => f.State.DoString("return 1")));
            refused.Add(Try(() => fn.Invoke<int>()));
            refused.Add(Try(() => _ = table.Length));
            refused.Add(Try(f.State.Collect));
        });
        other.Start();
        other.Join();
        // The list is read only after Join, so it needs no lock. IsType demands the exact type, so
        // an ObjectDisposedException, which derives from it, would fail.
        Assert.All(refused, e => Assert.Contains("thread other than the main thread", Assert.IsType<InvalidOperationException>(e).Message));
        Assert.Equal(2, fn.Invoke<int>());
        Assert.Equal(1, table.Length);
    }

    [Fact]
    public void DisposeOffTheMainThreadIsDeferred()
    {
        var fn = (LuaFunction)f.State.DoString("return function() return 2 end")[0]!;
        var other = new Thread(fn.Dispose);
        other.Start();
        other.Join();
        // The handle is dead for its users at once, although its Lua reference waits in the queue
        // until Collect.
        Assert.False(fn.IsAlive);
        Assert.Equal(1, f.State.PendingReleaseCount);
        f.State.Collect();
        Assert.Equal(0, f.State.PendingReleaseCount);
        Assert.Throws<ObjectDisposedException>(() => fn.Call());
    }

    [Fact]
    public void ADisposedStateRefusesEveryUse()
    {
        var fn = (LuaFunction)f.State.DoString("return function() return 2 end")[0]!;
        var table = (LuaTable)f.State.DoString("return { v = 1 }")[0]!;
        // The builder is obtained before the state is disposed, to show that late registration
        // through it is refused too.
        var late = f.State.BeginStaticClass("Late");
        // The fixture disposes the state again after the test, so a second Dispose must do no
        // harm.
        f.State.Dispose();

        Assert.Throws<ObjectDisposedException>(() => late.Function("Go", static _ => 0));
        Assert.Throws<ObjectDisposedException>(() => fn.Call());
        Assert.Throws<ObjectDisposedException>(() => table["v"]);
        Assert.Throws<ObjectDisposedException>(() => f.State.DoString("return 1"));
    }

    [Fact]
    public void HeldReferencesSurviveLuaCollectionAndOutliveTheirState()
    {
        var t = (LuaTable)f.State.DoString("return { v = 'kept' }")[0]!;
        // No Lua variable holds the table, so only the managed handle can keep it through both
        // collections.
        f.State.DoString("collectgarbage() collectgarbage()");
        Assert.Equal("kept", t["v"]);
        f.State.Dispose();
        Assert.False(t.IsAlive);
        // Disposing a handle after its state is gone must not throw.
        t.Dispose();
    }
}
