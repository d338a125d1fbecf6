using System.Numerics;
using Client.Tests.Host;
using Engine;
using Toolkit;

namespace Client.Tests.Widgets;

/// <summary>Speech bubbles and message boards over a real host, driven from Lua and frame by frame.</summary>
public sealed class HeadTextTests : RecordingHostTests
{
    static object?[] Lua(string code) => L.DoString(code);

    /// <summary>An inactive entry template: a background "spt_bg" of the given height and a text widget.</summary>
    static GameObject Template(bool emoji, int height = 40)
    {
        var t = new GameObject("entry");
        var bg = new GameObject("spt_bg");
        bg.transform.SetParent(t.transform, false);
        bg.AddComponent<UISprite>().height = height;
        var text = new GameObject("lb");
        text.transform.SetParent(t.transform, false);
        if (emoji) text.AddComponent<UIEmojiLabel>();
        else text.AddComponent<UILabel>();
        t.SetActive(false);
        return t;
    }

    static HUDText_Basic Bubbles(string name = "head")
    {
        var go = new GameObject(name);
        go.AddComponent<UIPanel>();
        var b = go.AddComponent<HUDText_Basic>();
        b.entryTemplate = Template(false);
        return b;
    }

    static void Step(float dt) => EngineLoop.Step(dt);

    static string TextOf(HUDTextBase.EntryBase e) => e._label_Text?.text ?? e._Rich_Text?.text ?? "";

    // Curve time after the stay -> offset (smoothstep 0..40 over 3 s), alpha (1 until 1 s, then to 0 by 3 s), scale (1 to 0.3 over 0.25 s).
    [Theory]
    [InlineData(0.125f, 0.2025f, 1f, 0.65f)]
    [InlineData(0.25f, 0.7870f, 1f, 0.3f)]
    [InlineData(1.5f, 20f, 0.84375f, 0.3f)]
    [InlineData(2.5f, 37.037f, 0.15625f, 0.3f)]
    public void A_bubble_without_stay_follows_its_three_curves_and_ends_after_three_seconds(float t, float offset, float alpha, float scale)
    {
        var b = Bubbles();
        Lua("Util.AddBubble(GameObject.Find('head').transform, 'hi', 0)");
        var ent = Assert.Single(b.mList);
        Assert.Equal("hi", TextOf(ent));
        Step(t);
        Assert.Equal(offset, ent.offsetY, 3);
        Assert.Equal(alpha, ent._label_Text!.alpha, 4);
        Assert.Equal(alpha, ent._sprite_Bg!.alpha, 4);
        Assert.Equal(scale, ent._entryTrans!.localScale.X, 4);
        Assert.True(ent.entryObj!.activeSelf);
        Step(3.01f - t);
        Assert.Empty(b.mList);
        Assert.False(ent.entryObj.activeSelf);
        Assert.False(b.isVisible);
    }

    [Fact]
    public void Older_bubbles_stack_above_newer_ones_by_their_scaled_heights()
    {
        var b = Bubbles();
        b.Add("old", 0, b.transform);
        Step(0.5f);
        b.Add("new", 5, b.transform);
        Step(0.01f);
        var older = b.mList.Single(e => TextOf(e) == "old");
        var newer = b.mList.Single(e => TextOf(e) == "new");
        // The newer one is still in its stay: offset 0, scale 1, height 40; the older rises on its curve but sits above.
        Assert.Equal(Vector3.Zero, newer._entryTrans!.localPosition);
        Assert.Equal(40f, older._entryTrans!.localPosition.Y);
        Assert.Equal(3.0749f, older.offsetY, 3); // 0.51 s: 40 × (3s² − 2s³), s = 0.17
        // A scale curve that reaches 0 still leaves a scale of 0.001, and so no height to push with.
        b.scaleCurve = new AnimationCurve(new Keyframe(0, 0));
        Step(0.01f);
        Assert.Equal(0.001f, newer._entryTrans.localScale.Y);
        Assert.Equal(older.offsetY, older._entryTrans.localPosition.Y);
        Step(8.5f);
        Assert.Empty(b.mList);
    }

    [Fact]
    public void A_fourth_bubble_takes_the_object_of_the_one_that_moves_first()
    {
        var b = Bubbles();
        for (int i = 1; i <= 3; i++) { b.Add(i, 10, b.transform); Step(0.1f); }
        var first = b.mList[0].entryObj;
        Assert.Equal("1", TextOf(b.mList[0]));
        b.Add(4, 10, b.transform);
        Assert.Equal(3, b.mList.Count);
        Assert.Equal(3, b.transform.childCount);
        var fourth = b.mList[^1];
        Assert.Same(first, fourth.entryObj);
        Assert.Equal("4", TextOf(fourth));
        Assert.False(first!.activeSelf); // reused inactive; the next step shows it
        Step(0.01f);
        Assert.True(first.activeSelf);
        Assert.Equal(["2", "3", "4"], b.mList.Select(TextOf));
        // Disabling hides the live bubbles and keeps them; enabling resumes them.
        b.enabled = false;
        Assert.All(b.mList, e => Assert.False(e.entryObj!.activeSelf));
        Assert.Equal(3, b.mList.Count);
        b.enabled = true;
        Step(0.01f);
        Assert.All(b.mList, e => Assert.True(e.entryObj!.activeSelf));
        Lua("Util.DeleteHudItems(GameObject.Find('head').transform); Util.DeleteHudItems(nil)");
        Assert.Empty(b.mList);
        Assert.Equal(["DeleteHudItems trans null"], f.Messages(LogType.Error));
    }

    [Fact]
    public void The_assist_bubble_shows_on_the_stored_target_and_wakes_the_player()
    {
        var b = Bubbles("assist");
        var player = new GameObject("player");
        int id = Convert.ToInt32(Run("return GlobalCallback.Add(function(v) flag = v end)"));
        Lua("Util.SetCurAssitBubble(1)");
        Assert.Equal(["assitTran is null"], f.Messages(LogType.Error));
        Lua($"Util.SetCurAssitTran(GameObject.Find('player').transform, GameObject.Find('assist').transform, 'follow me', {id})");
        player.SetActive(false);
        Lua("Util.SetCurAssitBubble(2)");
        Assert.Equal("follow me", TextOf(Assert.Single(b.mList)));
        Assert.True(player.activeSelf);
        Assert.Equal(true, Run("return flag"));
    }

    // Boards --------------------------------------------------------------------------------------------

    static HUDText_Trigger Boards(string name = "npc")
    {
        var go = new GameObject(name);
        var panel = new GameObject("Panel");
        panel.transform.SetParent(go.transform, false);
        panel.AddComponent<UIPanel>();
        var t = go.AddComponent<HUDText_Trigger>();
        t.entryTemplate = Template(true);
        return t;
    }

    static SceneUICamera Router() => new GameObject("router").AddComponent<SceneUICamera>();

    static GameObject Bg(HUDText_Trigger.Entry_Trigger e) => e._entryTrans!.Find("spt_bg")!.gameObject;

    static void Board(string go, string msg, int callbackId, int createBackId = 0) =>
        Lua($"Util.AddMsgBoard(GameObject.Find('{go}'), {{ callbackId = {callbackId}, createBackId = '{createBackId}', msg = '{msg}' }})");

    [Fact]
    public void Boards_are_held_until_released_then_fade_and_a_full_list_drops_the_text_and_holds_again()
    {
        var t = Boards();
        int created = Id("created");
        Board("npc", "one", 0, created);
        Board("npc", "two", 0, 0);
        Board("npc", "three", 0, -3);
        Assert.Equal("created", TakeCalls()); // only a positive id is called, once
        Assert.Equal(3, t.mList.Count);
        Assert.All(t.mList, e => Assert.Same(t.transform.Find("Panel"), e._entryTrans!.parent));
        Step(5);
        Assert.All(t.mList, e => Assert.Equal(1f, e._sprite_Bg!.alpha));
        Lua("Util.DeleteMsgBoard(GameObject.Find('npc'))");
        Step(2);
        Assert.All(t.mList, e => Assert.Equal(0.5f, e._sprite_Bg!.alpha, 3)); // one second into the fade of two
        // A fourth text while three are live is not shown; the fading boards are held again.
        Board("npc", "four", 0, created);
        Assert.Equal("", TakeCalls());
        Assert.Contains(f.Messages(LogType.Warning), m => m.Contains("four"));
        Assert.Equal(["one", "two", "three"], t.mList.Select(TextOf));
        Step(0.01f);
        Assert.All(t.mList, e => Assert.Equal(1f, e._sprite_Bg!.alpha));
        // Released again, they end three seconds later and wait for reuse; a new board then reuses one.
        Lua("Util.DeleteMsgBoard(GameObject.Find('npc'))");
        Step(3.1f);
        Assert.Empty(t.mList);
        Assert.Equal(3, t.mUnused.Count);
        Board("npc", "five", 0);
        Assert.Equal("five", TextOf(Assert.Single(t.mList)));
        Assert.Equal(3, t.transform.Find("Panel")!.childCount);
    }

    [Fact]
    public void Preaching_always_makes_a_held_board_whatever_its_stay_and_flag()
    {
        var t = Boards("priest");
        Lua("Util.SetPreaching(GameObject.Find('priest').transform, 'repent', 0.1, false)");
        Step(10);
        var ent = Assert.Single(t.mList);
        Assert.True(ent.trigger);
        Assert.Equal(1f, ent._sprite_Bg!.alpha);
        Lua("Util.DeleteMsgBoard(GameObject.Find('priest'))");
        Step(3.1f);
        Assert.Empty(t.mList);
    }

    [Theory]
    [InlineData(20f, 6f, -20)]
    [InlineData(3f, 1.5f, -3)]
    [InlineData(50f, 10f, -50)]
    [InlineData(2.5f, 1.5f, -2)] // halves round to even
    public void Boards_scale_with_the_camera_distance_and_nearer_panels_sort_over_farther(float distance, float scale, int order)
    {
        var t = Boards();
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.transform.position = new Vector3(0, 0, -distance);
        Board("npc", "hello", 0);
        Step(0.01f);
        var ent = Assert.Single(t.mList);
        Assert.Equal(scale, ent._entryTrans!.localScale.X, 4);
        Assert.Equal(order, t.transform.Find("Panel")!.gameObject.GetComponent<UIPanel>()!.sortingOrder);
    }

    [Fact]
    public void A_reused_board_answers_to_the_id_it_is_given_now()
    {
        // This replaces the old rule that a reused board keeps the click callable it got when first made.
        var router = Router();
        var t = Boards();
        int a = Id("a"), b = Id("b"), c = Id("c");
        Board("npc", "first", a);
        var ent = Assert.Single(t.mList);
        var bg = Bg(ent);
        Assert.NotNull(bg.GetComponent<BoxCollider>());
        Assert.Equal(a, router.Callables[bg]);
        Lua("Util.DeleteMsgBoard(GameObject.Find('npc'))");
        Step(3.1f);
        Board("npc", "second", b);
        Assert.Same(ent, Assert.Single(t.mList));
        Assert.Equal(b, router.Callables[bg]);
        // What the router does with a click on the background: "Callback"(id, background).
        LuaClient.Callback(router.Callables[bg], bg);
        Assert.Equal("b spt_bg", TakeCalls());
        // Reused with id 0: no click callable is left.
        Lua("Util.DeleteMsgBoard(GameObject.Find('npc'))");
        Step(3.1f);
        Board("npc", "third", 0);
        Assert.False(router.Callables.ContainsKey(bg));
        // A board first made without an id gets the collider once it is reused with one.
        var plain = Boards("plain");
        Board("plain", "quiet", 0);
        var pbg = Bg(plain.mList[0]);
        Assert.Null(pbg.GetComponent<BoxCollider>());
        Lua("Util.DeleteMsgBoard(GameObject.Find('plain'))");
        Step(3.1f);
        Board("plain", "loud", c);
        Assert.NotNull(pbg.GetComponent<BoxCollider>());
        Assert.Equal(c, router.Callables[pbg]);
        // Destroying the component takes its boards' callables out of the router.
        EngineObject.Destroy(plain.gameObject);
        Step(0.01f);
        Assert.False(router.Callables.ContainsKey(pbg));
    }
}
