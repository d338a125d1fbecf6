/*
 * Tests the bridge between the game and the platform SDK in both directions. Requests leave
 * through Util and end up in the desktop SDK's Calls. Replies come back either as a name and
 * payload to the listener registered for that name, or whole to the Lua callback set with
 * SetSdkCallBack. Those posted through SdkReplies wait for a later frame, so tests step the engine
 * before checking them, while calls to SDKListener or ResponseAppointData act at once.
 */
using Engine;
using Packages;

namespace Client.Tests.Sdk;

public sealed class SdkBridgeTests : IDisposable
{
    readonly SdkHost h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The reply is cut at each '$': the first piece is the listener's name and the second its
    /// payload, so "ShowPhoto$87$more" delivers "87" and drops the rest. A '$' with nothing after
    /// it is a valid empty payload, but a reply with no '$' is an error.
    /// </summary>
    [Theory]
    [InlineData("ShowPhoto$cGljdHVyZQ==", "cGljdHVyZQ==", null)]
    [InlineData("ShowPhoto$87$more", "87", null)]
    [InlineData("ShowPhoto$", "", null)]
    [InlineData("Nobody$x", null, "Nobody func not register")]
    [InlineData("ShowPhoto", null, "ShowPhoto reply without payload")]
    [InlineData("", null, " reply without payload")]
    public void ListenerRepliesReachTheListenerOfTheirName(string reply, string? payload, string? error)
    {
        h.F.Start();
        var bridge = SDKMsgManager.Instance!;
        var got = new List<string>();
        // A name holds one listener. If the second registration did not replace this one,
        // "replaced" would show up in got.
        bridge.RegisterListener(enFucMsg.ShowPhoto, _ => got.Add("replaced"));
        bridge.RegisterListener(enFucMsg.ShowPhoto, got.Add);

        bridge.SDKListener(reply);

        Assert.Equal(payload is null ? [] : [payload], got);
        if (error is not null)
            Assert.Contains(error, h.Errors);
    }

    [Fact]
    public void RemovedAndEmptyListenersAreReported()
    {
        h.F.Start();
        var bridge = SDKMsgManager.Instance!;
        bridge.RemoveListener(enFucMsg.GetBattery);
        bridge.SDKListener("GetBattery$57");
        Assert.Contains("GetBattery func not register", h.Errors);
        // A null listener keeps the name registered, so the error differs from the one for a
        // removed name.
        bridge.RegisterListener(enFucMsg.GetBattery, null!);
        bridge.SDKListener("GetBattery$57");
        Assert.Contains(" Bad func", h.Errors);
        // Neither reply of 57 got through, so the host's battery value is still 100.
        Assert.Equal(100, h.F.Host!.battery);
    }

    [Fact]
    public void SendsCallTheMethodOfTheNameWithAtMostOneText()
    {
        h.StartLua();
        h.Sdk.Calls.Clear();
        // An empty text is sent as null. 45 has no method name of its own and goes out as its
        // digits, and 16.9 is cut down to 16, the number of payBtn.
        h.Lua("""
            Util.ReqSdkAppoint(13, "")
            Util.XiaomiPush("regid")
            Util.ReqSdkAppoint(45, "x")
            Util.ReqSdkAppoint(16.9, "order")
            Util.ClickExitGame()
            """);
        Assert.Equal([("GetBattery", null), ("XiaomiPush", "regid"), ("45", "x"), ("payBtn", "order"), ("showExit", "showExit")], h.Sdk.Calls);
    }

    [Fact]
    public void AFailingSdkCallIsALuaError()
    {
        h.StartLua();
        h.Sdk.On("payBtn", _ => throw new InvalidOperationException("no method payBtn"));
        var message = h.Lua("""
            local ok, err = pcall(Util.ReqSdkAppoint, 16, "order")
            return tostring(ok) .. " " .. tostring(err)
            """);
        Assert.StartsWith("false ", (string)message!);
        Assert.Contains("no method payBtn", (string)message!);
    }

    [Fact]
    public void GenericRepliesReachTheLuaCallbackWholeInALaterFrame()
    {
        h.StartLua();
        // The reply holds both '$' and '#' to show that a generic reply is not split.
        h.Sdk.On("loginBtn", arg => SdkReplies.ReplyGeneric("uid=7$token=secret#" + arg));
        int id = h.CallbackId("sdk");
        h.Lua($"Util.SetSdkCallBack({id})");

        h.Lua("Util.ReqSdkAppoint(14, 'login')");
        Assert.DoesNotContain(h.F.Infos, m => m.StartsWith("sdk ", StringComparison.Ordinal));
        h.Frame();

        Assert.Contains("sdk uid=7$token=secret#login", h.F.Infos);
        // The warning gives only the length of the reply, here 24, so its content stays out of the
        // log.
        Assert.Contains("收到sdk消息:" + "uid=7$token=secret#login".Length, h.Warnings);
        // Plain log lines are left out of this check because the Lua callback itself prints the
        // whole reply.
        Assert.DoesNotContain(h.F.Logs, l => l.Type != LogType.Log && l.Text.Contains("secret"));
    }

    [Fact]
    public void AGenericReplyWithoutACallbackIdIsDropped()
    {
        h.StartLua();
        SDKMsgManager.Instance!.ResponseAppointData("anything");
        Assert.Contains("没有注册lua回调", h.Errors);
    }

    [Fact]
    public void RepliesPostedWhileRepliesAreDeliveredWaitForTheNextFrame()
    {
        h.StartLua();
        // Each reply asks again once more: the answer must not arrive inside the delivery that caused it.
        h.Sdk.On("DovraMsg", arg => SdkReplies.ReplyGeneric("reply " + arg));
        // Replies 0 and 1 each trigger one more request and the third stops the chain, so every
        // frame must add exactly one line.
        int id = Convert.ToInt32(h.Lua("""
            local n = 0
            return GlobalCallback.Add(function(text)
                n = n + 1
                print("got " .. text)
                if n < 3 then Util.ReqSdkAppoint(11, tostring(n)) end
            end)
            """));
        h.Lua($"Util.SetSdkCallBack({id}); Util.ReqSdkAppoint(11, '0')");

        for (int frame = 1; frame <= 3; frame++)
        {
            h.Frame();
            Assert.Equal(frame, h.F.Infos.Count(m => m.StartsWith("got ", StringComparison.Ordinal)));
        }
        Assert.Equal(["got reply 0", "got reply 1", "got reply 2"], h.F.Infos.Where(m => m.StartsWith("got ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AReplyPostedFromAnotherThreadFirstIsStillDelivered()
    {
        var receiver = new GameObject("SdkReceiver").AddComponent<ReplyRecorder>();
        SdkReplies.ReceiverName = "SdkReceiver";
        var worker = new Thread(() => SdkReplies.ReplyToListener("GetBattery", "57"));
        worker.Start();
        // Joining the worker makes sure the reply was posted before the first frame runs.
        worker.Join();

        for (int frame = 0; frame < 5 && receiver.Got.Count == 0; frame++)
            h.Frame();
        Assert.Equal(["GetBattery$57"], receiver.Got);
    }

    [Fact]
    public void ABridgeThatIsGoneSendsNothing()
    {
        h.F.Start();
        // With the bridge destroyed, a send has to log an error and return, without throwing or
        // reaching the SDK.
        EngineObject.DestroyImmediate(SDKMsgManager.Instance!);
        h.Sdk.Calls.Clear();
        Util.XiaomiPush("x");
        Assert.Empty(h.Sdk.Calls);
        Assert.Contains("SDKMsgManager Instance null !!!", h.Errors);
    }

    /// <summary>
    /// The mark is appended whatever the host holds, even when it is empty or already carries
    /// another mark.
    /// </summary>
    [Theory]
    [InlineData("10.0.0.1", "10.0.0.1&&ipv4")]
    [InlineData("", "&&ipv4")]
    [InlineData("gate.example&&ipv6", "gate.example&&ipv6&&ipv4")]
    public void GetIPv6AppendsTheIPv4Mark(string host, string expected)
    {
        h.F.Start();
        Assert.Equal(expected, SDKMsgManager.Instance!.GetIPv6(host));
    }
}
