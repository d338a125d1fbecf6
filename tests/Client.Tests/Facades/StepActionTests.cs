/*
 * Checks that the host coroutine DoStepAction calls its action with the given object once per
 * frame, for the given number of frames.
 */
namespace Client.Tests.Facades;

public class StepActionTests
{
    [Fact]
    public void NativeStepCallsItsActionWithTheObjectOncePerFrame()
    {
        using var f = new ScriptFacadeFixture();
        var host = f.Host.Host!;
        var got = new List<object?>();
        var token = new object();
        host.StartCoroutine(host.DoStepAction(2, got.Add, token));
        host.StartCoroutine(host.DoStepAction(1, null, token));   // no action: nothing to call
        host.StartCoroutine(host.DoStepAction(0, got.Add, "never"));
        // The first call waits for a frame, so starting the coroutines alone records nothing.
        Assert.Empty(got);
        f.Host.Frames(1);
        Assert.Equal([token], got);
        f.Host.Frames(3);
        // Four frames have passed, but the count of 2 limits the calls to two, and the count of 0
        // made none.
        Assert.Equal([token, token], got);
    }
}
