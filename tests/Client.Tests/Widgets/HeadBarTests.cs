/*
 * Checks head bars and head boards by building a small scene in C#, running Lua against it and
 * stepping a real host frame by frame. The constructor makes the camera, the avatar with its head
 * pivot, and a bar with five of its six widgets, then calls Init from Lua; each test moves the
 * avatar or camera, steps frames and reads widget depths and the bar's position. The expected
 * depths follow one rule: camera distance times 100, plus 5 for labels and backgrounds or plus 7
 * for the fill. Lua finds the objects by name, so names here and in the scripts must match.
 */
using System.Numerics;
using Client.Tests.Facades;
using Engine;
using Toolkit;

namespace Client.Tests.Widgets;

/// <summary>Head bars over a character and head boards, through Lua on a real host.</summary>
public sealed class HeadBarTests : IDisposable
{
    const string Board = """{"name": "board", "children": [{"name": "text"}]}""";

    /// <summary>
    /// A field initializer runs before the constructor body, so the host is up before the first
    /// GameObject is made.
    /// </summary>
    readonly ScriptFacadeFixture f = new(h => h.SourceFile("bundles/hudboard/board.prefab", Board));
    readonly Transform avatar, camera;
    readonly HeadUIController bar;
    readonly Dictionary<string, UIWidget> widgets = [];

    /// <summary>
    /// The order matters: the constructor builds just the first five, so the last entry is the one
    /// the bar cannot find.
    /// </summary>
    static readonly string[] Paths =
        ["lb_playername_player", "prgbr_greenhp/Background", "prgbr_greenhp/spt_hp", "lb_playername_monster", "prgbr_redhp/Background", "prgbr_redhp/spt_hp"];

    public HeadBarTests()
    {
        var main = new GameObject("Main Camera") { tag = Tags.MainCamera };
        main.AddComponent<Camera>();
        camera = main.transform;
        var rig = new GameObject("rig").AddComponent<CameraController>();
        rig.camTransform = camera;
        rig.cam = main.GetComponent<Camera>();
        var ui = new GameObject("uicam");
        var uiCam = ui.AddComponent<Camera>();
        uiCam.Orthographic = true;
        avatar = new GameObject("avatar").transform;
        var pivot = new GameObject("pivot").transform;
        pivot.SetParent(avatar, false);
        // The head is two units above the avatar's origin. The bar's position comes from this
        // point, but its depth comes from the avatar's own distance: at z = 1 the depth is 105,
        // where the pivot's distance of about 2.24 would give about 229.
        pivot.localPosition = new Vector3(0, 2, 0);
        var go = new GameObject("bar");
        bar = go.AddComponent<HeadUIController>();
        foreach (var path in Paths.Take(5)) // the red fill is missing
        {
            var t = go.transform;
            foreach (var part in path.Split('/'))
            {
                var next = t.Find(part);
                // A parent shared by two paths is made once: "prgbr_greenhp/Background" creates
                // both objects, then "prgbr_greenhp/spt_hp" finds the first and adds one child.
                if (next == null)
                {
                    next = new GameObject(part).transform;
                    next.SetParent(t, false);
                }
                t = next;
            }
            widgets[path] = t.gameObject.AddComponent<UIWidget>();
        }
        // The avatar gets its distance before Init, so the bar starts in range; no frame has run
        // when a test begins.
        Place(1);
        f.Run("GameObject.Find('bar'):GetComponent('HeadUIController'):Init(GameObject.Find('avatar').transform, GameObject.Find('pivot').transform, GameObject.Find('uicam').transform)");
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Sets the world position. With the camera at the origin, the argument is the camera distance
    /// itself.
    /// </summary>
    void Place(float distance) => avatar.position = new Vector3(0, 0, distance);

    IEnumerable<string> Errors => f.Host.Messages(LogType.Error);

    /// <summary>
    /// Throws for "prgbr_redhp/spt_hp", which has no widget in the dictionary.
    /// </summary>
    int Depth(string path) => widgets[path].depth;

    /// <summary>
    /// The limit of 10 is inclusive: 10 still shows with 10 × 100 + 5 = 1005, while 10.01 hides the
    /// bar. The depths of a hidden bar are not checked, so their zeros are fillers.
    /// </summary>
    [Theory]
    [InlineData(9.5f, true, 955, 957)]
    [InlineData(3f, true, 305, 307)]
    [InlineData(10f, true, 1005, 1007)]
    [InlineData(10.01f, false, 0, 0)]
    public void The_bar_shows_within_the_distance_with_depths_from_it(float distance, bool shown, int labels, int fills)
    {
        Place(distance);
        f.Host.Frames(1);
        Assert.Equal(shown, bar.gameObject.activeSelf);
        if (!shown) return;
        Assert.Equal(labels, Depth("lb_playername_player"));
        Assert.Equal(labels, Depth("lb_playername_monster"));
        Assert.Equal(labels, Depth("prgbr_greenhp/Background"));
        Assert.Equal(labels, Depth("prgbr_redhp/Background"));
        Assert.Equal(fills, Depth("prgbr_greenhp/spt_hp"));
        // Placed at the UI point of the head.
        Assert.Equal(UIUtil.GetWorldToUIPoint(avatar.position + new Vector3(0, 2, 0), GameObject.Find("uicam")), bar.transform.position);
    }

    [Fact]
    public void A_bar_over_a_standing_character_is_placed_at_its_first_step()
    {
        // Nothing has moved since Init; the bar is still placed once, then left alone.
        f.Host.Frames(1);
        Assert.Equal(105, Depth("lb_playername_player"));
        Assert.Equal(UIUtil.GetWorldToUIPoint(new Vector3(0, 2, 1), GameObject.Find("uicam")), bar.transform.position);
    }

    /// <summary>
    /// A bar that went out of range turns its own object off and so stops its own updates; coming
    /// near again is not enough, and a call from Lua has to switch it on.
    /// </summary>
    [Fact]
    public void A_hidden_bar_comes_back_only_through_Lua()
    {
        Place(12);
        f.Host.Frames(1);
        Assert.False(bar.gameObject.activeSelf);
        Place(5);
        f.Host.Frames(3);
        Assert.False(bar.gameObject.activeSelf); // an inactive object gets no frame steps
        f.Host.Lua.GetLua()!["bar"] = bar;
        // The call works at once: it activates the bar and sets the depth for distance 5 with no
        // frame in between.
        f.Run("bar:UpdateHeadUIDepth(1)");
        Assert.True(bar.gameObject.activeSelf);
        Assert.Equal(505, Depth("lb_playername_player"));
        // The Lua number arrives as a boxed double, so it must be unboxed as double before the
        // cast to int.
        Assert.Equal(10, (int)(double)f.Eval("bar.ShowAvatarHpDistance")!);
        f.Run("bar.ShowAvatarHpDistance = 4");
        // 4.5 is inside the former limit of 10 and outside the new one of 4, so hiding here proves
        // that the value set from Lua is used.
        Place(4.5f);
        f.Host.Frames(1);
        Assert.False(bar.gameObject.activeSelf);
    }

    [Fact]
    public void A_dead_character_freezes_its_bar_and_nothing_is_written_while_nothing_moves()
    {
        Place(9.5f);
        f.Host.Frames(1);
        Assert.Equal(955, Depth("lb_playername_player"));
        // Nothing moved: no depth or position is written.
        widgets["lb_playername_player"].depth = 1;
        // Depth 1 and position (7, 7, 7) are values the bar would not compute here, so any write
        // in the next frames would show.
        bar.transform.position = new Vector3(7, 7, 7);
        // The missing red fill has already logged an error in the first frame, so the count is
        // compared with this one and not with zero.
        int logged = Errors.Count();
        f.Host.Frames(2);
        Assert.Equal(1, Depth("lb_playername_player"));
        Assert.Equal(new Vector3(7, 7, 7), bar.transform.position);
        Assert.Equal(logged, Errors.Count());
        // hp 0 freezes the bar whatever moves; a positive value resumes.
        f.Host.Lua.GetLua()!["bar"] = bar;
        f.Run("bar:UpdateHeadUIDepth(0)");
        Place(2);
        camera.position = new Vector3(0, 0, -1);
        f.Host.Frames(2);
        Assert.Equal(1, Depth("lb_playername_player"));
        f.Run("bar:UpdateHeadUIDepth(0.5)");
        // The avatar at z = 2 and the camera at z = -1 are 3 apart, giving 305. The moves made
        // while frozen are picked up by this call, without a frame.
        Assert.Equal(305, Depth("lb_playername_player"));
    }

    [Fact]
    public void After_still_frames_the_sleeping_bar_follows_a_move_through_a_parent_and_a_camera_swap()
    {
        var ground = new GameObject("ground").transform;
        // Keeps the world position. The ground is at the origin, so the later shift of 2 adds
        // straight to the avatar's 4.
        avatar.SetParent(ground, true);
        Place(4);
        f.Host.Frames(3);
        Assert.Equal(405, Depth("lb_playername_player"));
        // A still bar's update sleeps until its character or camera moves.
        Assert.True(bar.isUpdateAsleep);
        // The character's parent carries it away; its own transform is untouched.
        ground.position = new Vector3(0, 0, 2);
        f.Host.Frames(1);
        Assert.Equal(605, Depth("lb_playername_player"));
        // Another camera that itself never moved, farther away.
        var other = new GameObject("other camera").transform;
        other.position = new Vector3(0, 0, -4);
        f.Host.Frames(2);
        Assert.True(bar.isUpdateAsleep);
        bar.controllerCameraTrans = other;
        f.Host.Frames(1);
        // The avatar is at z = 6 and the new camera at z = -4, so the distance is exactly 10, the
        // farthest at which the bar still shows.
        Assert.Equal(1005, Depth("lb_playername_player"));
    }

    /// <summary>
    /// Three moves give exactly three errors, one per update, so Init logs none. The missing fill
    /// does not keep its sibling background from getting its depth.
    /// </summary>
    [Fact]
    public void A_missing_widget_is_logged_at_every_depth_update()
    {
        Place(9);
        f.Host.Frames(1);
        Place(8);
        f.Host.Frames(1);
        Place(7);
        f.Host.Frames(1);
        Assert.Equal(3, Errors.Count(e => e == "SetUIDepth - bad trans"));
        Assert.Equal(705, Depth("prgbr_redhp/Background"));
    }

    [Fact]
    public void Head_boards_are_made_from_resources_and_handed_to_the_registry()
    {
        var boards = new GameObject("boards").AddComponent<BillboardManager>();
        var socket = new GameObject("socket");
        socket.AddComponent<HeadTextCreater>();
        f.Run("AssetUtil.LoadAssetBundle('hudboard', 0, 0)");
        // The bundle loads over several frames, and CreateHeadUI needs the resource to be there
        // when Lua calls it.
        f.Host.StepUntil(() => Resource.GetRes("hudboard") != null);
        f.Run("""
            local c = GameObject.Find('socket'):GetComponent('HeadTextCreater')
            c.root = GameObject.Find('socket').transform
            one = c:CreateHeadUI('hudboard', 1)
            two = c:CreateHeadUI('hudboard', 2)
            none = c:CreateHeadUI('nothere', 1)
            """);
        var one = Assert.IsType<GameObject>(f.Eval("one"));
        var two = Assert.IsType<GameObject>(f.Eval("two"));
        Assert.Null(f.Eval("none"));
        // The list holds the boards in the order they were made, and the failed third call adds
        // nothing to it.
        Assert.Equal([one, two], boards.Boards);
        Assert.Same(socket.transform, one.transform.parent);
        Assert.True(one.activeSelf && two.activeSelf);
        Assert.Equal(new Vector3(0.0005f), one.transform.localScale); // the registry's base scale
        Assert.Equal(new Vector3(2, 2, 1), two.transform.localScale);
    }

    [Fact]
    public void A_panel_in_the_scene_turns_to_the_rig_camera_at_the_end_of_the_frame()
    {
        var rig = CameraController.Instance!;
        rig.CachedCameraRotation = QuaternionUtil.Euler(10, 30, 0);
        var panel = new GameObject("panel").AddComponent<PanelLookAtCamera>();
        f.Host.Frames(1);
        // Read after the frame, so the panel is compared with the rotation the rig holds then.
        var want = rig.CachedCameraRotation;
        // The dot product of two unit quaternions is 1 when they are equal; the tolerance leaves
        // room for float rounding.
        Assert.True(Quaternion.Dot(want, panel.transform.rotation) > 0.99999f, $"{want} vs {panel.transform.rotation}");
        // Without this the test could pass with a panel that never turned, because identity would
        // match identity.
        Assert.NotEqual(Quaternion.Identity, want);
    }
}
