/*
 * Shows a long list through a small set of middle items that are moved and rebound between a fixed
 * first and a fixed last item. LateUpdate turns the panel's clip offset into a scroll distance,
 * derives the first index in view from it and, when the distance has changed, has Recycle shift
 * items by whole multiples of the set's length. Setting index only moves the scroll view; the
 * items follow through LateUpdate. Neither a jump nor recycling happens until dataList is set and
 * isReady is true.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

public sealed partial class AdvenceListContent
{
    /// <summary>
    /// Grows toward later entries on both axes; y falls down the list, so the vertical difference
    /// is reversed.
    /// </summary>
    float scrollDistance => panel == null ? 0f
        : IsVertical ? listZeroOffsetY - panel.clipOffset.Y : panel.clipOffset.X - listZeroOffsetX;

    /// <summary>Reads the first data index in view; writing jumps to a data index.</summary>
    public int index
    {
        get => _index;
        set
        {
            if (value == _index || dataList == null || !isReady) return;
            int count = dataList.Count;
            // The upper bound is applied last and wins on short lists: 3 entries with contentItemN
            // 10 give -4, below the -2 floor.
            int b = Math.Min(Math.Max(-2, value), count - contentItemN + 3);
            _index = b;
            float d = b * cellHeight - itemHeight;
            // The request was cut at the upper bound, so go to the end instead: content size less
            // visible size.
            if (b < value && scrollView != null && panel != null)
            {
                var size = scrollView.boundsSize;
                d = IsVertical ? size.Y - panel.baseClipRegion.W : size.X - panel.baseClipRegion.Z;
            }
            if (scrollView != null)
            {
                // MoveRelative works from the current position, so d counts from the start only
                // after this reset.
                scrollView.ResetPosition();
                scrollView.MoveRelative(IsVertical ? new Vector3(0f, d, 0f) : new Vector3(-d, 0f, 0f));
            }
            bcenter = true;
        }
    }

    /// <summary>
    /// Index 0 and the last index give the fixed items; any other index picks a middle item by its place
    /// in creation order (kept as specified: after recycling it need not show that index).
    /// </summary>
    public BaseListItem? GetItem(int index)
    {
        int count = GetDataLength();
        if (index == 0) return fItem;
        if (index == count - 1) return lItem;
        int k = index - 1;
        return k >= 0 && k < itemList.Count ? itemList[k] : null;
    }

    public BaseListItem?[] getItemList()
    {
        var all = new BaseListItem?[itemList.Count + 2];
        all[0] = fItem;
        for (int i = 0; i < itemList.Count; i++) all[i + 1] = itemList[i];
        all[^1] = lItem;
        return all;
    }

    public void RefreshListData()
    {
        if (!isActiveAndEnabled || !gameObject.activeInHierarchy) return;
        StartCoroutine(Refresh());
    }

    IEnumerator Refresh()
    {
        // One item per frame spreads the Lua calls; Count is read again after each yield, so the
        // list may change meanwhile.
        for (int i = 0; i < baseItemList.Count; i++)
        {
            var bi = baseItemList[i];
            if (bi != null && OnItemInitLua != 0) LuaClient.Callback(OnItemInitLua, bi.transform, bi.itemIndex, false);
            if (i < baseItemList.Count - 1) yield return null;
        }
    }

    protected override void LateUpdate()
    {
        if (itemList.Count == 0) return;
        float s = scrollDistance;
        if (dataList != null && isReady)
        {
            int f = (int)MathF.Floor(s / cellHeight);
            _index = Math.Min(Math.Max(-2, f), dataList.Count - contentItemN + 3);
            if (IsVertical ? s != oldPostionY : s != oldPostionX) Recycle(s);
        }
        // Runs after recycling, so centring sees the items at their new places; the request stays
        // pending while area is null.
        if (bcenter && area != null)
        {
            bcenter = false;
            area.GetComponent<UICenterOnChild>()?.Recenter();
        }
    }

    void Recycle(float s)
    {
        if (IsVertical) oldPostionY = s; else oldPostionX = s;
        // A pitch of zero or less would never leave the move loops.
        if (!(cellHeight > 0f)) return;
        float n = itemList.Count, count = dataList!.Count, ch = cellHeight, dump = dumpItemN;
        foreach (var it in itemList)
        {
            var t = it.transform;
            if (IsVertical)
            {
                float y = t.localPosition.Y;
                if (s + y > ch + 10f)
                {
                    // With ch 100, n 8, dump 2, count 20, no offset and s 350, an item at -100
                    // moves to -900. The second test keeps it short of -1900, the last item's
                    // slot.
                    while (y + s > ch * dump && y - ch * n > ch * (1f - count))
                    {
                        t.localPosition = new Vector3(0f, y - ch * n, 0f) + offset;
                        y = t.localPosition.Y;
                    }
                }
                else if (s + y < -ch * (n - 2f))
                {
                    // Going back, an item may not rise above -ch, since slot 0 belongs to the
                    // first item.
                    while (y + s < -ch * (n - 2f) && y + ch * n <= -ch)
                    {
                        t.localPosition = new Vector3(0f, y + ch * n, 0f) + offset;
                        y = t.localPosition.Y;
                    }
                }
            }
            else
            {
                float x = t.localPosition.X;
                if (s - x > ch + 10f)
                {
                    while (s - x > ch * dump && x < ch * (count - 1f) - ch * n)
                    {
                        t.localPosition = new Vector3(x + ch * n, 0f, 0f) + offset;
                        x = t.localPosition.X;
                    }
                }
                else if (s - x < -ch * (n - 2f))
                {
                    while (s - x < -ch * (n - 2f) && ch * n - x <= -ch)
                    {
                        t.localPosition = new Vector3(x - ch * n, 0f, 0f) + offset;
                        x = t.localPosition.X;
                    }
                }
            }
            int idx = IndexAt(t.localPosition);
            // Rebinds only items whose index changed.
            if (idx != it.itemIndex) SetItem(it, idx, false);
        }
    }
}
