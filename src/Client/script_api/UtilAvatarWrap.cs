/*
 * Binds the avatar calls of Util to Lua and turns Lua part tables into C# lists. The spawn,
 * create, change and change-element lambdas pass their table to Parts, which runs Entry on each
 * value; Entry in turn reads the value's own items through Item. An unusable entry comes back as
 * null and is dropped, so the Util methods receive only parts that name a resource.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>Lua's view of the avatar family of <see cref="Util"/>, with the reading of part tables.</summary>
public static class UtilAvatarWrap
{
    /// <summary>
    /// AvatarPutOffElement needs only the keys of its table: its reader returns 0 for each value,
    /// so no entry is dropped for its content, unlike in Parts.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("Util")
        .Function("SpawnAvatarCommon", static L => { Util.SpawnAvatarCommon(Args.Object<GameObject>(L, 1), Args.String(L, 2), Parts(L, 3), Args.Int(L, 4), Args.String(L, 5), Args.Bool(L, 6)); return 0; })
        .Function("Despawn", static L => { Util.Despawn(Args.Object<GameObject>(L, 1)); return 0; })
        .Function("CreateAvatarCommon", static L => { Util.CreateAvatarCommon(Args.Object<GameObject>(L, 1), Args.String(L, 2), Parts(L, 3), Args.Int(L, 4), Args.String(L, 5), Args.Bool(L, 6)); return 0; })
        .Function("ChangeAvatarCommon", static L => { Util.ChangeAvatarCommon(Args.Object<GameObject>(L, 1), Args.String(L, 2), Parts(L, 3), Args.Int(L, 4), Args.String(L, 5), Args.Bool(L, 6)); return 0; })
        .Function("SetAvatarFadeIn", static L => { Util.SetAvatarFadeIn(Args.Object<GameObject>(L, 1), Args.Float(L, 2)); return 0; })
        .Function("AvatarChangeElement", static L => { Util.AvatarChangeElement(Args.Object<GameObject>(L, 1), Parts(L, 2), Args.Int(L, 3)); return 0; })
        .Function("AvatarPutOffElement", static L => { Util.AvatarPutOffElement(Args.Object<GameObject>(L, 1), Args.Entries(L, 2, static (_, _) => 0).Select(e => e.Key).ToList(), Args.Int(L, 3)); return 0; })
        .Function("SetAvatarModelVisible", static L => { Util.SetAvatarModelVisible(Args.Object<GameObject>(L, 1), Args.Bool(L, 2)); return 0; })
        .Function("DestroyModelPool", static _ => { Util.DestroyModelPool(); return 0; })
        .End();

    /// <summary>The part map: entries without a resource are skipped; a rigid entry's pose is read only when both vectors are there.</summary>
    static List<(string Key, PartData Data)> Parts(nint L, int i) =>
        Args.Entries(L, i, Entry).Where(e => e.Value is not null).Select(e => (e.Key, e.Value!)).ToList();

    /// <summary>
    /// Builds one part from a table laid out by position, or returns null to have Parts skip it.
    /// </summary>
    static PartData? Entry(nint L, int i)
    {
        if (Args.TypeOf(L, i) != LuaType.Table) return null;
        var items = Args.SparseArray(L, i, Item)!;
        // The resource in the first place is mandatory; an empty table, a non-string or an empty
        // string there drops the whole entry.
        if (items.Length == 0 || items[0] is not string res || res.Length == 0) return null;
        var d = new PartData { partRes = res };
        // The cast cuts off the fraction, so 2.7 gives slot 2. Without a number here, slot keeps
        // the value PartData starts with.
        if (items.Length > 1 && items[1] is double slot) d.slot = (int)slot;
        // Must follow the slot assignment, since only a slot above 0 takes a pose. {"a", 2, x, v1,
        // v2} gives pos v1 and rot v2; with four items neither is set.
        if (items.Length > 3 && d.slot > 0 && items.Length > 4 && items[3] is System.Numerics.Vector3 pos && items[4] is System.Numerics.Vector3 rot)
        {
            d.pos = pos;
            d.rot = rot;
        }
        return d;
    }

    /// <summary>
    /// The boxed type matters: Entry tests for string, double and Vector3, and null marks an item
    /// it cannot use.
    /// </summary>
    static object? Item(nint L, int i) => Args.TypeOf(L, i) switch
    {
        LuaType.String => Args.String(L, i),
        LuaType.Number => Args.Number(L, i),
        LuaType.Table => Args.Vector3(L, i),
        _ => null,
    };
}
