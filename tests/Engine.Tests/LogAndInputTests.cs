/*
 * Covers log delivery across threads and the per-frame state of keys, mouse and typed text.
 * Messages logged on a worker thread are held until the main thread steps the loop, while those
 * logged on the main thread reach listeners during the call. Input is scripted through
 * ScriptedInput, and its changes become visible to the Input queries only when a frame is stepped.
 */
using System.Numerics;

namespace Engine.Tests;

public class LogAndInputTests : EngineFixture
{
    [Fact]
    public void OffThreadMessagesReachTheHookOnTheMainThreadInOrder()
    {
        var main = Environment.CurrentManagedThreadId;
        var got = new List<(string, LogType, int)>();
        Log.MessageReceived += (m, _, t) => got.Add((m, t, Environment.CurrentManagedThreadId));
        var worker = new Thread(() =>
        {
            Log.Info("one");
            Log.Warning("two");
            Log.Error("three");
        });
        worker.Start();
        worker.Join();
        // Join guarantees that the worker has finished logging, so an empty list proves the
        // messages are held back and not merely late.
        Assert.Empty(got);
        // Heard before the three older worker messages, since those wait for the step. The
        // recorded thread ids show that the hook ran on the main thread for all four.
        Log.Info("main");
        EngineLoop.Step(0.01f);
        Assert.Equal([("main", LogType.Log, main), ("one", LogType.Log, main), ("two", LogType.Warning, main), ("three", LogType.Error, main)], got);
    }

    [Fact]
    public void ASinkWithoutTracesHearsEveryMessageFirstAndHooksStillGetTheirTraces()
    {
        var heard = new List<string>();
        Log.MessageWritten += (m, t) => heard.Add($"sink {t} {m}");
        Log.Info("alone");
        // Queued from a worker before this hook listens: delivered later with the worker's stack.
        var worker = new Thread(() => Log.Warning("queued"));
        worker.Start();
        worker.Join();
        var traces = new List<string>();
        Log.MessageReceived += (m, trace, t) => { heard.Add($"hook {t} {m}"); traces.Add(trace); };
        Frames(1);
        Log.Error("both");
        Assert.Equal(["sink Log alone", "sink Warning queued", "hook Warning queued", "sink Error both", "hook Error both"], heard);
        // traces[0] belongs to the queued warning and traces[1] to "both", which was logged from
        // this method and so has its name on the stack.
        Assert.Contains("ASinkWithoutTracesHearsEveryMessageFirst", traces[1]);
        Assert.NotEqual("", traces[0]);
    }

    [Fact]
    public void KeysGoDownForOneFrameAndTapsAreNotLost()
    {
        var input = new ScriptedInput();
        Input.Source = input;
        input.Hold(KeyCode.Escape);
        input.MoveMouse(new Vector2(5, 6));
        EngineLoop.Step(0.01f);
        Assert.True(Input.GetKeyDown(KeyCode.Escape) && Input.GetKey(KeyCode.Escape));
        Assert.Equal(new Vector3(5, 6, 0), Input.mousePosition);
        EngineLoop.Step(0.01f);
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetKey(KeyCode.Escape));
        input.Release(KeyCode.Escape);
        // Press and release both fall between two polls. The press must show in the next frame and
        // the release in the one after, or a quick click would vanish.
        input.Tap(KeyCode.Mouse0);
        input.Type("ab");
        EngineLoop.Step(0.01f);
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal("ab", Input.inputString);
        EngineLoop.Step(0.01f);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal("", Input.inputString);
    }
}
