/*
 * Gives a test a clean engine with its own folders, and resets the engine again before the folders
 * are disposed.
 */
using Engine;

namespace Client.Tests.Support;

/// <summary>A reset engine whose data and persistent folders are fresh temp folders.</summary>
public sealed class EngineScope : IDisposable
{
    public readonly TempFolder Root = new();

    public EngineScope()
    {
        EngineLoop.Reset();
        Application.dataPath = Directory.CreateDirectory(Root.File("Data")).FullName;
        Application.persistentDataPath = Directory.CreateDirectory(Root.File("Persistent")).FullName;
    }

    /// <summary>
    /// Steps the engine count times by dt seconds, a sixtieth by default; zero does nothing.
    /// </summary>
    public void Frames(int count, float dt = 1f / 60)
    {
        for (int i = 0; i < count; i++)
            EngineLoop.Step(dt);
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        Root.Dispose();
    }
}
