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
}
