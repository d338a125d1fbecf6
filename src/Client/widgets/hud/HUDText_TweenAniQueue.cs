/*
 * Spaces out reward pop-ups and recycles their objects per key. Add only queues a request; Update
 * takes one out when _waitTimer has run down and gives it to ShowEntry, which gets an entry from
 * Create, fills it and starts its tweeners. When the longest tweener ends, the entry's OnTweenOver
 * runs Delete, which moves it from the live list of its key to the unused one. Create takes from
 * that unused list first.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Reward pop-ups: requests wait in a queue and show one every <see cref="invertalTime"/> seconds; each
/// plays the tweeners of its template and is hidden when the longest ends. Pop-ups are kept per key.
/// </summary>
public class HUDText_TweenAniQueue : HUDTextBase
{
    public float invertalTime = 0.2f;
    public Dictionary<string, List<TweenAniEntry>> mDic = new(StringComparer.Ordinal);
    public Dictionary<string, List<TweenAniEntry>> mUnusedDic = new(StringComparer.Ordinal);
    public Queue<EntryInfo> entryQueue = new();
    public float _waitTimer;

    public record struct EntryInfo(object? obj, float stayDuration, string key, GameObject? celltempObj, Transform? parentTrans);

    public class TweenAniEntry : EntryBase
    {
        public Action<TweenAniEntry>? OnTweenOver;
        EventDelegate? over;

        /// <summary>
        /// One delegate per entry, made on first use and registered again on each replay.
        /// </summary>
        internal EventDelegate Over => over ??= new EventDelegate(OverTween);

        public void OverTween() => OnTweenOver?.Invoke(this);
    }

    /// <summary>
    /// A null key becomes the empty string, since the dictionaries throw on a null key.
    /// </summary>
    public void Add(object? obj, float stayDuration, string? key, GameObject? celltempObj, Transform? parentTrans) =>
        entryQueue.Enqueue(new EntryInfo(obj, stayDuration, key ?? "", celltempObj, parentTrans));

    protected override void Update()
    {
        if (entryQueue.Count == 0)
        {
            // Clearing the timer lets the first request after a pause show at once. Three requests
            // queued together show at about 0, 0.2 and 0.4 seconds.
            _waitTimer = 0;
            return;
        }
        _waitTimer -= Time.deltaTime;
        if (_waitTimer > 0) return;
        ShowEntry(entryQueue.Dequeue());
        _waitTimer = invertalTime;
    }

    public void ShowEntry(EntryInfo info)
    {
        if (!enabled) return;
        // Create instantiates from entryTemplate, so the request's template has to be in place
        // before the call.
        entryTemplate = info.celltempObj;
        if (info.parentTrans != null) _hudTrans = info.parentTrans;
        var ent = Create(info.key);
        if (ent == null) return;
        ent.entryKey = info.key;
        ent.stay = info.stayDuration;
        ent.SetText(TextOf(info.obj), hubTextType.label);
        PlayAllTweenAnis(ent);
        ent.OnTweenOver = Delete;
    }

    public TweenAniEntry? Create(string key)
    {
        List<TweenAniEntry>? unused;
        while (!mUnusedDic.TryGetValue(key, out unused) || unused.Count == 0)
        {
            if (mDic.TryGetValue(key, out var live) && live.Count >= limitedUIShowNum)
            {
                // The first live entry is the oldest, as new ones are appended. Delete files it
                // under its entryKey, so the next pass finds it in the unused list of this key.
                Delete(live[0]);
                continue;
            }
            if (entryTemplate == null) return null;
            var ent = new TweenAniEntry { time = Time.realtimeSinceStartup };
            var go = Instantiate(entryTemplate);
            go.SetActive(true);
            go.transform.SetParent(_hudTrans, true);
            go.Name = key;
            go.transform.localRotation = Quaternion.Identity;
            go.transform.localScale = new Vector3(0.001f);
            ent.InitEntryObj(go);
            LiveOf(key).Add(ent);
            return ent;
        }
        // Reused per key, whatever template the request names: a key stands for one kind of pop-up.
        var reused = unused[^1];
        unused.RemoveAt(unused.Count - 1);
        reused.time = Time.realtimeSinceStartup;
        reused.SetActive(true);
        LiveOf(key).Add(reused);
        return reused;
    }

    List<TweenAniEntry> LiveOf(string key)
    {
        if (!mDic.TryGetValue(key, out var list)) mDic[key] = list = [];
        return list;
    }

    public void PlayAllTweenAnis(TweenAniEntry ent)
    {
        if (ent.entryObj == null) return;
        UITweener? longest = null;
        float best = 0;
        foreach (var tw in ent.entryObj.GetComponents<UITweener>())
        {
            tw.ResetToBeginning();
            tw.PlayForward();
            // A recycled entry may still carry the end callback of an earlier run, perhaps on
            // another tweener, so each list is emptied before one callback is added below.
            tw.onFinished.Clear();
            float sum = tw.duration + tw.delay;
            // Delay counts too: 0.5 s with 0.2 s delay beats 0.6 s without. On a tie the first
            // tweener stays chosen.
            if (sum > best)
            {
                best = sum;
                longest = tw;
            }
        }
        if (longest != null) EventDelegate.Add(longest.onFinished, ent.Over);
    }

    public void Delete(TweenAniEntry ent)
    {
        if (mDic.TryGetValue(ent.entryKey, out var live)) live.Remove(ent);
        if (!mUnusedDic.TryGetValue(ent.entryKey, out var unused)) mUnusedDic[ent.entryKey] = unused = [];
        unused.Add(ent);
        ent.SetActive(false);
    }

    public override void Delete(object entry)
    {
        if (entry is TweenAniEntry ent) Delete(ent);
    }

    protected override void OnDestroy()
    {
        foreach (var map in (Dictionary<string, List<TweenAniEntry>>[])[mDic, mUnusedDic])
        {
            foreach (var list in map.Values)
                foreach (var ent in list)
                    if (ent.entryObj != null) Destroy(ent.entryObj);
            map.Clear();
        }
    }
}
