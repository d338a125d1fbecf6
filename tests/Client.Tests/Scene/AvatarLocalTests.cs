using System.Numerics;
using Client.Tests.Host;
using Engine;

namespace Client.Tests.Scene;

/// <summary>Avatars built synchronously from built-in resources (streaming off), and the avatar facade's checks.</summary>
public sealed class AvatarLocalTests : IDisposable
{
    const string Skeleton = """
        {"name": "hero", "children": [{"name": "m", "components": [{"type": "Client.CharacterSkeletonConfig", "fields": {"_root": {"ref": "m/Root"}, "_rightHand": {"ref": "m/Root/hand_r"}}}],
          "children": [{"name": "Root", "children": [{"name": "hand_r"}]}]}]}
        """;

    readonly HostFixture h = new();

    public AvatarLocalTests()
    {
        h.Script("Game/Main.lua", """
            GlobalCallback = require("common/game/GlobalCallback")
            function Main() end
            got = {}
            function Catch(key) return GlobalCallback.Add(function(a, b) got[key] = { a, b } end) end
            """);
        h.Builtin("skel_deep.prefab", Skeleton);
        h.Builtin("part_sword.prefab", """{"name": "sword"}""");
        h.Builtin("common_avatarcommon.prefab", """{"name": "avatar"}""");
        h.Builtin("common_dumybase.prefab", """{"name": "dumy"}""");
        h.Build();
        // Lua starts from the script bundles; the avatars then load as a build without streaming does.
        h.StartAndRun().UseStreaming = false;
        Resource.UseStreaming = false;
    }

    public void Dispose() => h.Dispose();

    object? Eval(string expr) => h.Lua.GetLua()!.DoString("return " + expr, "test").FirstOrDefault();
    void Run(string code) => h.Lua.GetLua()!.DoString(code, "test");

    [Fact]
    public void ALocalCreateAttachesPartsAtOnceOnADeepSkeletonAndReportsAMissingPart()
    {
        Run("owner = GameObject.New('hero')");
        Run("Util.CreateAvatarCommon(owner, 'skel_deep', { weapon = { 'part_sword', 5, 0, Vector3.New(0, 0, 1), Vector3.New(0, 0, 0) }, cape = { 'part_missing' } }, Catch('a'), 'model', false)");
        var model = Assert.IsType<GameObject>(Eval("got.a[2]"));
        var owner = Assert.IsType<GameObject>(Eval("got.a[1]"));
        var cfg = model.transform.Find("m")!.gameObject.GetComponent<CharacterSkeletonConfig>()!;
        Assert.Equal(new Vector3(0, 0, 1), cfg.GetAttach("weapon")!.localPosition);
        Assert.Same(cfg._rightHand, ObjectUtil.GetAttach(owner.transform, "weapon")!.parent);
        Assert.Contains("大佬，你配错角色了吧-part_missing", h.Messages(LogType.Error));

        // Attach and remove on the deep kind through the same configuration rule.
        Run("calls = 0 ObjectUtil.CreateAttach(owner.transform, 1, 'wing', 'part_sword', 1, GlobalCallback.Add(function() calls = calls + 1 end))");
        Assert.Equal(1.0, Eval("calls"));
        Assert.NotNull(ObjectUtil.GetAttach(owner.transform, "wing"));
        Run("ObjectUtil.RemAttach(owner.transform, 'wing')");
        Assert.Null(ObjectUtil.GetAttach(owner.transform, "wing"));

        Run("Util.SetAvatarModelVisible(got.a[2], false)");
        Assert.True(model.activeSelf);
        Assert.False(cfg.gameObject.activeSelf);
        Run("Util.SetAvatarModelVisible(got.a[2], true)");
        Assert.True(cfg.gameObject.activeSelf);

        Run("Util.CreateAvatarCommon(owner, 'skel_none', {}, Catch('b'), 'model', false)");
        Assert.Equal("model", Assert.IsType<GameObject>(Eval("got.b[2]")).Name);
        Assert.True(model == null); // the earlier model went at once
    }

    [Fact]
    public void AnOutfitBuiltLocallyIsSpawnedFromItsTemplateAndTheFacadeRefusesMissingObjects()
    {
        Run("Util.SpawnAvatarCommon(nil, 'skel_deep', { weapon = { 'part_sword', 4 } }, Catch('a'), 'model', true)");
        var model = Assert.IsType<GameObject>(Eval("got.a[2]"));
        Assert.True(model.activeSelf);
        Assert.NotNull(ObjectUtil.GetAttach(model.transform.parent!, "weapon"));

        Run("Util.ChangeAvatarCommon(nil, 'skel_deep', {}, 0, 'model', false) Util.SetAvatarFadeIn(nil, 1)");
        Assert.Contains("ChangeAvatarCommon go is null       modelName:model", h.Messages(LogType.Error));
        Assert.Contains("SetAvatarFadeIn gameObject is null", h.Messages(LogType.Error));
    }
}
