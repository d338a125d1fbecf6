/*
 * Shows a limited number of message boards at a time and recycles their objects. Add takes a text
 * from a script, gets a board from Create and marks it held; DeleteTriggerEntry releases the held
 * boards, and Update then fades them and passes finished ones to Delete. A live board sits in
 * mList and a hidden one in mUnused, where Create looks before it instantiates another. _hudTrans
 * must be set before Create, because a new board is parented to it.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Message boards: held fully visible until Lua releases them, then faded out on the alpha curve; scaled
/// with the distance to the main camera. A board's background can report clicks to a Lua callback id.
/// </summary>
public class HUDText_Trigger : HUDText_Basic
{
    const string BackgroundChild = "spt_bg";

    public Transform? _mainCameraTrans;
    public UIPanel? _hudPanel;
    /// <summary>
    /// These two lists hide the base members of the same name, so code written against the base
    /// type reaches its own lists and not these.
    /// </summary>
    public new List<Entry_Trigger> mList = [];
    public new List<Entry_Trigger> mUnused = [];
    public float distanceRate = 0.3f;
    public float minScale = 1.5f;
    public float maxScale = 10f;
    public Vector3 textTrans;

    static readonly Comparison<Entry_Trigger> byMovementStart = (a, b) => Comparison(a, b);

    public class Entry_Trigger : BasicEntry
    {
        public bool trigger;
    }

    public Transform? MainCameraTrans
    {
        get
        {
            if (_mainCameraTrans == null)
            {
                var cam = GameObject.FindWithTag(Tags.MainCamera);
                _mainCameraTrans = cam == null ? null : cam.transform;
            }
            return _mainCameraTrans;
        }
    }

    public UIPanel? HudPanel
    {
        get
        {
            if (_hudTrans == null) return null;
            if (_hudPanel == null) _hudPanel = _hudTrans.gameObject.GetComponent<UIPanel>();
            return _hudPanel;
        }
    }

    public void Add(object? obj, object? callbackId, Transform? parentTrans, int createBackId)
    {
        if (!enabled || entryTemplate == null) return;
        if (mList.Count < limitedUIShowNum)
        {
            _hudTrans = parentTrans;
            var ent = Create(ParseId(callbackId));
            ent.stay = 0;
            ent.trigger = true;
            ent.SetText(TextOf(obj), hubTextType.symbolRich);
            mList.Sort(byMovementStart);
            // The creation callback comes last, when the board has its text and its place in
            // mList; a dropped text gives no callback.
            if (createBackId > 0) LuaClient.Callback(createBackId);
            return;
        }
        // Kept as the boards have always behaved: a full list drops the new text and holds every
        // fading board again; the drop is at least logged.
        Log.Warning("HUDText_Trigger: three boards are live, text dropped: " + TextOf(obj));
        foreach (var ent in mList)
            if (!ent.trigger) ent.trigger = true;
    }

    /// <summary>
    /// A double is cut to its whole part, so 12.0 and 12.7 both give 12. Null and unreadable text
    /// give 0, which BindClick takes as a board without clicks.
    /// </summary>
    static int ParseId(object? id) => id switch
    {
        null => 0,
        double d => (int)d,
        int i => i,
        long l => (int)l,
        _ => int.TryParse(TextOf(id), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0,
    };

    public Entry_Trigger Create(int callbackId)
    {
        while (mUnused.Count == 0)
        {
            if (mList.Count < limitedUIShowNum)
            {
                var ent = new Entry_Trigger { time = Time.realtimeSinceStartup };
                var go = Instantiate(entryTemplate!);
                go.SetActive(true);
                go.transform.SetParent(_hudTrans, false);
                ent.InitEntryObj(go);
                ent.Reset();
                ent.SetEntryObjLocalPos(textTrans);
                BindClick(ent, callbackId);
                mList.Add(ent);
                return ent;
            }
            // At the limit with nothing to reuse, hiding the first board puts it in mUnused, which
            // ends the loop. Add checks the limit beforehand, so only direct callers get here.
            Delete(mList[0]);
            callbackId = 0;
        }
        var reused = mUnused[^1];
        mUnused.RemoveAt(mUnused.Count - 1);
        reused.time = Time.realtimeSinceStartup;
        reused.SetActive(true);
        reused.Reset();
        reused.SetEntryObjLocalPos(textTrans);
        // A reused board answers to the id given now, not to the one of its first use: a stale id
        // would send its clicks to a Lua handler that may be gone.
        BindClick(reused, callbackId);
        mList.Add(reused);
        return reused;
    }

    static void BindClick(Entry_Trigger ent, int callbackId)
    {
        var bg = ent._entryTrans == null ? null : ent._entryTrans.Find(BackgroundChild);
        if (bg == null) return;
        if (callbackId > 0)
        {
            UITools.AddWidgetCollider(bg.gameObject);
            CameraUtil.AddClickCallable(bg.gameObject, callbackId);
        }
        else
            CameraUtil.RemoveClickCallable(bg.gameObject);
    }

    public void Delete(Entry_Trigger ent)
    {
        mList.Remove(ent);
        mUnused.Add(ent);
        ent.SetActive(false);
    }

    public void DeleteTriggerEntry()
    {
        float now = Time.realtimeSinceStartup;
        foreach (var ent in mList)
            if (ent.trigger)
            {
                // The stay becomes the board's age at release: created at 100 s and released at
                // 107.5 s, it is 7.5. Once trigger is false, Update counts from movementStart
                // instead of pinning the time at -1.
                ent.stay = now - ent.time;
                ent.trigger = false;
            }
    }

    protected override void Update()
    {
        float now = Time.realtimeSinceStartup;
        InitCurveTime();
        float s = 1;
        var cam = MainCameraTrans;
        if (cam != null)
        {
            float d = Vector3.Distance(transform.position, cam.position);
            // With the default rates a camera 20 units away gives 20 * 0.3 = 6; under 5 units the
            // scale stays at 1.5, and beyond about 33 units at 10. Without a camera it is 1.
            s = Math.Clamp(d * distanceRate, minScale, maxScale);
            var panel = HudPanel;
            // The negated distance gives nearer boards the higher order: 4.4 units makes -4, 12.5
            // units makes -12.
            if (panel != null) panel.sortingOrder = -(int)MathF.Round(d, MidpointRounding.ToEven);
        }
        var scale = new Vector3(s);
        // Runs from the end because Delete takes the entry out of mList, and a forward loop would
        // then skip its neighbour.
        for (int i = mList.Count - 1; i >= 0; i--)
        {
            var ent = mList[i];
            float t = ent.trigger ? -1 : now - ent.movementStart;
            UpdateEntry(ent, t);
            if (t > totalEnd) Delete(ent);
            else ent.SetActive(true);
            ent.SetEntryObjLocalScale(scale);
            if (ent._entryTrans != null)
            {
                ent._entryTrans.localEulerAngles = Vector3.Zero;
                UITools.UpdateWidgetCollider(ent.entryObj);
            }
        }
    }

    /// <summary>
    /// Hidden boards keep their objects, so both lists are walked, and the click is taken off while
    /// the background still exists.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var list in (List<Entry_Trigger>[])[mList, mUnused])
            foreach (var ent in list)
            {
                var bg = ent._entryTrans == null ? null : ent._entryTrans.Find(BackgroundChild);
                if (bg != null) CameraUtil.RemoveClickCallable(bg.gameObject);
                if (ent.entryObj != null) Destroy(ent.entryObj);
            }
        mList.Clear();
        mUnused.Clear();
    }
}
