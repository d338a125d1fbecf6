/*
 * Covers the two ways a behaviour hears from outside: messages sent to a method by name, and
 * application-wide events delivered through overrides. Listener writes what it receives to its own
 * Got list, so a test can tell which instance was reached. Disabled behaviours take part in both
 * kinds of test or in objects that were never activated, whereas a broadcast passes over an
 * inactive child.
 */
namespace Engine.Tests;

public class MessageTests : EngineFixture
{
    public sealed class Listener : Behaviour
    {
        public readonly List<string> Got = [];
        /// <summary>
        /// Private and called by nobody directly: the string given to SendMessage has to match the
        /// method's name, so renaming it breaks the test.
        /// </summary>
        void SDKListener(string msg) => Got.Add("sdk " + msg);
        void Ping() => Got.Add("ping");
        void OnApplicationFocusLike(int n) => Got.Add("n" + n);
        protected override void OnApplicationFocus(bool f) => Got.Add("focus " + f);
        protected override void OnLowMemory() => Got.Add("low");
        protected override void OnApplicationQuit() => Got.Add("quit");
    }

    [Fact]
    public void SendMessageReachesEveryBehaviourByName()
    {
        var go = new GameObject("GGameManager");
        var a = go.AddComponent<Listener>();
        var b = go.AddComponent<Listener>();
        b.enabled = false;   // disabled behaviours receive messages too
        go.SendMessage("SDKListener", "GetBattery$57");
        Assert.Equal(["sdk GetBattery$57"], a.Got);
        Assert.Equal(["sdk GetBattery$57"], b.Got);

        go.SendMessage("Missing", "x");
        go.SendMessage("Missing", "x", SendMessageOptions.DontRequireReceiver);
        // Both sends miss, but only the first logs an error, because the second passes
        // DontRequireReceiver.
        Assert.Single(Errors);

        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        var c = child.AddComponent<Listener>();
        var off = new GameObject("off");
        off.transform.SetParent(go.transform);
        var d = off.AddComponent<Listener>();
        // Deactivated after its component was added, so the component has been created, yet the
        // broadcast must still leave it out.
        off.SetActive(false);
        go.BroadcastMessage("Ping");
        Assert.Equal(["ping"], c.Got);
        Assert.Empty(d.Got);
    }

    [Fact]
    public void ApplicationEventsReachEveryLiveBehaviourThatOverridesThem()
    {
        var go = new GameObject("x");
        var l = go.AddComponent<Listener>();
        var off = new GameObject("off");
        // Deactivated before the component is added, so l2 has never been activated; the events
        // must reach it all the same.
        off.SetActive(false);
        var l2 = off.AddComponent<Listener>();
        var focus = new List<bool>();
        Application.focusChanged += focus.Add;
        Application.NotifyFocus(false);
        Application.NotifyLowMemory();
        Assert.Equal(["focus False", "low"], l.Got);
        Assert.Equal(["focus False", "low"], l2.Got);
        Assert.Equal([false], focus);
        Assert.False(Application.isFocused);

        // Quit only asks for the end: the behaviour is alive until the next step, which delivers
        // OnApplicationQuit and then destroys it.
        Application.Quit();
        Assert.True(l.IsAlive);
        EngineLoop.Step(0.1f);
        Assert.Equal(["focus False", "low", "quit"], l.Got);
        Assert.False(l.IsAlive);
    }

    [Fact]
    public void OpenUrlPassesTheUrlAsOneArgument()
    {
        var opened = new List<string>();
        // The opener is replaced by a list, so no browser starts. The space and semicolon must
        // arrive unaltered in one string, and the blank URL must not arrive at all.
        Application.UrlOpener = opened.Add;
        Application.OpenURL("http://example.com/a b;rm -rf ~");
        Application.OpenURL(" ");
        Assert.Equal(["http://example.com/a b;rm -rf ~"], opened);
    }
}
