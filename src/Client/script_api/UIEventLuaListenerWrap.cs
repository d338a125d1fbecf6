/*
 * Connects UI events to Lua through int ids instead of Lua functions. Scripts work in two ways:
 * they set an id on a listener they already hold, or they call one of the Get functions with a
 * node and receive the listener. Nodes are read through UIArgs, so nil or a destroyed object
 * arrives as null and the static method called has to deal with it. UIArgs also accepts a game
 * object where a transform is wanted, and a component where a game object is wanted.
 */
using Engine;
using Lua;
using static Client.UIArgs;

namespace Client;

/// <summary>`UIEventLuaListener` for scripts: the sixteen ids (plain assignments), the collider switch and the binders.</summary>
public static class UIEventLuaListenerWrap
{
    /// <summary>
    /// Serves the properties only, whose new value then sits at index 2. The Get functions must not
    /// use it: their first argument is the node to bind, not a listener, so their arguments count
    /// from index 1.
    /// </summary>
    static UIEventLuaListener Self(nint L) => Args.Self<UIEventLuaListener>(L);

    /// <summary>
    /// The Get functions come in three shapes: Get takes a node alone, GetClick and its like take a
    /// node and an int, and those that look up a named child take a node, a string that may be nil,
    /// and an int. GetChildClick(node, "ok", 7) thus reads "ok" at 2 and 7 at 3. GetChild is the
    /// exception among the child functions, with an int at 2 and no string. Events such as onHover,
    /// onScroll or onKey have no Get function named after them, so scripts set those through the
    /// property.
    /// </summary>
    public static void Register(LuaState state) => state.BeginClass<UIEventLuaListener>("UIEventLuaListener", baseName: "Behaviour")
        .Property("onSubmit", static L => { Push.Int(L, Self(L).onSubmit); return 1; }, static L => { Self(L).onSubmit = Args.Int(L, 2); return 0; })
        .Property("onClick", static L => { Push.Int(L, Self(L).onClick); return 1; }, static L => { Self(L).onClick = Args.Int(L, 2); return 0; })
        .Property("onDoubleClick", static L => { Push.Int(L, Self(L).onDoubleClick); return 1; }, static L => { Self(L).onDoubleClick = Args.Int(L, 2); return 0; })
        .Property("onHover", static L => { Push.Int(L, Self(L).onHover); return 1; }, static L => { Self(L).onHover = Args.Int(L, 2); return 0; })
        .Property("onPress", static L => { Push.Int(L, Self(L).onPress); return 1; }, static L => { Self(L).onPress = Args.Int(L, 2); return 0; })
        .Property("onPressSelect", static L => { Push.Int(L, Self(L).onPressSelect); return 1; }, static L => { Self(L).onPressSelect = Args.Int(L, 2); return 0; })
        .Property("onSelect", static L => { Push.Int(L, Self(L).onSelect); return 1; }, static L => { Self(L).onSelect = Args.Int(L, 2); return 0; })
        .Property("onScroll", static L => { Push.Int(L, Self(L).onScroll); return 1; }, static L => { Self(L).onScroll = Args.Int(L, 2); return 0; })
        .Property("onDragStart", static L => { Push.Int(L, Self(L).onDragStart); return 1; }, static L => { Self(L).onDragStart = Args.Int(L, 2); return 0; })
        .Property("onDrag", static L => { Push.Int(L, Self(L).onDrag); return 1; }, static L => { Self(L).onDrag = Args.Int(L, 2); return 0; })
        .Property("onDragOver", static L => { Push.Int(L, Self(L).onDragOver); return 1; }, static L => { Self(L).onDragOver = Args.Int(L, 2); return 0; })
        .Property("onDragOut", static L => { Push.Int(L, Self(L).onDragOut); return 1; }, static L => { Self(L).onDragOut = Args.Int(L, 2); return 0; })
        .Property("onDragEnd", static L => { Push.Int(L, Self(L).onDragEnd); return 1; }, static L => { Self(L).onDragEnd = Args.Int(L, 2); return 0; })
        .Property("onDrop", static L => { Push.Int(L, Self(L).onDrop); return 1; }, static L => { Self(L).onDrop = Args.Int(L, 2); return 0; })
        .Property("onKey", static L => { Push.Int(L, Self(L).onKey); return 1; }, static L => { Self(L).onKey = Args.Int(L, 2); return 0; })
        .Property("onTooltip", static L => { Push.Int(L, Self(L).onTooltip); return 1; }, static L => { Self(L).onTooltip = Args.Int(L, 2); return 0; })
        .Property("isColliderEnabled", static L => { Push.Bool(L, Self(L).isColliderEnabled); return 1; }, static L => { Self(L).isColliderEnabled = Args.Bool(L, 2); return 0; })
        .Function("Get", static L => { Push.Object(L, UIEventLuaListener.Get(Go(L, 1))); return 1; })
        .Function("GetClick", static L => { Push.Object(L, UIEventLuaListener.GetClick(Go(L, 1), Args.Int(L, 2))); return 1; })
        .Function("GetChild", static L => { Push.Object(L, UIEventLuaListener.GetChild(T(L, 1), Args.Int(L, 2))); return 1; })
        .Function("GetChildClick", static L => { Push.Object(L, UIEventLuaListener.GetChildClick(T(L, 1), Args.StringOrNull(L, 2), Args.Int(L, 3))); return 1; })
        .Function("GetPress", static L => { Push.Object(L, UIEventLuaListener.GetPress(T(L, 1), Args.Int(L, 2))); return 1; })
        .Function("GetChildPress", static L => { Push.Object(L, UIEventLuaListener.GetChildPress(T(L, 1), Args.StringOrNull(L, 2), Args.Int(L, 3))); return 1; })
        .Function("GetChildPressSelect", static L => { Push.Object(L, UIEventLuaListener.GetChildPressSelect(T(L, 1), Args.StringOrNull(L, 2), Args.Int(L, 3))); return 1; })
        .Function("GetOnDragOut", static L => { Push.Object(L, UIEventLuaListener.GetOnDragOut(T(L, 1), Args.Int(L, 2))); return 1; })
        .Function("GetChildOnDragOut", static L => { Push.Object(L, UIEventLuaListener.GetChildOnDragOut(T(L, 1), Args.StringOrNull(L, 2), Args.Int(L, 3))); return 1; })
        .Function("GetOnDragOver", static L => { Push.Object(L, UIEventLuaListener.GetOnDragOver(T(L, 1), Args.Int(L, 2))); return 1; })
        .Function("GetChildOnDragOver", static L => { Push.Object(L, UIEventLuaListener.GetChildOnDragOver(T(L, 1), Args.StringOrNull(L, 2), Args.Int(L, 3))); return 1; })
        .Function("GetOnDragEnd", static L => { Push.Object(L, UIEventLuaListener.GetOnDragEnd(T(L, 1), Args.Int(L, 2))); return 1; })
        .Function("GetSelect", static L => { Push.Object(L, UIEventLuaListener.GetSelect(T(L, 1), Args.Int(L, 2))); return 1; })
        .Function("GetOnDragStart", static L => { Push.Object(L, UIEventLuaListener.GetOnDragStart(T(L, 1), Args.Int(L, 2))); return 1; })
        .End();
}
