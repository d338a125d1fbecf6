/*
 * Adds the general helpers to the script class "Util": bit operations, conversions, files,
 * transforms, logging and camera switches. Register pairs each script name with a lambda that
 * reads the stack, calls Util, pushes any result and returns the number pushed. Four private
 * readers handle arguments that need more than one Args call: Bit for bit numbers, Plain for the
 * conversions, Value for LogError, and Node for Child and Peer. They keep no state, so each call
 * depends only on its own stack.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>Lua's view of the core, camera-switch and logging family of <see cref="Util"/>.</summary>
public static class UtilWrap
{
    /// <summary>
    /// The strings are the names scripts call, so their spelling is part of the interface and must
    /// stay even where it looks odd. The number each lambda returns has to match its pushes, since
    /// Lua takes that many values from the top of the stack as results. Properties given only a
    /// getter here, such as DataPath, offer scripts no setter.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("Util")
        .Function("BitSet", static L => { Push.UInt(L, Util.BitSet(Args.UInt(L, 1), Bit(L, 2))); return 1; })
        .Function("BitClear", static L => { Push.UInt(L, Util.BitClear(Args.UInt(L, 1), Bit(L, 2))); return 1; })
        .Function("BitCheck", static L => { Push.Bool(L, Util.BitCheck(Args.UInt(L, 1), Bit(L, 2))); return 1; })
        .Function("Int", static L => { Push.Int(L, Util.Int(Plain(L, 1))); return 1; })
        .Function("Long", static L => { Push.Int64(L, Util.Long(Plain(L, 1))); return 1; })
        .Function("Float", static L => { Push.Number(L, Util.Float(Plain(L, 1))); return 1; })
        .Function("Random", static L => { Push.Number(L, Util.Random(Args.Float(L, 1), Args.Float(L, 2))); return 1; })
        .Function("Uid", static L => { Push.String(L, Util.Uid(Args.String(L, 1))); return 1; })
        .Function("GetTime", static L => { Push.Int64(L, Util.GetTime()); return 1; })
        .Function("GetMilliseconds", static L => { Push.Int(L, Util.GetMilliseconds()); return 1; })
        .Function("PrintMilliseconds", static L => { Util.PrintMilliseconds(Args.String(L, 1), Args.String(L, 2)); return 0; })
        .Function("addFile", static L => { Util.addFile(Args.String(L, 1), Args.String(L, 2), Args.String(L, 3)); return 0; })
        .Function("Child", static L => { Push.Object(L, Util.Child(Node(L, 1), Args.String(L, 2))); return 1; })
        .Function("Peer", static L => { Push.Object(L, Util.Peer(Node(L, 1), Args.String(L, 2))); return 1; })
        .Function("ClearChild", static L => { Util.ClearChild(Args.Object<Transform>(L, 1)); return 0; })
        .Function("ActiveChildrenRenders", static L => { Util.ActiveChildrenRenders(Args.Object<Transform>(L, 1), Args.Bool(L, 2)); return 0; })
        .Function("ClearMemory", static L => { Util.ClearMemory(); return 0; })
        .Function("md5", static L => { Push.String(L, Util.md5(Args.String(L, 1))); return 1; })
        .Function("md5file", static L => { Push.String(L, Util.md5file(Args.String(L, 1))); return 1; })
        .StaticProperty("DataPath", static L => { Push.String(L, Util.DataPath); return 1; })
        .Function("AppContentPath", static L => { Push.String(L, Util.AppContentPath()); return 1; })
        .Function("GetVersionCode", static L =>
        {
            // One call fetches all four parts, so they belong to the same reading of the version.
            var (major, minor, patch, package) = Util.GetVersionCode();
            // Push order is the order in which the script receives the results: major, minor,
            // patch, package.
            Push.Int(L, major);
            Push.Int(L, minor);
            Push.Int(L, patch);
            Push.Int(L, package);
            // Must equal the number of pushes. Returning 3 would lose major, the deepest of the
            // four, and shift the others one place forward.
            return 4;
        })
        .StaticProperty("TargetVersion", static L => { Push.Int(L, Util.TargetVersion); return 1; })
        .StaticProperty("isX86_X64", static L => { Push.Bool(L, Util.isX86_X64); return 1; })
        .Function("SaveAssetVersion", static L => { Util.SaveAssetVersion(Args.Object<IWebResponse>(L, 1)); return 0; })
        .Function("CreateDirectory", static L => { Util.CreateDirectory(Args.String(L, 1)); return 0; })
        .Function("CreateFile", static L => { Util.CreateFile(Args.String(L, 1), Args.Bytes(L, 2)); return 0; })
        .Function("IsFileExits", static L => { Push.Bool(L, Util.IsFileExits(Args.String(L, 1))); return 1; })
        .Function("IsLoaclResExit", static L => { Push.Bool(L, Util.IsLoaclResExit(Args.String(L, 1))); return 1; })
        .Function("LastIndexOf", static L => { Push.Int(L, Util.LastIndexOf(Args.String(L, 1), Args.String(L, 2))); return 1; })
        .Function("GetStrLengh", static L => { Push.Int(L, Util.GetStrLengh(Args.String(L, 1))); return 1; })
        .Function("GetStrByIndex", static L => { Push.String(L, Util.GetStrByIndex(Args.String(L, 1), Args.Int(L, 2), Args.Int(L, 3))); return 1; })
        .Function("Log", static L => { Util.Log(Args.String(L, 1)); return 0; })
        .Function("LogWarning", static L => { Util.LogWarning(Args.String(L, 1)); return 0; })
        .Function("LogError", static L => { Util.LogError(Value(L, 1)); return 0; })
        .Function("LoadAsset", static L => { Push.Object(L, Util.LoadAsset(Args.Object<AssetBundle>(L, 1), Args.String(L, 2))); return 1; })
        .Function("LoadPrefab", static L => { Push.Object(L, Util.LoadPrefab(Args.String(L, 1))); return 1; })
        .Function("AddComponent", static L => { Push.Object(L, Util.AddComponent(Args.Self<GameObject>(L, 1), Args.String(L, 2), Args.String(L, 3))); return 1; })
        .Function("Action", static L => { Push.Object(L, Util.Action(Args.Function(L, 1))); return 1; })
        .Function("AddClick", static L => { Util.AddClick(UIArgs.Go(L, 1), Args.Function(L, 2)); return 0; })
        .Function("EnableControllerCamera", static L => { Util.EnableControllerCamera(Args.Bool(L, 1)); return 0; })
        .Function("ChangeSceneStopUpdate", static L => { Util.ChangeSceneStopUpdate(); return 0; })
        .Function("ChangeSceneStartUpdate", static L => { Util.ChangeSceneStartUpdate(); return 0; })
        .End();

    // Bit numbers beyond the integer range are simply out of range.
    static int Bit(nint L, int i)
    {
        // Read as a double so that the range can be tested before the cast; converting a double
        // outside the int range gives no dependable number.
        double d = Args.Number(L, i);
        // The cast cuts the fraction, so 31.9 selects bit 31. Values such as 32 and -0.5 fail the
        // test and give -1, and so does NaN, for which both comparisons are false. BitSet,
        // BitClear and BitCheck therefore receive either 0 to 31 or -1.
        return d >= 0 && d < 32 ? (int)d : -1;
    }

    // Nothing, a flag, a number or a text: the values a conversion can read.
    static object? Plain(nint L, int i) => Args.TypeOf(L, i) switch
    {
        LuaType.None or LuaType.Nil => null,
        LuaType.Boolean => Args.Bool(L, i),
        LuaType.Number => Args.Number(L, i),
        LuaType.String => Args.String(L, i),
        LuaType.CData => Args.Long(L, i),
        _ => throw new LuaArgumentException(i, "number, boolean or string expected"),
    };

    // Any script value for its text form; references made for it are released at once.
    static object? Value(nint L, int i)
    {
        // The conversion may create a LuaRef for a value that has no plain C# form, and this
        // method then owns it.
        object? value = Args.ToObject(L, i);
        if (value is LuaRef reference)
        {
            // Nothing else holds this reference, so leaving it undisposed would keep the script
            // value referenced after the log call is over.
            reference.Dispose();
            // The type comes from the stack slot, which disposing the reference does not touch. A
            // table in the slot, for example, is logged as "table" and its contents are not shown.
            return Args.TypeOf(L, i).ToString().ToLowerInvariant();
        }
        // Anything that is not a reference goes to LogError unchanged, null included.
        return value;
    }

    /// <summary>
    /// Lets Child and Peer take either a GameObject or a Transform. Only GameObject is tested for;
    /// every other value goes to the Transform reader, which therefore decides how a wrong argument
    /// is reported.
    /// </summary>
    static object Node(nint L, int i) =>
        Args.IsObject<GameObject>(L, i) ? Args.Self<GameObject>(L, i) : Args.Self<Transform>(L, i);
}
