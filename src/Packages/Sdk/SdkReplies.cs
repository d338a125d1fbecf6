using Engine;

namespace Packages;

/// <summary>
/// The SDK side's way back into the game: engine messages addressed by method name to the receiver
/// object. A reply is never delivered inside the call that caused it: it waits for a later frame and
/// then reaches the receiver on the main thread.
/// </summary>
public static class SdkReplies
{
    /// <summary>Entry for listener replies, written as message name, "$", payload.</summary>
    public const string ListenerMethod = "SDKListener";

    /// <summary>Entry for generic replies: any text, delivered whole.</summary>
    public const string GenericMethod = "ResponseAppointData";

    const char Split = '$';

    static readonly object gate = new();
    static List<(string Method, string Text, int Frame)> queue = [], spare = [];

    /// <summary>Name of the object the replies are addressed to.</summary>
    public static string ReceiverName { get; set; } = "GGameManager";

    public static int Pending
    {
        get { lock (gate) return queue.Count; }
    }

    public static void ReplyToListener(string messageName, string payload) => Post(ListenerMethod, messageName + Split + payload);

    public static void ReplyGeneric(string text) => Post(GenericMethod, text);

    /// <summary>Queues <paramref name="text"/> for the receiver's <paramref name="method"/>; safe from any thread.</summary>
    public static void Post(string method, string text)
    {
        // The pump is a scene object, made on the main thread only; from elsewhere it is made next frame.
        if (EngineLoop.IsMainThread)
            PlatformPump.Ensure();
        else if (!PlatformPump.Running)
            EngineLoop.RunOnMainThread(PlatformPump.Ensure);
        lock (gate)
            queue.Add((method, text, Time.frameCount));
    }

    /// <summary>Delivers the replies queued before this frame; those queued meanwhile wait for the next.</summary>
    internal static void Deliver()
    {
        int frame = Time.frameCount;
        List<(string Method, string Text, int Frame)> batch;
        lock (gate)
        {
            if (queue.Count == 0)
                return;
            batch = queue;
            queue = spare;
            queue.Clear();
            spare = batch;
            // Replies of this frame go back to the queue, in order, ahead of anything posted later.
            foreach (var entry in batch)
                if (entry.Frame >= frame)
                    queue.Add(entry);
        }
        foreach (var (method, text, posted) in batch)
        {
            if (posted >= frame)
                continue;
            GameObject? receiver = GameObject.Find(ReceiverName);
            if (receiver is null)
            {
                Log.Warning("SDK reply " + method + " has no receiver object " + ReceiverName);
                continue;
            }
            receiver.SendMessage(method, text);
        }
        batch.Clear();
    }

    internal static void Clear()
    {
        lock (gate)
            queue.Clear();
    }
}
