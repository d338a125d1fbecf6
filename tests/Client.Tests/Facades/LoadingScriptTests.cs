/*
 * Drives the loading and component helpers of Util from Lua on the real host. The fixture's
 * prepare callback adds one built-in prefab and one bundle folder before the content is built; the
 * tests then pass objects to Lua as globals and read the results back through Eval.
 */
using Engine;

namespace Client.Tests.Facades;

public sealed class LoadingScriptTests : IDisposable
{
    const string Hero = """{"name": "hero", "children": [{"name": "head"}]}""";

    /// <summary>
    /// The callback runs before the build, so these sources end up in the built content. The chars
    /// folder becomes the bundle of that name that the test opens.
    /// </summary>
    readonly ScriptFacadeFixture f = new(h =>
    {
        h.Builtin("ui/box.prefab", Hero);
        h.SourceFile("bundles/chars/hero.prefab", Hero);
        h.SourceFile("bundles/chars/note.txt", "not a template");
    });

    public void Dispose() => f.Dispose();

    [Fact]
    public void TemplatesFromBuiltInResourcesAndFromALoadedBundle()
    {
        // Built-in resources are asked for without the extension, while bundle assets below are
        // named with it.
        Assert.Equal("hero", TemplateName("Util.LoadPrefab('ui/box')"));
        Assert.Equal(true, f.Eval("Util.LoadPrefab('ui/none') == nil"));

        var bundle = AssetBundle.LoadFromFile(Path.Combine(f.Host.Streaming, "chars"));
        f.Host.Lua.GetLua()!["chars"] = bundle;
        Assert.Equal("hero", TemplateName("Util.LoadAsset(chars, 'hero.prefab')"));
        // The note is in the bundle but is no template, so it gives nil just as the unknown name
        // does.
        Assert.Equal(true, f.Eval("Util.LoadAsset(chars, 'note.txt') == nil"));
        Assert.Equal(true, f.Eval("Util.LoadAsset(chars, 'zz') == nil"));
        bundle?.Unload(true);
    }

    /// <summary>
    /// Gives null when the expression yields something other than a TemplateAsset, so a wrong type
    /// fails the comparison instead of throwing a cast error.
    /// </summary>
    string? TemplateName(string expr) => (f.Eval(expr) as TemplateAsset)?.Template.Name;

    [Fact]
    public void ComponentsByModuleAndClassName()
    {
        f.Run("go = GameObject.New('g') fader = Util.AddComponent(go, 'Client', 'ObstacleTurnTransparent')");
        var fader = Assert.IsType<ObstacleTurnTransparent>(f.Eval("fader"));
        Assert.Equal("g", fader.gameObject.Name);
        Assert.Contains("NoSuchThing", f.Error("Util.AddComponent(go, 'Client', 'NoSuchThing')"));
    }

    [Fact]
    public void RenderersBelowATransformInactiveOnesIncluded()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(root.transform, false);
        var r1 = root.AddComponent<MeshRenderer>();
        var r2 = hidden.AddComponent<MeshRenderer>();
        // The child is inactive before the call, so a search that skipped inactive objects would
        // leave r2 enabled.
        hidden.SetActive(false);
        f.Host.Lua.GetLua()!["root"] = root.transform;
        f.Run("Util.ActiveChildrenRenders(root, false)");
        Assert.False(r1.enabled);
        Assert.False(r2.enabled);
        // The second call passes nil to show that a missing transform is accepted without stopping
        // the script.
        f.Run("Util.ActiveChildrenRenders(root, true) Util.ActiveChildrenRenders(nil, true)");
        Assert.True(r1.enabled && r2.enabled);
    }
}
