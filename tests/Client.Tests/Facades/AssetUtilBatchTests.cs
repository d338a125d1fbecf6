/*
 * Each test passes Lua to Start, which sets up recording helpers, then steps the host until
 * callbacks have left entries in the Lua table seen. Seen joins that table into one string, so a
 * single comparison covers the order, arguments and number of reports. Count and Loaded read the
 * loader's own state from C#. Where a test steps a few more frames after the first report, it is
 * to catch a second one that should not come.
 */
using Client.Tests.Host;
using Engine;

namespace Client.Tests.Facades;

/// <summary>The batch loads of the asset facade, driven from Lua on the real host over bundles the content
/// builder made: plain bundles, a script bundle and cutscene bundles whose templates list what they need.</summary>
public sealed class AssetUtilBatchTests : IDisposable
{
    readonly ScriptFacadeFixture f = new(Prepare);

    /// <summary>
    /// Three dollar signs make triple braces the interpolation mark, so the JSON's own braces stay
    /// literal. The needs text is inserted as it is: callers quote each bundle name themselves, and
    /// an empty string gives an empty list.
    /// </summary>
    static void Cutscene(HostFixture h, string bundle, string needs) => h.SourceFile($"bundles/{bundle}/{bundle}.prefab", $$$"""
        {"name": "{{{bundle}}}", "components": [{"type": "Client.Cutscene", "fields": {"resList": [{{{needs}}}]}}]}
        """);

    static void Prepare(HostFixture h)
    {
        // Each of these bundles holds one text named after it, so ui_b contains "text of ui_b",
        // which the typed load test compares.
        foreach (var name in new[] { "ui_a", "ui_b", "ui_c", "props", "voice" })
            h.SourceFile($"bundles/{name}/{name}.txt", "text of " + name);
        h.SourceFile("bundles/ui_main/sword.txt", "a sword");
        // Loading ui_main also brings in ui_a, and tests use this to see dependencies load and
        // unload.
        h.SourceFile("bundles.json", """{"ui_main": {"dependencies": ["ui_a"]}}""");
        Cutscene(h, "cut_intro", "\"props\", \"voice\"");
        Cutscene(h, "cut_plain", "");
        h.SourceFile("bundles/cut_bare/cut_bare.prefab", """{"name": "bare"}""");
        h.Script("Extra/Thing.lua", "return { word = 'from the extra bundle' }");
        // The same template is used in a bundle and as a built-in, so a test can tell which of the
        // two a load call searches.
        const string box = """{"name": "box", "components": [{"type": "Engine.MeshFilter"}]}""";
        h.SourceFile("bundles/mesh_box/box.prefab", box);
        h.Builtin("Templates/box.prefab", box);
        h.Builtin("Notes/hint.txt", "a built-in hint");
    }

    public void Dispose() => f.Dispose();

    /// <summary>Lua's record of what the callbacks saw, one entry per call, as "tag(args)".</summary>
    string Seen() => (string)f.Eval("table.concat(seen, ' ')")!;

    /// <summary>
    /// May be called several times in a test. The manifest is loaded only while seen does not
    /// exist, so that check must come before seen is created, and later calls keep earlier entries.
    /// rec makes a function that records its arguments, so rec('done') called with 3 adds
    /// "done(3)"; select("#") counts nil arguments too. id registers such a function with
    /// GlobalCallback, for facade calls that take a callback id instead of a function.
    /// </summary>
    void Start(string code) => f.Run("""
        if not seen then AssetUtil.LoadManifest() end
        seen = seen or {}
        function rec(tag) return function(...) local a = {} for i = 1, select("#", ...) do a[i] = tostring((select(i, ...))) end seen[#seen + 1] = tag .. "(" .. table.concat(a, ",") .. ")" end end
        function id(tag) return GlobalCallback.Add(rec(tag)) end
        """ + "\n" + code);

    /// <summary>
    /// Gives -1 for a name without an entry, so a missing bundle differs from one whose count is
    /// zero.
    /// </summary>
    int Count(string name) => Resource.ResList.TryGetValue(name, out var d) ? d.nref : -1;

    bool Loaded(string name) => Resource.GetRes(name) is not null;

    /// <summary>
    /// The first three calls report on a later frame, and the direct load reports before it
    /// returns. The argument differs as well: the asset array and the cutscene batch pass a count
    /// of 0, the other two pass nothing.
    /// </summary>
    [Theory]
    [InlineData("AssetUtil.LoadAssetArray({}, rec('done'))", "done(0)", false)]
    [InlineData("AssetUtil.LoadLuaBundleList({}, rec('done'))", "done()", false)]
    [InlineData("AssetUtil.LoadCutBundles({}, id('done'))", "done(0)", false)]
    [InlineData("AssetUtil.LoadAssetArrayDirectly({}, id('done'))", "done()", true)]
    public void AnEmptyBatchStillReportsOnceAndNeverFromInsideALaterCall(string code, string report, bool withinCall)
    {
        Start(code);
        // This check separates a report within the call from a deferred one; the check after three
        // frames shows that it came once in either case.
        Assert.Equal(withinCall ? report : "", Seen());
        f.Host.Frames(3);
        Assert.Equal(report, Seen());
    }

    [Fact]
    public void AnEmptyBatchAskedFromInsideACallbackReportsOnTheNextFrame()
    {
        // A handler that starts the next empty batch would recurse if the report came inside the call.
        Start("""
            rounds = 0
            local again
            again = function(n) rounds = rounds + 1 seen[#seen + 1] = "r" .. rounds if rounds < 3 then AssetUtil.LoadAssetArray({}, again) end end
            AssetUtil.LoadAssetArray({}, again)
            """);
        // Each round asks for the next from inside its callback and is answered a frame later: r1
        // after one frame, r2 and r3 after two more.
        f.Host.Frames(1);
        Assert.Equal("r1", Seen());
        f.Host.Frames(2);
        Assert.Equal("r1 r2 r3", Seen());
    }

    [Fact]
    public void AnArrayReportsOnceWhenAllCompletedAlsoWithAMissingBundle()
    {
        Start("AssetUtil.LoadAssetArray({'ui_b', 'no_such', 'ui_main'}, rec('done'))");
        f.Host.StepUntil(() => Seen().Length > 0);
        f.Host.Frames(3);
        // The missing bundle counts as completed, so three names give 3 and the batch does not
        // hang.
        Assert.Equal("done(3)", Seen());
        Assert.True(Loaded("ui_b"), "ui_b");
        Assert.True(Loaded("ui_main"), "ui_main");
        // ui_a was not in the list; it came in as a dependency of ui_main.
        Assert.True(Loaded("ui_a"), "ui_a");
        Assert.Equal(1, Count("ui_main"));
    }

    [Fact]
    public void ALoadListReportsTheRunningCountAfterEveryBundle()
    {
        Start("AssetUtil.LoadAssetList({'ui_a', 'ui_b'}, id('n'))");
        // Entries are counted by splitting at spaces. An empty record also splits into one piece,
        // so this form suits waits for two or more entries, and a wait for the first one tests the
        // length instead.
        f.Host.StepUntil(() => Seen().Split(' ').Length == 2);
        Assert.Equal("n(1) n(2)", Seen());
    }

    [Fact]
    public void PreloadsCountOneTwoThreeAndAreSparedByEveryRelease()
    {
        Start("AssetUtil.LoadPreloadRes({'ui_a', 'ui_b', 'ui_c'}, rec('p'))");
        f.Host.StepUntil(() => Seen().Split(' ').Length == 3);
        Assert.Equal("p(1) p(2) p(3)", Seen());
        // Release by name, release as a UI resource and the general clear are all tried; a
        // preloaded bundle must survive each of them.
        Start("AssetUtil.UnloadResource('ui_a', true) AssetUtil.UnloadUIResource('ui_b', true) AssetUtil.ClearAllAB()");
        Assert.True(Loaded("ui_a") && Loaded("ui_b") && Loaded("ui_c"));
    }

    [Fact]
    public void DirectLoadsCompleteWithinTheCall()
    {
        // inCall is taken in the same chunk, before any frame can run, so it holds only what was
        // reported during the call.
        Start("AssetUtil.LoadAssetArrayDirectly({'ui_a', 'ui_b'}, id('d')) inCall = table.concat(seen, ' ')");
        Assert.Equal("d()", f.Eval("inCall"));
        Assert.True(Loaded("ui_a") && Loaded("ui_b"));
    }

    [Fact]
    public void ABundleLoadWithUnloadReportsAndLeavesTheCountAsItWas()
    {
        // A last argument of 0 keeps the reference, so the count stays at 1 for the loads that
        // follow.
        Start("AssetUtil.LoadAssetBundle('ui_b', id('b'), 0)");
        f.Host.StepUntil(() => Seen().Length > 0);
        Assert.Equal(1, Count("ui_b"));
        // With 1 the load gives its own reference back, so the count is 1 again, not 2 or 0.
        Start("AssetUtil.LoadAssetBundle('ui_b', id('again'), 1)");
        f.Host.StepUntil(() => Seen().Contains("again"));
        Assert.Equal(1, Count("ui_b"));

        // The next-frame form keeps the reference through the frame of the report.
        Start("AssetUtil.LoadAssetBundleN('ui_b', id('n'), 1)");
        f.Host.StepUntil(() => Seen().Contains("n()"));
        // The count is 2 here, one from the first load and one still held by this load. It drops
        // to 1 in the frames after the report.
        Assert.Equal(2, Count("ui_b"));
        f.Host.Frames(2);
        Assert.Equal(1, Count("ui_b"));
    }

    [Fact]
    public void AnOutOfDateBundleSkippedByTheLoadKeepsAnotherUsersReference()
    {
        Start("AssetUtil.LoadAssetBundle('ui_c', id('first'), 0)");
        f.Host.StepUntil(() => Seen().Length > 0);
        Assert.Equal(1, Count("ui_c"));
        // The update marked it changed in a full package: the load skips it and takes no reference.
        AssetManager.GetAssetInfo("ui_c")!.LocalVersion = -2;
        AssetManager.SetFullPackage();
        // A skipped load that still released on unload would take the count from 1 to 0 and remove
        // the bundle from under its first user.
        Start("AssetUtil.LoadAssetBundle('ui_c', id('skip'), 1)");
        f.Host.StepUntil(() => Seen().Contains("skip"));
        f.Host.Frames(2);
        Assert.Equal(1, Count("ui_c"));
        Assert.True(Loaded("ui_c"));
    }

    [Fact]
    public void AScriptBundleListLoadsAndRegistersTheBundlesWithTheScriptLoader()
    {
        // The require runs inside the callback, so it can succeed only if the bundle is registered
        // with the script loader before the report is sent.
        Start("AssetUtil.LoadLuaBundleList({'lua_extra'}, function() word = require('Extra/Thing').word seen[#seen + 1] = 'done' end)");
        Assert.Equal("", Seen());
        f.Host.StepUntil(() => Seen().Length > 0);
        Assert.Equal("done", Seen());
        Assert.Equal("from the extra bundle", f.Eval("word"));
    }

    [Fact]
    public void ACutsceneReportsAfterTheBundlesItListsHaveLoaded()
    {
        // The callback itself looks up both bundles, because a check made after the wait could not
        // show that they were loaded at the moment of the report.
        Start("""
            AssetUtil.LoadCutBundle('cut_intro', GlobalCallback.Add(function()
                seen[#seen + 1] = 'intro:' .. tostring(AssetUtil.GetRes('props') ~= nil) .. ',' .. tostring(AssetUtil.GetRes('voice') ~= nil)
            end))
            """);
        f.Host.StepUntil(() => Seen().Length > 0);
        f.Host.Frames(3);
        Assert.Equal("intro:true,true", Seen());
        Assert.True(Loaded("cut_intro"));
    }

    [Theory]
    [InlineData("cut_plain")] // an empty list
    [InlineData("cut_bare")]  // no cutscene component
    [InlineData("no_such")]   // no bundle
    public void ACutsceneWithoutNeedsReportsRightAfterItsOwnBundle(string bundle)
    {
        Start($"AssetUtil.LoadCutBundle('{bundle}', id('c'))");
        f.Host.StepUntil(() => Seen().Length > 0);
        f.Host.Frames(3);
        Assert.Equal("c()", Seen());
        // props belongs to the list of cut_intro, so it must not appear for a cutscene that lists
        // nothing.
        Assert.False(Loaded("props"));
    }

    [Fact]
    public void ACutsceneWithNoNameReportsWithinTheCallAndLoadsNothing()
    {
        // Taken before Start, so the manifest load inside it must not add entries to ResList
        // either.
        var before = Resource.ResList.Count;
        Start("AssetUtil.LoadCutBundle('', id('c')) inCall = table.concat(seen, ' ')");
        Assert.Equal("c()", f.Eval("inCall"));
        Assert.Equal(before, Resource.ResList.Count);
    }

    [Fact]
    public void CutsceneBatchesCountFinishedCutscenes()
    {
        Start("AssetUtil.LoadCutBundles({'cut_intro', 'cut_plain'}, id('k'))");
        f.Host.StepUntil(() => Seen().Split(' ').Length == 2);
        f.Host.Frames(3);
        // The number counts cutscenes, not bundles: cut_intro brings in two more bundles, yet
        // there are only two reports.
        Assert.Equal("k(1) k(2)", Seen());
        Assert.True(Loaded("props") && Loaded("voice"));
    }

    [Fact]
    public void QueriesAndAssetLoadsReachLua()
    {
        Start("AssetUtil.LoadAssetBundle('ui_main', id('m'), 0)");
        f.Host.StepUntil(() => Seen().Length > 0);
        // The bundle has no such folders, and the asset is still found by the last part of the
        // path, sword.txt.
        Assert.Equal("a sword", f.Eval("AssetUtil.LoadAssetUrl(AssetUtil.GetRes('ui_main'), 'weapons/long/icons/sword.txt').text"));
        Assert.Equal("a sword", f.Eval("AssetUtil.LoadTextAsset(AssetUtil.GetRes('ui_main'), 'sword.txt').text"));
        // The comparison with nil is made in Lua so that Eval returns a plain boolean; several
        // checks below do the same.
        Assert.Equal(true, f.Eval("AssetUtil.LoadAsset(AssetUtil.GetRes('ui_main'), 'nothing') == nil"));
        Assert.Equal("ui_a", f.Eval("table.concat(AssetUtil.GetDependencies('ui_main'), ',')"));
        Assert.Equal(true, f.Eval("AssetUtil.HasDependencies('ui_main', 'ui_a') and not AssetUtil.HasDependencies('ui_main', 'ui_b')"));
        Assert.Equal(true, f.Eval("AssetUtil.IsResLoaded('ui_main') and not AssetUtil.IsResLoaded('ui_b')"));
        Assert.Equal(true, f.Eval("AssetUtil.IsAssetExist('ui_main', true) and AssetUtil.IsAssetUpToDate('ui_main', true)"));
        Assert.Equal(AssetManager.AssetPersistentPath, f.Eval("AssetUtil.AssetPersistentPath()"));
        Assert.Equal(true, f.Eval("AssetUtil.GetShader('Unlit/Transparent Colored') ~= nil and AssetUtil.GetShader('No/Such') == nil"));
        Assert.Equal("", f.Eval("AssetUtil.GUIDToAssetPath('x')"));

        // This releases the only reference to ui_main, and ui_a, held just as its dependency, goes
        // with it.
        Start("AssetUtil.UnloadResource('ui_main', false)");
        Assert.False(Loaded("ui_main") || Loaded("ui_a"));
    }

    [Fact]
    public void TypedLoadsGiveTheAssetOfTheirKindOrNothing()
    {
        Start("AssetUtil.LoadAssetArray({'ui_b', 'mesh_box'}, rec('m'))");
        f.Host.StepUntil(() => Seen().Length > 0);
        Assert.Equal("text of ui_b", f.Eval("AssetUtil.ResourceLoadText('ui_b').text"));
        // ui_b is loaded but holds only text, so asking for another kind gives nil and no error.
        Assert.Equal(true, f.Eval("AssetUtil.ResourceLoadTex('ui_b') == nil and AssetUtil.ResourceLoadMat('ui_b') == nil"));
        Assert.IsType<MeshFilter>(f.Eval("AssetUtil.ResourceLoadMesh('mesh_box')"));
        Assert.IsType<MeshFilter>(f.Eval("AssetUtil.LoadMeshAsset(AssetUtil.GetRes('mesh_box'), 'box.prefab')"));
        Assert.Equal(true, f.Eval("AssetUtil.LoadMeshAsset(AssetUtil.GetRes('ui_b'), 'ui_b.txt') == nil"));
        // Built-in templates only, never a bundle or another kind.
        Assert.IsType<TemplateAsset>(f.Eval("AssetUtil.ResourcesLoad('Templates/box')"));
        // The hint is built in but is a text, and mesh_box is loaded but is a bundle, so each
        // fails for a different reason.
        Assert.Equal(true, f.Eval("AssetUtil.ResourcesLoad('Notes/hint') == nil and AssetUtil.ResourcesLoad('mesh_box') == nil"));
    }

    [Fact]
    public void ChangedPreloadsFindNothingWithAnEmptyPreloadList()
    {
        // No preload list was loaded before, so checking ui_a marks nothing as changed and the
        // unload has nothing to log.
        Start("AssetUtil.CheckPreloadRes('ui_a') AssetUtil.UnloadPreloadRes()");
        Assert.Equal(false, f.Eval("AssetUtil.IsUpdatePreloadRes()"));
        Assert.DoesNotContain(f.Host.Infos, l => l.StartsWith("预加载文件", StringComparison.Ordinal));
    }
}
