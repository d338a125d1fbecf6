using System.Numerics;
using Engine;

namespace Client;

/// <summary>
/// Damage numbers: pooled objects from "damage" placed at the screen point of a skeleton node of the hit
/// character, flown off by their <see cref="HUDTextAnimationManager"/> and returned to the pool.
/// </summary>
public class HUDText_Damage_Normal : HUDTextBase
{
    const string PoolName = "damage";

    public List<DamageEntry_Normal> mDic = [];
    /// <summary>Entry records waiting for reuse, shared by every damage component.</summary>
    public static readonly List<DamageEntry_Normal> mUnusedDic = [];
    public int _showDir = 1;
    public CharacterSkeletonConfig? skeletonCfg;

    static HUDText_Damage_Normal() => EngineLoop.RegisterReset(mUnusedDic.Clear);

    public class DamageEntry_Normal : EntryBase
    {
        public HUDTextAnimationManager? aniManager;

        public void Destroy()
        {
            if (entryObj != null) SpawnManager.Instance?.DespawnByName(PoolName, entryObj.transform);
            aniManager = null;
            entryObj = null;
            _label_Text = null;
            _sprite_Bg = null;
            _Rich_Text = null;
        }

        public void PlayAnimation(int side, float delay) => aniManager?.Play(side, delay);
    }

    public void Add(Transform? avatarTrans, string? text, float stayDuration, string url, int side, int damageNode)
    {
        if (!enabled || string.IsNullOrEmpty(text)) return;
        if (skeletonCfg == null)
        {
            skeletonCfg = avatarTrans == null ? null : avatarTrans.gameObject.GetComponentInChildren<CharacterSkeletonConfig>(true);
            if (skeletonCfg == null) return;
        }
        _showDir = side;
        _hudTrans = _commonHudTrans;
        var ent = Create(url);
        if (ent == null) return;
        ent.entryKey = url;
        ent.stay = 2;
        var manager = ent.aniManager;
        int node = manager != null ? (int)manager.node : (int)EnumSkeletonNode.Head;
        var offset = manager != null ? manager.offsetVec : Vector3.Zero;
        // The node that has no bone falls back to the skeleton map's own transform, as an unset bone does.
        var bone = skeletonCfg.GetSkeletonTransform(damageNode != -1 ? damageNode : node) ?? skeletonCfg.transform;
        var template = Util.GetPoolTemplate(PoolName, url);
        var ui = UIUtil.GetWorldToUIPoint_Damage(bone.position + offset, null);
        float z = template == null ? 0 : template.localPosition.Z;
        ent._entryTrans!.localPosition = new Vector3(ui.X, ui.Y, z);
        ent._entryTrans.localScale = Vector3.One;
        ent.SetText(text, hubTextType.label);
        manager?.Play(_showDir);
    }

    public DamageEntry_Normal? Create(string entryKey)
    {
        while (mUnusedDic.Count == 0)
        {
            if (mDic.Count < limitedUIShowNum)
            {
                var ent = new DamageEntry_Normal { time = Time.realtimeSinceStartup };
                var t = Util.SpawnDirect(PoolName, entryKey);
                if (t == null) return null;
                t.SetParent(_hudTrans, false);
                t.gameObject.SetActive(true);
                t.gameObject.Name = "d";
                ent.InitEntryObj(t.gameObject);
                Bind(ent);
                return ent;
            }
            var oldest = mDic[0];
            if (oldest.aniManager != null) oldest.aniManager.BreakTween();
            else DoDelete(oldest);
        }
        var rec = mUnusedDic[^1];
        if (rec.entryObj == null)
        {
            var t = Util.SpawnDirect(PoolName, entryKey);
            if (t == null) return null;
            t.SetParent(_hudTrans, false);
            t.gameObject.Name = "d";
            rec.entryObj = t.gameObject;
        }
        mUnusedDic.RemoveAt(mUnusedDic.Count - 1);
        rec.time = Time.realtimeSinceStartup;
        rec.entryObj.SetActive(true);
        rec.InitEntryObj(rec.entryObj);
        Bind(rec);
        return rec;
    }

    void Bind(DamageEntry_Normal ent)
    {
        ent.aniManager = ent.entryObj!.GetComponent<HUDTextAnimationManager>();
        ent.aniManager?.InitHudText(this, ent);
        mDic.Add(ent);
    }

    public override void Delete(object entry)
    {
        if (entry is DamageEntry_Normal ent) DoDelete(ent);
    }

    public void DoDelete(DamageEntry_Normal ent)
    {
        mDic.Remove(ent);
        mUnusedDic.Add(ent);
        if (ent.entryObj != null) ent.Destroy();
    }

    public void DeleteAll()
    {
        foreach (var ent in mDic)
        {
            mUnusedDic.Add(ent);
            if (ent.entryObj != null) ent.Destroy();
        }
        mDic.Clear();
    }

    protected override void OnDestroy() => DeleteAll();
}
