/*
 * Base for tests that need a clean engine. It resets the engine before and after each test,
 * gathers logged problems, and lets tests advance the engine by hand through Frames.
 */
namespace Engine.Tests;

/// <summary>Gives each test a fresh engine; errors logged during the test are collected.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly List<string> Errors = [];
    protected readonly List<string> Warnings = [];

    protected EngineFixture()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        // Plain messages are dropped; exceptions count as errors.
        Log.MessageReceived += (m, _, t) =>
        {
            if (t is LogType.Error or LogType.Exception) Errors.Add(m);
            else if (t == LogType.Warning) Warnings.Add(m);
        };
    }

    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (var i = 0; i < n; i++) EngineLoop.Step(dt);
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        GC.SuppressFinalize(this);
    }
}
