using System.Diagnostics;
using Engine;

namespace TestSupport;

/// <summary>Runs engine frames until something a worker thread finishes has arrived.</summary>
static class Stepping
{
    /// <summary>
    /// Only a broken test waits this long: bundle opens run on worker threads, which a loaded machine can
    /// hold back while the main thread keeps stepping, so a frame budget alone would be a race.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>Steps frames until <paramref name="done"/> holds; gives up once past both
    /// <paramref name="maxFrames"/> frames and the patience. Returns the frames stepped.</summary>
    public static int Until(Func<bool> done, int maxFrames, float dt = 1f / 60f)
    {
        var waited = Stopwatch.StartNew();
        for (int frames = 0; ; frames++)
        {
            if (done())
                return frames;
            if (frames >= maxFrames && waited.Elapsed > Patience)
                throw new TimeoutException($"condition not reached in {frames} frames");
            EngineLoop.Step(dt);
            Thread.Sleep(1);
        }
    }
}
