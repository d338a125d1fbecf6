using Engine;

namespace Packages;

/// <summary>
/// The SDK side's way back into the game: engine messages addressed by method name to the receiver
/// object. A reply is never delivered inside the call that caused it: it waits for a later frame and
/// then reaches the receiver on the main thread.
/// </summary>
public static class SdkReplies
{
    static SdkReplies() => EngineLoop.RegisterReset(static () =>
    {
        ReceiverName = "GGameManager";
        inbox.Clear();
    });

    /// <summary>Entry for listener replies, written as message name, "$", payload.</summary>
    public const string ListenerMethod = "SDKListener";

    /// <summary>Entry for generic replies: any text, delivered whole.</summary>
    public const string GenericMethod = "ResponseAppointData";

    const char Split = '$';

    static readonly MainThreadInbox<(string Method, string Text, int Frame)> inbox = new();

    /// <summary>Name of the object the replies are addressed to.</summary>
    public static string ReceiverName { get; set; } = "GGameManager";

    public static int Pending
    {
        get => inbox.Count;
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
        inbox.Post((method, text, Time.frameCount));
    }

    /// <summary>Delivers the replies queued before this frame; those queued meanwhile wait for the next.</summary>
    internal static void Deliver()
    {
        deliverFrame = Time.frameCount;
        inbox.Drain(DeliverOne, PostedEarlier);
    }

    static int deliverFrame;
    static readonly Func<(string Method, string Text, int Frame), bool> PostedEarlier = static r => r.Frame < deliverFrame;
    static readonly Action<(string Method, string Text, int Frame)> DeliverOne = static r =>
    {
        GameObject? receiver = GameObject.Find(ReceiverName);
        if (receiver is null)
        {
            Log.Warning("SDK reply " + r.Method + " has no receiver object " + ReceiverName);
            return;
        }
        receiver.SendMessage(r.Method, r.Text);
    };

    internal static void Clear() => inbox.Clear();
}
