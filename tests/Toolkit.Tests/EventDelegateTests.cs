/*
 * Checks how EventDelegate.Execute walks a list whose entries throw, run once, remove themselves
 * or call Lua through UIHooks. Each test records its calls in order, so a skipped or repeated
 * entry shows up as a different sequence.
 */
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class EventDelegateTests : UITestBase
{
    [Fact]
    public void ListRunKeepsGoingAfterAnErrorAndDropsOneShots()
    {
        var ran = new List<string>();
        var list = new List<EventDelegate>();
        EventDelegate.Add(list, () => ran.Add("a"));
        EventDelegate.Add(list, () => throw new InvalidOperationException("boom"));
        EventDelegate.Add(list, () => ran.Add("once"), oneShot: true);
        EventDelegate.Add(list, () => ran.Add("c"));
        EventDelegate.Execute(list);
        EventDelegate.Execute(list);
        Assert.Equal(new[] { "a", "once", "c", "a", "c" }, ran);
        // The one-shot is gone, while the entry that throws stays in the list and does not stop
        // "c" in either run.
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void AnEntryThatRemovesItselfDoesNotSkipTheNext()
    {
        var ran = new List<string>();
        var list = new List<EventDelegate>();
        EventDelegate? self = null;
        // Removing itself moves "next" from index 1 to 0 during the run, where a plain index loop
        // would step past it.
        self = EventDelegate.Add(list, () => { ran.Add("self"); list.Remove(self!); });
        EventDelegate.Add(list, () => ran.Add("next"));
        EventDelegate.Execute(list);
        Assert.Equal(new[] { "self", "next" }, ran);
    }

    [Fact]
    public void LuaEntriesCallThroughTheHookWithTheirObject()
    {
        var calls = new List<string>();
        // The hooks are static, so the finally block clears them even when an assertion fails.
        UIHooks.callLua = (id, go) => calls.Add("Callback " + id + " " + go?.Name);
        UIHooks.callLuaWithParam = (id, go) => calls.Add("CallbackWithParam " + id + " " + go?.Name);
        try
        {
            var go = new GameObject("btn");
            var list = new List<EventDelegate>
            {
                new(7, go, false),
                new(8, go, true) { oneShot = true },
                new(0, go, false),
            };
            Assert.True(list[0].isValid);
            EventDelegate.Execute(list);
            EventDelegate.Execute(list);
            // The constructor's bool picks the hook, id 0 is still called, and the one-shot 8 is
            // missing from the second run.
            Assert.Equal(new[] { "Callback 7 btn", "CallbackWithParam 8 btn", "Callback 0 btn", "Callback 7 btn", "Callback 0 btn" }, calls);
        }
        finally { UIHooks.callLua = null; UIHooks.callLuaWithParam = null; }
    }
}
