/*
 * Hangs parts on an avatar's skeleton for Lua, moves, finds or removes them, and switches a model
 * to another layer with a way back. The attach methods reach the skeleton through Config and do
 * nothing for a missing transform. CreateAttach packs its arguments for FinishAttach, which runs
 * at once or after a streamed download. ChangeModelLayers returns paths with their former layers
 * as text, and SetModelLayers reads that text back, so both need the same starting transform.
 */
using System.Text;
using Engine;

namespace Client;

/// <summary>Lua's attach operations on an avatar owner, and the save and restore of a model's layers.</summary>
public static partial class ObjectUtil
{
    public sealed class CreateAttachParam
    {
        public CharacterSkeletonConfig? cfg;
        public string? resUrl;
        /// <summary>
        /// Holds the number of the skeleton node, not the slot name, which travels separately as a
        /// string.
        /// </summary>
        public int slot;
        public int id;
        public int callbk;
    }

    /// <summary>The model's configuration: on "model", else on "model/m", the rule the avatar assembly uses.</summary>
    static CharacterSkeletonConfig? Config(Transform owner, out bool hasModel)
    {
        var model = owner.Find("model");
        // Reported separately so that callers can tell a missing model from a model without
        // configuration in their log messages.
        hasModel = model != null;
        if (model == null) return null;
        if (model.gameObject.GetComponent<CharacterSkeletonConfig>() is { } cfg) return cfg;
        return model.Find("m") is { } m && m != null ? m.gameObject.GetComponent<CharacterSkeletonConfig>() : null;
    }

    public static void RemAttach(Transform? trans, string slot)
    {
        if (trans == null) return;
        if (Config(trans, out _) is { } cfg) cfg.RemAttach(slot);
        else Log.Error("No attachment point info for - of " + trans.gameObject.Name);
    }

    public static void CreateAttach(Transform? trans, int id, string slot, string resUrl, int node, int callbk = 0)
    {
        if (trans == null) return;
        if (Config(trans, out _) is not { } cfg)
        {
            Log.Error("No attachment point info for - of " + trans.gameObject.Name);
            return;
        }
        var param = new CreateAttachParam { cfg = cfg, resUrl = resUrl, slot = node, id = id, callbk = callbk };
        // When streaming, the part is attached in the download's callback; otherwise attaching and
        // the Lua call both happen before this method returns.
        if (Resource.UseStreaming)
            AssetManager.Instance.Down(resUrl, p => FinishAttach((CreateAttachParam)p!, slot), param, true);
        else
            FinishAttach(param, slot);
    }

    // A skeleton destroyed while its part loaded gets nothing attached; Lua is still told.
    static void FinishAttach(CreateAttachParam p, string slot)
    {
        var asset = SceneTemplates.Load(p.resUrl);
        if (asset is null)
            Log.Error("Failed to load rendererobject in " + p.resUrl);
        else if (p.cfg != null && SceneTemplates.Copy(asset) is { } inst)
            p.cfg.AddAttach(slot, inst.transform, p.slot);
        // Reached after a failed load too, so Lua gets its id and slot back whatever the outcome;
        // a callbk of 0 means nobody is waiting.
        if (p.callbk != 0 && LuaClient.Instance?.callbackidx is { IsAlive: true } f) f.Call(p.callbk, p.id, slot);
    }

    public static void ChangeAttachParent(Transform? trans, string slot, int node)
    {
        if (trans == null) return;
        var cfg = Config(trans, out var hasModel);
        if (!hasModel) Log.Error("ChangeAttachParent trans not found model");
        else if (cfg is null) Log.Error("ChangeAttachParent trans not found cfg");
        else cfg.ChangeAttachParent(slot, node);
    }

    public static Transform? GetAttach(Transform? trans, string slot)
    {
        if (trans == null) return null;
        var cfg = Config(trans, out var hasModel);
        if (!hasModel) Log.Error("GetAttach trans not found model" + trans.gameObject.Name);
        else if (cfg is null) Log.Error("GetAttach trans not found cfg" + trans.gameObject.Name);
        return cfg?.GetAttach(slot);
    }

    /// <summary>
    /// Collects the entries of the current ChangeModelLayers walk, which starts it afresh;
    /// GetModelLayer only appends.
    /// </summary>
    static List<string> modelLayers = [];

    public static string ChangeModelLayers(Transform? trans, string layerName)
    {
        if (trans == null) return "";
        // The model wins over the mount, and only one of them is walked.
        var start = trans.Find("model");
        if (start == null) start = trans.Find("mount");
        if (start == null)
        {
            Log.Error(trans.gameObject.Name + "  not find model or mount ---------GetModelLayers");
            return "";
        }
        modelLayers = [];
        GetModelLayer(start, layerName, "");
        var sb = new StringBuilder();
        // Each entry ends in '$', for example "model/body/|Default$model/|Default$", so splitting
        // the text leaves an empty last piece.
        foreach (var e in modelLayers) sb.Append(e).Append('$');
        return sb.ToString();
    }

    public static void GetModelLayer(Transform parentTrans, string layerName, string url)
    {
        // Skips this object and its whole subtree: their layers are neither saved nor changed.
        if (parentTrans.gameObject.Name == "TalismanFx") return;
        var path = url + parentTrans.gameObject.Name + "/";
        for (int i = 0; i < parentTrans.childCount; i++) GetModelLayer(parentTrans.GetChild(i), layerName, path);
        // The old layer has to be recorded before the next statement overwrites it. Children are
        // listed ahead of their parent.
        modelLayers.Add(path + "|" + LayerMask.LayerToName(parentTrans.gameObject.layer));
        parentTrans.gameObject.layer = LayerMask.NameToLayer(layerName);
    }

    public static void SetModelLayers(Transform? trans, string? layers)
    {
        if (trans == null || string.IsNullOrEmpty(layers)) return;
        var pieces = layers.Split('$');
        // Stops one short to leave out the empty piece after the final '$'.
        for (int i = 0; i < pieces.Length - 1; i++)
        {
            var bar = pieces[i].IndexOf('|');
            if (bar < 0) continue;
            var path = pieces[i][..bar];
            // For "model/body/|Default" the bar is at 11, the path is "model/body" once trimmed,
            // and the layer is "Default". A path that no longer exists is logged and the remaining
            // entries are still restored.
            var t = trans.Find(path.TrimEnd('/'));
            if (t == null) Log.Error(path + "  not find ");
            else t.gameObject.layer = LayerMask.NameToLayer(pieces[i][(bar + 1)..]);
        }
    }

    /// <summary>
    /// Searches depth first for an exact name, testing an object before its children, so the first
    /// match in child order wins.
    /// </summary>
    public static Transform? GetTransform(Transform? check, string name)
    {
        if (check == null) return null;
        if (check.gameObject.Name == name) return check;
        for (int i = 0; i < check.childCount; i++)
            if (GetTransform(check.GetChild(i), name) is { } found) return found;
        return null;
    }

    public static void AddParticleDespawn(Transform? transform)
    {
        if (transform == null) { Log.Error("AddParticleDespawn,bad tran"); return; }
        // Only adds the component; the timed return is booked when its Reset runs.
        if (transform.gameObject.GetComponent<GParticleAutoDespawner>() == null) transform.gameObject.AddComponent<GParticleAutoDespawner>();
    }

    public static void AddObjDespawn(Transform? transform, float time)
    {
        if (transform == null) { Log.Error("AddObjDespawn,bad tran"); return; }
        var d = transform.gameObject.GetComponent<GObjectDespawner>() ?? transform.gameObject.AddComponent<GObjectDespawner>();
        // Has no effect on a despawner already marked bDespawned, so an earlier booking stands.
        d.Despawn(time);
    }
}
