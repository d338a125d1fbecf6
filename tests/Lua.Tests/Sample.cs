/*
 * Supplies small classes and an enum with their Lua bindings for tests that need a real managed
 * object. A test calls Register on its state before scripts use the types. The callbacks work on
 * the Lua stack and return how many values they pushed, so setters return 0. Widget.Created and
 * LastWidget are static and keep their values from one test to the next.
 */
namespace Lua.Tests;

/// <summary>Managed classes the tests register.</summary>
public class Widget
{
    public string Name = "";
    public int Width;
    /// <summary>
    /// New does not raise this; it changes only when something assigns it.
    /// </summary>
    public static int Created;
    public override string ToString() => "Widget " + Name;
}

public class Sprite : Widget
{
    public string SpriteName = "";
}

public enum Fill { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }

static class SampleBindings
{
    public static Widget? LastWidget { get; set; }

    public static void Register(LuaState s)
    {
        // Instance members find the object at index 1 and their arguments from 2, while a static
        // setter finds its value at 1. Width has no setter, so scripts change it through Grow.
        s.BeginClass<Widget>("Widget")
            .Function("New", static L => { Push.Object(L, new Widget { Name = Args.String(L, 1) }); return 1; })
            .Function("Grow", static L => { var w = Args.Self<Widget>(L); w.Width += Args.Int(L, 2); Push.Int(L, w.Width); return 1; })
            .Function("Describe", static L => { Push.String(L, Args.Self<Widget>(L).ToString()); return 1; })
            .Function("TryGetWidth", static L =>
            {
                var w = Args.Self<Widget>(L);
                // Pushes two results in order: a new widget gives false and 0.
                Push.Bool(L, w.Width > 0);
                Push.Int(L, w.Width);
                return 2;
            })
            .Property("name", static L => { Push.String(L, Args.Self<Widget>(L).Name); return 1; },
                static L => { Args.Self<Widget>(L).Name = Args.String(L, 2); return 0; })
            .Property("width", static L => { Push.Int(L, Args.Self<Widget>(L).Width); return 1; })
            .StaticProperty("Created", static L => { Push.Int(L, Widget.Created); return 1; },
                static L => { Widget.Created = Args.Int(L, 1); return 0; })
            .StaticProperty("Last", static L => { Push.Object(L, LastWidget); return 1; });
        s.BeginClass<Sprite>("Sprite")
            .Function("New", static L => { Push.Object(L, new Sprite { Name = Args.String(L, 1) }); return 1; })
            .Property("spriteName", static L => { Push.String(L, Args.Self<Sprite>(L).SpriteName); return 1; },
                static L => { Args.Self<Sprite>(L).SpriteName = Args.String(L, 2); return 0; });
        s.RegisterEnum<Fill>("Sprite.Type");
    }
}
