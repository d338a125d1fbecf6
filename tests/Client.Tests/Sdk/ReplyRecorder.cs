using Engine;

namespace Client.Tests.Sdk;

/// <summary>A reply receiver that keeps the listener replies it was sent.</summary>
public sealed class ReplyRecorder : Behaviour
{
    public readonly List<string> Got = [];

    public void SDKListener(string reply) => Got.Add(reply);
}
