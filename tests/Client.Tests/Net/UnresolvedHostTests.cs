using Client;
using Engine;

namespace Client.Tests.Net;

public class UnresolvedHostTests : NetFixture
{
    [Fact]
    public void ANameThatDoesNotResolveFailsTheConnectWithALogLineAndEventTwo()
    {
        var infos = new List<string>();
        Log.MessageReceived += (m, _, t) =>
        {
            if (t is LogType.Log)
                lock (infos)
                    infos.Add(m);
        };
        var link = new TCPNet();
        link.Connect("no-such-host.invalid:4000", 6, 0, true, 0, 0);
        Assert.False(link.IsConnecting);
        Assert.Null(link.Current);
        var ev = Assert.Single(link.QueuedEvents);
        Assert.Equal(2, ev.eventTyp);
        Assert.NotEqual(0, ev.code);
        lock (infos)
            Assert.Contains(infos, m => m.EndsWith("--> " + ev.msg, StringComparison.Ordinal));
        link.Update();
        Assert.Equal(["6,2," + ev.msg], lua.Calls);
    }

    public static TheoryData<string> RejectedNames => [new string('a', 300), "bad host", "a\0b", "x/../y", ""];

    [Theory]
    [MemberData(nameof(RejectedNames))]
    public void ANameTheResolverWouldRejectFailsTheConnectAndLeavesTheLinkFree(string name)
    {
        var addr = name + ":4000";
        var link = hub.ConnectSocket(addr, 6);
        Assert.False(link.IsConnecting || link.IsConnected);
        Frame();
        Assert.StartsWith("6,2,", Assert.Single(lua.Calls));
        // Asked again, the link tries again rather than answering as if it were connected.
        Assert.Same(link, hub.ConnectSocket(addr, 7));
        Frame();
        Assert.StartsWith("7,2,", lua.Calls[1]);
        Assert.Equal(2, lua.Calls.Count);
    }
}
