using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Speech bubbles: each stays still for its stay time, then rises, fades and shrinks on three curves.
/// Older bubbles stack above newer ones; at most <see cref="HUDTextBase.limitedUIShowNum"/> live at once.
/// </summary>
public class HUDText_Basic : HUDTextBase
{
    public AnimationCurve offsetYCurve = new(new Keyframe(0, 0), new Keyframe(3, 40));
    public AnimationCurve alphaCurve = new(new Keyframe(1, 1), new Keyframe(3, 0));
    public AnimationCurve scaleCurve = new(new Keyframe(0, 1), new Keyframe(0.25f, 0.3f));

    public List<BasicEntry> mList = [];
    public List<BasicEntry> mUnused = [];
    public Keyframe[]? mOffsets, mAlphas, mScales;
    public float offsetEnd, alphaEnd, scalesEnd, totalEnd;
    public bool _curveTimeInit;

    static readonly Comparison<BasicEntry> byMovementStart = (a, b) => Comparison(a, b);

    public class BasicEntry : EntryBase
    {
        public float offsetY;

        public void Reset()
        {
            offsetY = 0;
            if (_entryTrans == null) return;
            _entryTrans.localPosition = Vector3.Zero;
            _entryTrans.localRotation = Quaternion.Identity;
            _entryTrans.localScale = new Vector3(0.001f);
        }

        public void SetAlpha(float alpha)
        {
            InitUI();
            if (_sprite_Bg != null) _sprite_Bg.alpha = alpha;
            if (hubType == hubTextType.label)
            {
                if (_label_Text != null) _label_Text.alpha = alpha;
            }
            else if (_Rich_Text != null)
                foreach (var w in _Rich_Text.gameObject.GetComponentsInChildren<UIWidget>(false))
                    w.alpha = alpha;
        }

        public float GetEntryObjYScale() => _entryTrans == null ? 0 : _entryTrans.localScale.Y;

        public void SetEntryObjLocalScale(Vector3 scale)
        {
            if (_entryTrans != null) _entryTrans.localScale = scale;
        }

        public void SetEntryObjLocalPos(Vector3 pos)
        {
            if (_entryTrans != null) _entryTrans.localPosition = pos;
        }
    }

    public bool isVisible => mList.Count > 0;

    public void Add(object? obj, float stayDuration, Transform? parentTrans)
    {
        if (!enabled || entryTemplate == null) return;
        _hudTrans = parentTrans;
        var ent = Create();
        ent.stay = stayDuration;
        ent.SetText(TextOf(obj), hubType);
        ent.UpdateUI();
        mList.Sort(byMovementStart);
    }

    public BasicEntry Create()
    {
        while (mUnused.Count == 0)
        {
            if (mList.Count < limitedUIShowNum)
            {
                var ent = new BasicEntry { time = Time.realtimeSinceStartup };
                var go = Instantiate(entryTemplate!);
                go.SetActive(true);
                go.transform.SetParent(_hudTrans, false);
                ent.InitEntryObj(go);
                ent.Reset();
                mList.Add(ent);
                return ent;
            }
            Delete(mList[0]);
        }
        var reused = mUnused[^1];
        mUnused.RemoveAt(mUnused.Count - 1);
        reused.time = Time.realtimeSinceStartup;
        reused.Reset();
        mList.Add(reused);
        return reused;
    }

    public void Delete(BasicEntry ent)
    {
        mList.Remove(ent);
        mUnused.Add(ent);
        ent.SetActive(false);
    }

    public void DeleteAll()
    {
        for (int i = mList.Count - 1; i >= 0; i--) Delete(mList[i]);
    }

    public void InitCurveTime()
    {
        if (_curveTimeInit) return;
        _curveTimeInit = true;
        mOffsets = offsetYCurve.Keys;
        mAlphas = alphaCurve.Keys;
        mScales = scaleCurve.Keys;
        offsetEnd = mOffsets.Length > 0 ? mOffsets[^1].time : 0;
        alphaEnd = mAlphas.Length > 0 ? mAlphas[^1].time : 0;
        scalesEnd = mScales.Length > 0 ? mScales[^1].time : 0;
        totalEnd = Math.Max(offsetEnd, Math.Max(alphaEnd, scalesEnd));
    }

    public void UpdateEntry(BasicEntry ent, float curCurveTime)
    {
        ent.offsetY = offsetYCurve.Evaluate(curCurveTime);
        ent.SetAlpha(alphaCurve.Evaluate(curCurveTime));
        float s = Math.Max(scaleCurve.Evaluate(curCurveTime), 0.001f);
        ent.SetEntryObjLocalScale(new Vector3(s));
    }

    protected override void Update()
    {
        float now = Time.realtimeSinceStartup;
        InitCurveTime();
        for (int i = mList.Count - 1; i >= 0; i--)
        {
            var ent = mList[i];
            float t = now - ent.movementStart;
            UpdateEntry(ent, t);
            if (t > totalEnd) Delete(ent);
            else ent.SetActive(true);
        }
        MoveEntries();
    }

    /// <summary>The entry that starts moving last sits lowest; each one above is pushed past the current heights below it.</summary>
    public void MoveEntries()
    {
        float sum = 0;
        for (int i = mList.Count - 1; i >= 0; i--)
        {
            var ent = mList[i];
            sum = Math.Max(sum, ent.offsetY);
            ent.SetEntryObjLocalPos(new Vector3(0, sum, 0));
            sum += MathF.Round(ent.GetEntryObjYScale() * ent.GetUIHeight(), MidpointRounding.ToEven);
        }
    }

    protected override void OnDisable()
    {
        for (int i = mList.Count - 1; i >= 0; i--)
        {
            var ent = mList[i];
            if (ent.entryObj == null) mList.RemoveAt(i);
            else ent.SetActive(false);
        }
    }
}
