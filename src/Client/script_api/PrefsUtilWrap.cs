/*
 * Exposes the saved preferences to Lua in two parallel families: plain keys, and "User" keys that
 * go through the user variants of PrefsUtil. SetUserId passes through the UserId helper, which
 * checks the number; the other members only convert arguments and results. Storage and the current
 * user id are the business of PrefsUtil.
 */
using Lua;

namespace Client;

/// <summary>Lua's view of <see cref="PrefsUtil"/>.</summary>
public static class PrefsUtilWrap
{
    /// <summary>
    /// The getters take just a key: a script cannot pass a fallback, so what a missing key yields
    /// is decided in PrefsUtil, and HasKey or HasUserKey tells the cases apart.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("PrefsUtil")
        .Function("GetInt", static L => { Push.Int(L, PrefsUtil.GetInt(Args.String(L, 1))); return 1; })
        .Function("GetFloat", static L => { Push.Number(L, PrefsUtil.GetFloat(Args.String(L, 1))); return 1; })
        .Function("GetString", static L => { Push.String(L, PrefsUtil.GetString(Args.String(L, 1))); return 1; })
        .Function("HasKey", static L => { Push.Bool(L, PrefsUtil.HasKey(Args.String(L, 1))); return 1; })
        .Function("SetInt", static L => { PrefsUtil.SetInt(Args.String(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetFloat", static L => { PrefsUtil.SetFloat(Args.String(L, 1), Args.Float(L, 2)); return 0; })
        .Function("SetString", static L => { PrefsUtil.SetString(Args.String(L, 1), Args.String(L, 2)); return 0; })
        .Function("Save", static L => { PrefsUtil.Save(); return 0; })
        .Function("DeleteAll", static L => { PrefsUtil.DeleteAll(); return 0; })
        .Function("RemoveData", static L => { PrefsUtil.RemoveData(Args.String(L, 1)); return 0; })
        .Function("SetUserId", static L => { PrefsUtil.SetUserId(UserId(L, 1)); return 0; })
        .Function("ClearUserId", static L => { PrefsUtil.ClearUserId(); return 0; })
        .Function("HasUserKey", static L => { Push.Bool(L, PrefsUtil.HasUserKey(Args.String(L, 1))); return 1; })
        .Function("GetUserInt", static L => { Push.Int(L, PrefsUtil.GetUserInt(Args.String(L, 1))); return 1; })
        .Function("GetUserFloat", static L => { Push.Number(L, PrefsUtil.GetUserFloat(Args.String(L, 1))); return 1; })
        .Function("GetUserString", static L => { Push.String(L, PrefsUtil.GetUserString(Args.String(L, 1))); return 1; })
        .Function("SetUserInt", static L => { PrefsUtil.SetUserInt(Args.String(L, 1), Args.Int(L, 2)); return 0; })
        .Function("SetUserFloat", static L => { PrefsUtil.SetUserFloat(Args.String(L, 1), Args.Float(L, 2)); return 0; })
        .Function("SetUserString", static L => { PrefsUtil.SetUserString(Args.String(L, 1), Args.String(L, 2)); return 0; })
        .Function("RemoveUserData", static L => { PrefsUtil.RemoveUserData(Args.String(L, 1)); return 0; })
        .End();

    /// <summary>
    /// Reads a signed number and returns it as the unsigned id that PrefsUtil.SetUserId takes.
    /// </summary>
    static ulong UserId(nint L, int i)
    {
        long id = Args.Long(L, i);
        // The test must come before the cast, since an unchecked cast would turn -1 into
        // 18446744073709551615, a valid-looking id. Zero is accepted. The exception carries i, so
        // the error names the argument at fault.
        if (id < 0)
            throw new LuaArgumentException(i, "a user id is not negative");
        return (ulong)id;
    }
}
