using System.Numerics;
using Client.Tests.Host;
using Engine;
using Packages.Pooling;
using Toolkit;

namespace Client.Tests.Widgets;

/// <summary>Damage numbers from a real "damage" pool and reward pop-ups, over a real host and its Lua.</summary>
public sealed class DamageNumberTests : RecordingHostTests
{
    const float Dt = 0.125f;
    readonly NamedPool pool;
    readonly Transform hudPanel;
    readonly Transform head, chest, skeleton;
    readonly HUDText_Damage_Normal hits;

    public DamageNumberTests()
    {
        pool = PoolManager.Create("damage");
        // The common HUD panel the numbers are placed on.
        var ui = new GameObject("UI") { tag = Tags.UIManager };
        var cam = new GameObject("Camera");
        cam.transform.SetParent(ui.transform, false);
        var panel = new GameObject("HudPanel");
        panel.transform.SetParent(cam.transform, false);
        panel.AddComponent<UIPanel>();
        hudPanel = panel.transform;
        // The camera rig's scene camera, looking along z at the avatar.
        var eye = new GameObject("eye");
        eye.transform.position = new Vector3(0, 1, -10);
        var rigCam = eye.AddComponent<Camera>();
        new GameObject("rig").AddComponent<CameraController>().cam = rigCam;
        var avatar = new GameObject("avatar");
        var skel = new GameObject("skel");
        skel.transform.SetParent(avatar.transform, false);
        skel.transform.localPosition = new Vector3(0.5f, 0, 0);
        var cfg = skel.AddComponent<CharacterSkeletonConfig>();
        cfg._head = Child(skel, "Head", new Vector3(0, 2, 0));
        cfg._chest = Child(skel, "Chest", new Vector3(0, 1, 0));
        head = cfg._head;
        chest = cfg._chest;
        skeleton = skel.transform;
        hits = new GameObject("hits").AddComponent<HUDText_Damage_Normal>();
        Template("dmg", m => { m.posX = new Vector2(100, 100); m.posY = Vector2.Zero; m.pos2X = new Vector2(50, 50); m.pos2Y = Vector2.Zero; });
    }

    static Transform Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    void Template(string url, Action<HUDTextAnimationManager> set)
    {
        var go = new GameObject(url);
        go.AddComponent<UIWidget>(); // what the fade acts on
        var label = new GameObject("lb_damage");
        label.transform.SetParent(go.transform, false);
        label.AddComponent<UILabel>();
        set(go.AddComponent<HUDTextAnimationManager>());
        go.SetActive(false);
        pool.CreatePrefabPool(new TemplatePool(go.transform) { preloadAmount = 0 });
        go.transform.SetParent(pool.transform, true);
    }

    static void Hit(string text, int side, int node = -1, string url = "dmg", string target = "hits") =>
        Run($"Util.AddDamage(GameObject.Find('avatar').transform, GameObject.Find('{target}').transform, '{text}', 0, '{url}', {side}, {node})");

    // A tweener added this frame steps once from its start and once from its update; a frame of no time
    // lets that pass, so the steps below are all whole steps.
    static void Settle() => EngineLoop.Step(0);

    static Vector3 Screen(Vector3 world) => UIUtil.GetWorldToUIPoint_Damage(world, null);

    static void Steps(int n)
    {
        for (int i = 0; i < n; i++) EngineLoop.Step(Dt);
    }

    bool Resting(GameObject go) => pool.prefabPools.Any(p => p.despawned.Contains(go.transform));

    // Steps of 1/8 s after the hit -> x moved, scale, alpha. The first move covers 100 units at 100 a second;
    // the fade starts 0.7 s before it ends and lasts 0.6 s; the second move of 50 starts 0.7 s after the first ends.
    // However many fly, and whichever of them is returned first, each is turned upright again every frame.
    [Fact]
    public void Numbers_in_the_air_are_kept_upright_while_others_come_and_go()
    {
        Hit("1", -1);
        Hit("2", 1);
        Settle();
        var tilt = Quaternion.CreateFromYawPitchRoll(0, 0, 0.5f);
        void TiltAndStep()
        {
            foreach (var e in hits.mDic) e.entryObj!.transform.localRotation = tilt;
            Steps(1);
            foreach (var e in hits.mDic) Assert.Equal(Quaternion.Identity, e.entryObj!.transform.localRotation);
        }
        TiltAndStep();
        hits.DoDelete(hits.mDic[0]);
        TiltAndStep();
        Hit("3", 0);
        Hit("4", -1);
        Settle();
        Assert.Equal(3, hits.mDic.Count);
        TiltAndStep();
        hits.DeleteAll();
        Hit("5", 1);
        Settle();
        TiltAndStep();
    }

    sealed class Script : Behaviour
    {
        public Action? onUpdate;
        protected override void Update() => onUpdate?.Invoke();
    }

    // The numbers' tweeners run in one pass of the first live number's update. Here the first one is returned
    // by a script that the frame's updates reach after the new first one's place and before its own.
    [Fact]
    public void Numbers_keep_flying_when_a_script_returns_the_one_whose_update_moves_them()
    {
        Hit("x", -1);
        Hit("y", -1);
        Settle();
        var script = new GameObject("script").AddComponent<Script>();
        Hit("z", -1);
        Settle();
        GameObject Number(string text) => hits.mDic.Single(e => e.entryObj!.transform.Find("lb_damage")!.gameObject.GetComponent<UILabel>()!.text == text).entryObj!;
        var y = Number("y").transform;
        var z = Number("z");
        hits.DoDelete(hits.mDic.Single(e => e.entryObj == Number("x")));
        Steps(1);
        float before = y.localPosition.X;
        script.onUpdate = () => { hits.DoDelete(hits.mDic.Single(e => e.entryObj == z)); script.onUpdate = null; };
        Steps(1);
        Assert.Equal(before + 100 * Dt, y.localPosition.X, 3);
        Steps(1);
        Assert.Equal(before + 200 * Dt, y.localPosition.X, 3);
        // Moved by the one pass, not by calls of their own.
        var tweeners = y.gameObject.GetComponents<UITweener>();
        Assert.Equal(3, tweeners.Length);
        Assert.All(tweeners, t => Assert.True(!t.enabled || t.isUpdateAsleep));
    }

    [Theory]
    [InlineData(4, 50f, 0.6f, 0.58333f)]
    [InlineData(8, 100f, 1.2f, 0f)]
    [InlineData(12, 100f, 1.2f, 0f)]
    [InlineData(16, 120.8333f, 1.2f, 0f)] // the first move ends at step 9, the second moves from step 15 by 1/8 ÷ 0.6 a step
    [InlineData(18, 141.6667f, 1.2f, 0f)]
    public void A_number_flies_right_pops_fades_and_makes_a_second_move(int steps, float dx, float scale, float alpha)
    {
        Hit("123", -1);
        Settle();
        var ent = Assert.Single(hits.mDic);
        var go = ent.entryObj!;
        Assert.Equal("d", go.Name);
        Assert.Same(hudPanel, go.transform.parent);
        Assert.Equal("123", go.transform.Find("lb_damage")!.gameObject.GetComponent<UILabel>()!.text);
        var start = go.transform.localPosition;
        Assert.Equal(Screen(head.position).X, start.X, 3);
        Steps(steps);
        Assert.Equal(start.X + dx, go.transform.localPosition.X, 3);
        Assert.Equal(start.Y, go.transform.localPosition.Y, 3);
        Assert.Equal(scale, go.transform.localScale.X, 4);
        Assert.Equal(alpha, go.GetComponent<TweenAlpha>()!.value, 4);
        Assert.False(Resting(go));
        Steps(19 - steps);
        Assert.Empty(hits.mDic);
        Assert.True(Resting(go));
        Assert.Single(HUDText_Damage_Normal.mUnusedDic);
    }

    [Theory]
    [InlineData(1, -100f, 30f)]
    [InlineData(0, 0f, 30f)]
    [InlineData(7, 0f, 0f)]
    public void The_side_sets_the_direction_and_an_unknown_side_stays_and_fades_at_once(int side, float dx, float dy)
    {
        Template("up", m => { m.posX = new Vector2(100, 100); m.posY = new Vector2(30, 30); m.pos2X = m.pos2Y = Vector2.Zero; });
        Hit("9", side, -1, "up");
        Settle();
        var go = hits.mDic[0].entryObj!;
        var start = go.transform.localPosition;
        Steps(12);
        var moved = go.transform.localPosition - start;
        Assert.Equal(dx, moved.X, 3);
        Assert.Equal(dy, moved.Y, 3);
        if (side == 7)
        {
            // No move: the first move ends at once and the fade ran over the first 0.6 s.
            Assert.Equal(0f, go.GetComponent<TweenAlpha>()!.value);
            Assert.True(Resting(go)); // returned 0.7 + 0.6 s after the hit
        }
    }

    [Fact]
    public void The_node_places_the_number_and_the_node_without_a_bone_falls_back_to_the_skeleton()
    {
        Template("chest", m => { m.node = EnumSkeletonNode.Chest; m.offsetVec = new Vector3(0, 0.25f, 0); });
        Hit("1", -1, -1, "chest");
        Hit("2", -1, 1, "chest");
        // NoneParent (11) has no bone: the skeleton map's own transform, as an unset bone gives.
        Hit("3", -1, 11, "chest");
        Assert.Equal(3, hits.mDic.Count);
        Assert.Empty(f.Messages(LogType.Error));
        Vector3 At(int i) => hits.mDic[i].entryObj!.transform.localPosition;
        Assert.Equal(Screen(chest.position + new Vector3(0, 0.25f, 0)).Y, At(0).Y, 3);
        Assert.Equal(Screen(head.position + new Vector3(0, 0.25f, 0)).Y, At(1).Y, 3);
        Assert.Equal(Screen(skeleton.position + new Vector3(0, 0.25f, 0)).X, At(2).X, 3);
        Assert.Equal(Screen(skeleton.position + new Vector3(0, 0.25f, 0)).Y, At(2).Y, 3);
        Assert.NotEqual(At(0).Y, At(2).Y);
    }

    [Fact]
    public void A_fourth_number_breaks_the_oldest_unless_a_record_waits_and_clearing_returns_all()
    {
        for (int i = 1; i <= 3; i++) Hit(i.ToString(), -1);
        var oldest = hits.mDic[0].entryObj!;
        Hit("4", -1);
        Assert.Equal(3, hits.mDic.Count);
        Assert.True(Resting(oldest) || ReferenceEquals(oldest, hits.mDic[^1].entryObj));
        Assert.Equal(["2", "3", "4"], hits.mDic.Select(e => e._label_Text!.text));
        // Another component's cleared numbers leave records in the shared list: then all four fly.
        var other = new GameObject("other").AddComponent<HUDText_Damage_Normal>();
        for (int i = 0; i < 3; i++) Hit("o", 1, -1, "dmg", "other");
        Run("Util.DeleteHudItems(GameObject.Find('other').transform)");
        Assert.Empty(other.mDic);
        Assert.Equal(3, HUDText_Damage_Normal.mUnusedDic.Count); // the broken one's record went to the fourth
        Hit("5", -1);
        Assert.Equal(4, hits.mDic.Count);
        Run("Util.DeleteHudItems(GameObject.Find('hits').transform)");
        Assert.Empty(hits.mDic);
        Assert.All(pool.prefabPools.SelectMany(p => p.spawned), t => Assert.False(t.gameObject.activeSelf));
    }

    [Fact]
    public void No_number_without_text_a_skeleton_or_a_template_url()
    {
        Hit("", -1);
        Run("Util.AddDamage(GameObject.Find('hits').transform, GameObject.Find('hits').transform, '5', 0, 'dmg', -1, -1)");
        Run("Util.AddDamage(GameObject.Find('avatar').transform, GameObject.Find('hits').transform, '5', 0, '', -1, -1)");
        Assert.Empty(hits.mDic);
        Hit("6", -1, -1, "missing");
        Assert.Empty(hits.mDic);
    }

    // Reward pop-ups ------------------------------------------------------------------------------------

    static GameObject RewardTemplate(string name)
    {
        var t = new GameObject(name);
        t.AddComponent<UILabel>();
        var s = t.AddComponent<TweenScale>();
        s.duration = 0.5f;
        var a = t.AddComponent<TweenAlpha>();
        a.duration = 1f;
        a.delay = 0.25f;
        s.enabled = a.enabled = false;
        return t;
    }

    [Fact]
    public void Rewards_show_one_per_interval_and_each_hides_when_its_longest_tweener_ends()
    {
        var q = new GameObject("rewards").AddComponent<HUDText_TweenAniQueue>();
        RewardTemplate("reward");
        for (int i = 1; i <= 5; i++)
            Run($"Util.AddRewardHUD(GameObject.Find('rewards').transform, {i}, 1, 'gold', GameObject.Find('reward'), GameObject.Find('rewards').transform)");
        var shownAt = new List<int>();
        for (int frame = 1; frame <= 20; frame++)
        {
            int queued = q.entryQueue.Count;
            EngineLoop.Step(0.0625f);
            if (q.entryQueue.Count < queued) shownAt.Add(frame);
        }
        // The first at the next step, the others 0.2 s apart, each wait rounded up to whole frames of 1/16 s.
        Assert.Equal([1, 5, 9, 13, 17], shownAt);
        // At most three per key: the fourth and fifth took the objects of the first two.
        Assert.Equal(3, q.transform.childCount);
        Assert.Equal(["3", "4", "5"], q.mDic["gold"].Select(e => e._label_Text!.text));
        Assert.All(q.mDic["gold"], e => Assert.Equal("gold", e.entryObj!.Name));
    }

    [Fact]
    public void Pop_ups_are_kept_per_key_and_return_when_the_longest_tweener_ends()
    {
        var q = new GameObject("rewards").AddComponent<HUDText_TweenAniQueue>();
        var gold = RewardTemplate("goldT");
        var gem = RewardTemplate("gemT");
        gold.SetActive(false);
        gem.SetActive(false);
        q.ShowEntry(new HUDText_TweenAniQueue.EntryInfo("10", 1, "gold", gold, q.transform));
        q.ShowEntry(new HUDText_TweenAniQueue.EntryInfo("2", 1, "gem", gem, q.transform));
        var first = q.mDic["gold"][0];
        Settle();
        EngineLoop.Step(0.75f);
        Assert.True(first.entryObj!.activeSelf); // the scale tween is done, the alpha tween (1.25 s) is not
        EngineLoop.Step(0.75f);
        Assert.False(first.entryObj.activeSelf);
        Assert.Empty(q.mDic["gold"]);
        Assert.Same(first, Assert.Single(q.mUnusedDic["gold"]));
        // A later request of the key reuses the pop-up, even naming another template; the other key is apart.
        q.ShowEntry(new HUDText_TweenAniQueue.EntryInfo("11", 1, "gold", gem, q.transform));
        Assert.Same(first, Assert.Single(q.mDic["gold"]));
        Assert.True(first.entryObj.activeSelf);
        Assert.Equal("11", first._label_Text!.text);
        Assert.Equal(2, q.transform.childCount);
    }
}
