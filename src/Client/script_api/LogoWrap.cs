/*
 * Lets scripts set up and drive the splash logos. A script makes ShwoLogo entries with New, fills
 * in their timings and game object, assigns them to a LogoController as _logos, and can then call
 * Initialize and the other steps. Progress is read back through _currentLog and _networkDisable,
 * which have no setters.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>The script face of the splash logos.</summary>
static class LogoWrap
{
    /// <summary>
    /// Self and Logo read the same first slot and differ only in the type they expect there.
    /// </summary>
    static LogoController Self(nint L) => Args.Self<LogoController>(L);
    static LogoController.ShwoLogo Logo(nint L) => Args.Self<LogoController.ShwoLogo>(L);

    public static void Register(LuaState state)
    {
        // New takes no arguments; the entry starts with the defaults of its class, and the script
        // sets what it needs afterwards.
        state.BeginClass<LogoController.ShwoLogo>("ShwoLogo")
            .Function("New", static L => { Push.Object(L, new LogoController.ShwoLogo()); return 1; })
            .Property("CrossDelay", static L => { Push.Number(L, Logo(L).CrossDelay); return 1; },
                static L => { Logo(L).CrossDelay = Args.Float(L, 2); return 0; })
            .Property("InDuration", static L => { Push.Number(L, Logo(L).InDuration); return 1; },
                static L => { Logo(L).InDuration = Args.Float(L, 2); return 0; })
            .Property("OutDelay", static L => { Push.Number(L, Logo(L).OutDelay); return 1; },
                static L => { Logo(L).OutDelay = Args.Float(L, 2); return 0; })
            .Property("OutDuration", static L => { Push.Number(L, Logo(L).OutDuration); return 1; },
                static L => { Logo(L).OutDuration = Args.Float(L, 2); return 0; })
            .Property("Logo", static L => { Push.Object(L, Logo(L).Logo); return 1; },
                static L => { Logo(L).Logo = Args.Object<GameObject>(L, 2); return 0; })
            .End();

        state.BeginClass<LogoController>("LogoController")
            .Property("_logos", static L => { Push.Objects(L, Self(L)._logos); return 1; },
                static L =>
                {
                    // Turns a Lua table of ShwoLogo objects into the controller's list; nil gives
                    // an empty list, not null.
                    Self(L)._logos = Args.Array(L, 2, static (L, i) => Args.Object<LogoController.ShwoLogo>(L, i)!) ?? [];
                    return 0;
                })
            .Property("_currentLog", static L => { Push.Int(L, Self(L)._currentLog); return 1; })
            .Property("_networkDisable", static L => { Push.Bool(L, Self(L)._networkDisable); return 1; })
            .Property("OnFinishedCallbak", null, static L =>
            {
                // Two kinds of value are accepted: a Lua function, wrapped by Util.Action, or an
                // Action object that the script already holds. The type is tested first because
                // each needs its own reader. The property has no getter, so scripts can only write
                // it.
                Self(L).OnFinishedCallbak = Args.TypeOf(L, 2) == LuaType.Function
                    ? Util.Action(Args.Function(L, 2))
                    : Args.Object<Action>(L, 2);
                return 0;
            })
            .Function("Initialize", static L => { Self(L).Initialize(); return 0; })
            .Function("NetWorkDisable", static L => { Self(L).NetWorkDisable(); return 0; })
            .Function("OnFinishedIn", static L => { Self(L).OnFinishedIn(); return 0; })
            .Function("OnComplete", static L => { Self(L).OnComplete(); return 0; })
            .End();
    }
}
