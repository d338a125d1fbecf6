/*
 * Holds destroy requests until the end of the frame, when Step calls RunDestroys after rendering.
 */
namespace Engine;

public static partial class EngineLoop
{
    readonly record struct PendingDestroy(EngineObject Target, double Due);

    static readonly List<PendingDestroy> destroyQueue = [];

    internal static void QueueDestroy(EngineObject obj, float delaySeconds)
    {
        // Without a positive delay the request is due at any clock value; a delay of 2 at time 10
        // gives 12.
        var due = delaySeconds > 0f ? Time.timeAsDouble + delaySeconds : double.NegativeInfinity;
        destroyQueue.Add(new PendingDestroy(obj, due));
    }

    /// <summary>Destroys what is due; destroys requested by destroy hooks in this pass run in it too.</summary>
    static void RunDestroys()
    {
        if (destroyQueue.Count == 0) return;
        var now = Time.timeAsDouble;
        var w = 0;
        // Count is read again on each turn, which picks up requests added meanwhile. Entries not
        // yet due are moved down to w, and the tail is cut afterwards.
        for (var r = 0; r < destroyQueue.Count; r++)
        {
            var d = destroyQueue[r];
            if (d.Due <= now)
            {
                try { EngineObject.DestroyImmediate(d.Target); }
                catch (Exception e) { Log.Exception(e); }
            }
            else
            {
                destroyQueue[w++] = d;
            }
        }
        destroyQueue.RemoveRange(w, destroyQueue.Count - w);
    }
}
