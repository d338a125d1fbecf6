/*
 * Attaches Lua callback ids to the event slots of a UIEventLuaListener, adding that component when
 * the object has none. Of finds or creates the listener and Rebind stores the id; Bind and
 * BindChild wrap these two steps for an object and for a child path, with a delegate that picks
 * the slot. A null object or transform is logged and gives null, while a child that is not found
 * gives null without a log. The ids stored here are what the class's message handlers later call.
 */
using Engine;

namespace Client;

// Lua attaches ids through these. A replaced live id (1 or more, and not the new one) is released.
public sealed partial class UIEventLuaListener
{
    /// <summary>
    /// An existing listener is reused, so ids already bound to its other events survive a new
    /// binding.
    /// </summary>
    static UIEventLuaListener Of(GameObject go) => go.GetComponent<UIEventLuaListener>() ?? go.AddComponent<UIEventLuaListener>();

    /// <summary>
    /// Takes the slot by reference so the old id can be checked before it is overwritten. With 7 in
    /// the slot, id 9 releases 7 and stores 9; id 7 releases nothing, because that would drop the
    /// very id being bound; id 0 releases 7 and leaves the event unbound.
    /// </summary>
    static void Rebind(ref int slot, int id)
    {
        if (slot >= 1 && slot != id) LuaClient.RemNOCallback(slot);
        slot = id;
    }

    /// <summary>
    /// A ref to a field cannot be kept in a delegate, so pick takes the listener and returns a
    /// setter that runs Rebind on one of its fields. The call pick(l)(id) chooses the slot first
    /// and stores the id second.
    /// </summary>
    static UIEventLuaListener? Bind(GameObject? go, string badLog, Func<UIEventLuaListener, Action<int>> pick, int id)
    {
        if (go == null) { Log.Error(badLog); return null; }
        var l = Of(go);
        pick(l)(id);
        return l;
    }

    /// <summary>
    /// A null path gives null without a search, the same result as a path that leads to no child.
    /// </summary>
    static GameObject? Child(Transform t, string? path)
    {
        var c = path == null ? null : t.Find(path);
        return c == null ? null : c.gameObject;
    }

    /// <summary>
    /// Binds nothing and only hands out the listener. An id the caller then writes straight to a
    /// field does not pass through Rebind, so the id it replaces is not released.
    /// </summary>
    public static UIEventLuaListener? Get(GameObject? go)
    {
        if (go == null) { Log.Error("UIEventLuaListener.GetTrans - bad GameObject"); return null; }
        return Of(go);
    }

    public static UIEventLuaListener? GetClick(GameObject? go, int click) =>
        Bind(go, "UIEventLuaListener.GetTrans - bad GameObject", l => v => Rebind(ref l.onClick, v), click);

    /// <summary>Binds the click of the transform itself (not of a child).</summary>
    public static UIEventLuaListener? GetChild(Transform? trans, int click) =>
        Bind(trans == null ? null : trans.gameObject, "UIEventLuaListener.GetChild - bad transform", l => v => Rebind(ref l.onClick, v), click);

    /// <summary>
    /// Takes the same steps as BindChild with the slot fixed to onClick, so a missing child again
    /// returns null without a log.
    /// </summary>
    public static UIEventLuaListener? GetChildClick(Transform? trans, string? child, int click)
    {
        if (trans == null) { Log.Error("UIEventLuaListener.GetChild - bad transform"); return null; }
        var go = Child(trans, child);
        if (go == null) return null;
        var l = Of(go);
        Rebind(ref l.onClick, click);
        return l;
    }

    public static UIEventLuaListener? GetPress(Transform? trans, int press) =>
        Bind(trans == null ? null : trans.gameObject, "UIEventLuaListener.GetPressChild - bad transform", l => v => Rebind(ref l.onPress, v), press);

    public static UIEventLuaListener? GetChildPress(Transform? trans, string? child, int press) =>
        BindChild(trans, child, "UIEventLuaListener.GetChildPress - bad transform", l => v => Rebind(ref l.onPress, v), press);

    /// <summary>
    /// Fills a slot of its own beside onPress, so binding one does not release or replace the
    /// other.
    /// </summary>
    public static UIEventLuaListener? GetChildPressSelect(Transform? trans, string? child, int pressselect) =>
        BindChild(trans, child, "UIEventLuaListener.GetChildPressSelect - bad transform", l => v => Rebind(ref l.onPressSelect, v), pressselect);

    public static UIEventLuaListener? GetOnDragOut(Transform? trans, int dragout) =>
        Bind(trans == null ? null : trans.gameObject, "UIEventLuaListener.GetOnDragOut - bad transform", l => v => Rebind(ref l.onDragOut, v), dragout);

    public static UIEventLuaListener? GetChildOnDragOut(Transform? trans, string? child, int dragout) =>
        BindChild(trans, child, "UIEventLuaListener.GetChildOnDragOut - bad transform", l => v => Rebind(ref l.onDragOut, v), dragout);

    public static UIEventLuaListener? GetOnDragOver(Transform? trans, int dragover) =>
        Bind(trans == null ? null : trans.gameObject, "UIEventLuaListener.GetOnDragOver - bad transform", l => v => Rebind(ref l.onDragOver, v), dragover);

    public static UIEventLuaListener? GetChildOnDragOver(Transform? trans, string? child, int dragover) =>
        BindChild(trans, child, "UIEventLuaListener.GetChildOnDragOver - bad transform", l => v => Rebind(ref l.onDragOver, v), dragover);

    public static UIEventLuaListener? GetOnDragEnd(Transform? trans, int dragend) =>
        Bind(trans == null ? null : trans.gameObject, "UIEventLuaListener.GetOnDragEnd - bad transform", l => v => Rebind(ref l.onDragEnd, v), dragend);

    public static UIEventLuaListener? GetSelect(Transform? trans, int select) =>
        Bind(trans == null ? null : trans.gameObject, "UIEventLuaListener.GetSelect - bad transform", l => v => Rebind(ref l.onSelect, v), select);

    public static UIEventLuaListener? GetOnDragStart(Transform? trans, int dragstart) =>
        Bind(trans == null ? null : trans.gameObject, "UIEventLuaListener.GetOnDragStart - bad transform", l => v => Rebind(ref l.onDragStart, v), dragstart);

    /// <summary>
    /// The log text covers only a null transform. Callers that build on the result must test it for
    /// null, as a wrong child path leaves no trace in the log.
    /// </summary>
    static UIEventLuaListener? BindChild(Transform? trans, string? child, string badLog, Func<UIEventLuaListener, Action<int>> pick, int id)
    {
        if (trans == null) { Log.Error(badLog); return null; }
        var go = Child(trans, child);
        if (go == null) return null;
        var l = Of(go);
        pick(l)(id);
        return l;
    }
}
