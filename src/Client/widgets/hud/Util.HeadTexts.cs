/*
 * Gives scripts static calls that put head texts on scene objects. Most methods look up a HUD text
 * component on the object they get and forward to it, doing nothing when the object or component
 * is missing. The assist bubble works in two steps through shared state: SetCurAssitTran stores
 * the player, target, tip and callback id, and SetCurAssitBubble later shows them.
 */
using Engine;
using Lua;
using Toolkit;

namespace Client;

// Head texts of the script facade: bubbles, the assist bubble, message boards, damage numbers and reward pop-ups.
public static partial class Util
{
    static class Assist
    {
        /// <summary>
        /// Runs at the first access to any assist field, so the reset is registered before there is
        /// state to clear. It drops the references to scene objects and the stored tip and callback
        /// id.
        /// </summary>
        static Assist() => EngineLoop.RegisterReset(static () =>
        {
            player = tran = null;
            tip = null;
            idx = 0;
        });

        internal static Transform? player, tran;
        internal static string? tip;
        internal static int idx;
    }

    public static Transform? curPlayerTran { get => Assist.player; set => Assist.player = value; }
    public static Transform? assitTran { get => Assist.tran; set => Assist.tran = value; }
    public static string? assitTip { get => Assist.tip; set => Assist.tip = value; }
    public static int assitIdx { get => Assist.idx; set => Assist.idx = value; }

    public static void AddBubble(Transform? trans, object? obj, float stayDuration)
    {
        if (trans == null) return;
        trans.gameObject.GetComponent<HUDText_Basic>()?.Add(obj, stayDuration, trans);
    }

    public static void SetCurAssitTran(Transform? player, Transform? tran, string? assitTip, int callBack)
    {
        curPlayerTran = player;
        assitTran = tran;
        Util.assitTip = assitTip;
        assitIdx = callBack;
    }

    /// <summary>
    /// Needs an earlier SetCurAssitTran with a target, otherwise it logs an error and stops. The
    /// bubble shows even without a player, but the callback needs both a player and a non-zero id.
    /// </summary>
    public static void SetCurAssitBubble(float time)
    {
        if (assitTran == null)
        {
            Engine.Log.Error("assitTran is null");
            return;
        }
        AddBubble(assitTran, assitTip, time);
        if (curPlayerTran == null) return;
        ObjectUtil.Active(curPlayerTran, true);
        if (assitIdx != 0) LuaClient.Callback(assitIdx, true);
    }

    /// <summary>
    /// The search includes inactive children, so a hidden panel is found as well. The result
    /// becomes the board's _hudTrans, on which HudPanel looks for the UIPanel it sorts by distance.
    /// </summary>
    static Transform? BoardPanel(HUDText_Trigger? board)
    {
        if (board == null) return null;
        var panel = board.gameObject.GetComponentInChildren<UIPanel>(true);
        return panel == null ? null : panel.transform;
    }

    public static void AddMsgBoard(GameObject? go, LuaTable? luaData)
    {
        if (go == null) return;
        var board = go.GetComponent<HUDText_Trigger>();
        if (board == null) return;
        object? callbackId = luaData?["callbackId"];
        object? createBackId = luaData?["createBackId"];
        object? msg = luaData?["msg"];
        // Text that is not a whole number leaves 0 here, and Add makes no creation callback for 0.
        // The click id goes on unparsed because Add converts it itself.
        int.TryParse(HUDTextBase.TextOf(createBackId), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int created);
        board.Add(msg, callbackId, BoardPanel(board), created);
    }

    /// <summary>Always a held board: the stay time and the flag have never changed anything.</summary>
    public static void SetPreaching(Transform? trans, string? msg, float stayDuration, bool trigger)
    {
        if (trans == null) return;
        var board = trans.gameObject.GetComponent<HUDText_Trigger>();
        board?.Add(msg, 0, BoardPanel(board), 0);
    }

    public static void DeleteMsgBoard(GameObject? go)
    {
        if (go == null) return;
        // This only releases the held boards; each stays until its fade has run out in the
        // component's Update.
        go.GetComponent<HUDText_Trigger>()?.DeleteTriggerEntry();
    }

    public static void DeleteHudItems(Transform? trans)
    {
        if (trans == null)
        {
            Engine.Log.Error("DeleteHudItems trans null");
            return;
        }
        trans.gameObject.GetComponent<HUDText_Damage_Normal>()?.DeleteAll();
        trans.gameObject.GetComponent<HUDText_Basic>()?.DeleteAll();
    }

    public static void AddDamage(Transform? avatarTrans, Transform? trans, string? obj, float stayDuration, string? url, int side, int node)
    {
        if (trans == null || string.IsNullOrEmpty(url)) return;
        trans.gameObject.GetComponent<HUDText_Damage_Normal>()?.Add(avatarTrans, obj, stayDuration, url, side, node);
    }

    public static void AddRewardHUD(Transform? trans, object? obj, float stayDuration, string? key, GameObject? celltempObj, Transform? hudTrans)
    {
        if (trans == null) return;
        // The pop-up is only queued here, so it appears in a later Update of the component, after
        // those queued before it.
        trans.gameObject.GetComponent<HUDText_TweenAniQueue>()?.Add(obj, stayDuration, key, celltempObj, hudTrans);
    }
}
