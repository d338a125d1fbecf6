/*
 * Tests how managed classes look from Lua, using the Widget and Sprite classes that SampleBindings
 * registers on a fresh state in the constructor. The tests cover members, inheritance and error
 * messages as scripts see them, the identity and lifetime of the userdata that stands for an
 * object, and the choice between overloads. SampleBindings.LastWidget is static and so shared
 * between tests, and whoever sets it must clear it.
 */
namespace Lua.Tests;

public class ClassTests : IDisposable
{
    readonly LuaFixture f = new();

    public ClassTests() => SampleBindings.Register(f.State);

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Each script must return true as its first result. In the first, Grow returns the new width,
    /// so 3 + 7 = 10 and the width ends at 7. Sprite scripts use Widget's members as well, which
    /// shows inheritance. The rawget case checks that reading a static property stores nothing in
    /// the class table. The error cases search with find's plain flag, so the message is not taken
    /// as a pattern.
    /// </summary>
    [Theory]
    [InlineData("local w = Widget.New('a') return w:Grow(3) + w:Grow(4) == 10 and w.width == 7")]
    [InlineData("local w = Widget.New('a') w.name = 'b' return w.name == 'b' and w:Describe() == 'Widget b'")]
    [InlineData("local s = Sprite.New('s') s.spriteName = 'icon' return s:Grow(2) == 2 and s.name == 's' and s.spriteName == 'icon'")]
    [InlineData("local ok, has, width = pcall(function() local w = Widget.New('a') w:Grow(5) return w:TryGetWidth() end) return ok and has and width == 5")]
    [InlineData("Widget.Created = 12 return Widget.Created == 12 and Sprite.Created == 12")]
    [InlineData("return Sprite.Type.Tiled == 2 and Sprite.Type.Simple == 0")]
    [InlineData("return Widget.Last == nil and rawget(Widget, 'Last') == nil")]
    [InlineData("return tostring(Widget.New('t')) == 'Widget t'")]
    [InlineData("local ok, e = pcall(function() local w = Widget.New('a') w.nothing = 1 end) return not ok and e:find('property nothing of Widget does not exist', 1, true) ~= nil")]
    [InlineData("local ok, e = pcall(function() local s = Sprite.New('a') local r = Widget.Grow(5, 1) return r end) return not ok and e:find('Widget expected, got number', 1, true) ~= nil")]
    public void ScriptSideShape(string script) => Assert.Equal(true, f.State.DoString(script)[0]);

    /// <summary>
    /// While Lua holds a userdata, the same object must come back as that very one, because scripts
    /// compare by identity and use objects as table keys.
    /// </summary>
    [Fact]
    public void SameObjectGivesSameUserdataUntilCollected()
    {
        var w = new Widget { Name = "kept" };
        SampleBindings.LastWidget = w;
        Assert.Equal(true, f.Eval("rawequal(Widget.Last, Widget.Last)"));
        Assert.Same(w, f.Eval("Widget.Last"));
        int before = f.State.Objects.Count;
        f.State.DoString("for i = 1, 100 do Widget.New('tmp' .. i) end");
        Assert.Equal(before + 100, f.State.Objects.Count);
        f.State.Collect();
        f.State.Collect();
        // The count falls to 0 although LastWidget still refers to w: an entry lives as long as
        // its userdata in Lua, not as long as the managed object.
        Assert.Equal(0, f.State.Objects.Count);
        // A collected userdata comes back as a fresh one for the same object.
        f.State.DoString("held = Widget.Last");
        Assert.Equal(true, f.Eval("rawequal(held, Widget.Last) and held.name == 'kept'"));
        // ScriptSideShape expects Widget.Last to be nil, so the static must not keep this widget.
        SampleBindings.LastWidget = null;
    }

    /// <summary>
    /// The argument count and the type checks together select the function. A single table fits
    /// neither the number nor the string overload, so the call raises an error that lists the types
    /// it was given.
    /// </summary>
    [Fact]
    public void OverloadsChooseByCountAndTypes()
    {
        f.State.BeginStaticClass("Over").Function("Pick", Overload.Of(
            new(static L => { Push.String(L, "none"); return 1; }),
            new(static L => { Push.String(L, "number"); return 1; }, Is.Number),
            new(static L => { Push.String(L, "text"); return 1; }, Is.String),
            new(static L => { Push.String(L, "widget+number"); return 1; }, Is.Object<Widget>(), Is.Number)));
        Assert.Equal(true, f.Eval("Over.Pick() == 'none' and Over.Pick(1) == 'number' and Over.Pick('a') == 'text'"));
        Assert.Equal(true, f.Eval("Over.Pick(Widget.New('w'), 2) == 'widget+number'"));
        var r = f.State.DoString("return pcall(Over.Pick, {})");
        Assert.Equal(false, r[0]);
        Assert.Contains("no overload of 'Over.Pick' takes (table)", (string)r[1]!);
    }
}
