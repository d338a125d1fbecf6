/*
 * Sends scripted mouse presses through a scene camera carrying SceneUICamera and checks which
 * object's Lua callback runs. The constructor loads a Lua main script whose listen function
 * registers callbacks that append to the heard table. ClickAt turns a world point into a pointer
 * position and presses there, and Heard reads the table back as one string. The table is not
 * cleared between presses, so an unchanged string means nothing new was reported.
 */
using System.Numerics;
using Client.Tests.Host;
using Engine;

namespace Client.Tests.Rig;

/// <summary>Presses routed by the scene camera's click router to the Lua callbacks of the objects under the pointer.</summary>
public sealed class SceneClickRoutingTests : IDisposable
{
    readonly HostFixture f = new();
    readonly ScriptedInput input = new();

    public SceneClickRoutingTests()
    {
        // Each entry joins the name given at registration with the name of the object passed to
        // the callback, so "near:near" shows that the right callback got the right object.
        f.RunMain("""
            GlobalCallback = require("common/game/GlobalCallback")
            heard = {}
            function listen(go, name)
                CameraUtil.AddClickCallable(go, GlobalCallback.Add(function(o) heard[#heard + 1] = name .. ":" .. o.name end))
            end
            function Main(counter) end
            """);
        Input.Source = input;
    }

    public void Dispose()
    {
        Input.Source = null;
        f.Dispose();
    }

    static GameObject Box(string name, Vector3 at, string tag = Tags.Untagged)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        go.AddComponent<BoxCollider>();
        return go;
    }

    string Heard() => (string)f.Lua.GetLua()!.DoString("return table.concat(heard, ' ')").First()!;

    void ClickAt(Vector3 world)
    {
        // Finds the camera by name, so a test must create an object called "cam" with a Camera
        // before clicking.
        var cam = GameObject.Find("cam")!.GetComponent<Camera>()!;
        var p = cam.WorldToScreenPoint(world);
        input.MoveMouse(new Vector2(p.X, p.Y));
        input.Tap(KeyCode.Mouse0);
        f.Frames(2);
    }

    [Theory]
    [InlineData("", "near:near")]
    [InlineData("near", "far:far")]
    [InlineData("both", "")]
    public void A_press_reports_the_nearest_object_on_the_ray_that_is_not_let_through(string doubleTap, string heard)
    {
        var cam = new GameObject("cam");
        cam.AddComponent<Camera>();
        cam.AddComponent<SceneUICamera>();
        var near = Box("near", new Vector3(0, 0, 5), doubleTap is "near" or "both" ? "DoubleTap" : Tags.Untagged);
        var far = Box("far", new Vector3(0, 0, 9), doubleTap == "both" ? "DoubleTap" : Tags.Untagged);
        // Set as Lua globals so that the chunk below can pass the objects to listen.
        f.Lua.GetLua()!["near"] = near;
        f.Lua.GetLua()!["far"] = far;
        f.Lua.GetLua()!.DoString("listen(near, 'near') listen(far, 'far')");
        ClickAt(new Vector3(0, 0, 5));
        Assert.Equal(heard, Heard());
        // A press that hits nothing, and the pointer moving without a press, report nothing more.
        ClickAt(new Vector3(30, 0, 5));
        input.MoveMouse(new Vector2(1, 1));
        f.Frames(2);
        Assert.Equal(heard, Heard());
    }

    [Fact]
    public void A_second_router_logs_and_stays_unused()
    {
        var cam = new GameObject("cam");
        cam.AddComponent<Camera>();
        var first = cam.AddComponent<SceneUICamera>();
        new GameObject("other").AddComponent<SceneUICamera>();
        Assert.Same(first, SceneUICamera.Instance);
        // The object's name follows the message without a space, hence "UICameraother".
        Assert.Contains("Duplicated Scene UICameraother", f.Messages(LogType.Error));
    }
}
