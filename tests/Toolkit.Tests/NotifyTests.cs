/*
 * Checks that sending messages by name to an object's handlers costs no memory once warmed up, and
 * that a tween whose finish handler can't be found warns a single time. Both tests use the same
 * handler component, whose private methods are reached by their names.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class NotifyTests : UITestBase
{
    // As the camera sends its state messages.
    static readonly object True = true, False = false;

    sealed class Handler : Behaviour
    {
        public int hovers, presses, clicks, drags;
        public GameObject? finishedBy;
        /// <summary>
        /// Only the true state is counted, so a press followed by a release adds one.
        /// </summary>
        void OnHover(bool over) => hovers += over ? 1 : 0;
        void OnPress(bool down) => presses += down ? 1 : 0;
        void OnClick() => clicks++;
        void OnDrag(Vector2 delta) => drags++;
        void OnTweenDone(UITweener tw) => finishedBy = tw.gameObject;
    }

    [Fact]
    public void AClickReachesItsHandlersWithoutAllocating()
    {
        var button = new GameObject("button");
        button.AddComponent<UIEventListener>();
        var handler = button.AddComponent<Handler>();
        void Click()
        {
            UICamera.Notify(button, "OnHover", True);
            UICamera.Notify(button, "OnPress", True);
            UICamera.Notify(button, "OnPress", False);
            UICamera.Notify(button, "OnClick", null);
        }

        // The first round runs before the measurement so that any one-time set-up is not counted.
        // It still reaches the handler, hence 101 and not 100.
        Click();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Click();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((101, 101, 101), (handler.hovers, handler.presses, handler.clicks));
        // Boxing the vector allocates, so this message is sent after the measurement.
        UICamera.Notify(button, "OnDrag", (object)new Vector2(1, 2));
        Assert.Equal(1, handler.drags);
    }

    [Fact]
    public void ATweenWhoseFinishHandlerIsMisspeltSaysSoOnce()
    {
        var warnings = new List<string>();
        Log.MessageReceived += (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        var receiver = new GameObject("receiver");
        var handler = receiver.AddComponent<Handler>();
        var target = new GameObject("target");

        // Two rounds with the same wrong name show that the second finish stays quiet. Checking
        // that the tween is disabled proves that it did finish.
        for (var round = 0; round < 2; round++)
        {
            var tw = TweenScale.Begin(target, 0.05f, new Vector3(2, 2, 2));
            tw.eventReceiver = receiver;
            tw.callWhenFinished = "OnTweenDon";
            Step(10);
            Assert.False(tw.enabled);
        }
        Assert.Equal(["UITweener: receiver has no OnTweenDon to call when finished"], warnings);

        var good = TweenScale.Begin(target, 0.05f, new Vector3(1, 1, 1));
        good.eventReceiver = receiver;
        good.callWhenFinished = "OnTweenDone";
        Step(10);
        // The handler sits on the receiver but is passed the tween, whose object is the target.
        Assert.Same(target, handler.finishedBy);
        Assert.Single(warnings);
    }
}
