/*
 * Builds the cells of a long scroll list from a count handed over by Lua. InitLua turns the count
 * into a list and passes it to setData, which clears the old cells, works out how many objects the
 * clip region needs and starts the Build coroutine; on an inactive object OnEnable starts it
 * later. Build clones item under the AREA child, places each clone with PositionOf, reads its
 * index back with IndexAt and has SetItem fill it. Initialise creates that child and finds the
 * panel, so both Start and setData call it first.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Turns a scroll view's content into equally spaced cells for any number of data entries: the first
/// and last entries sit in two fixed items (so the content's bounds span the whole list) and a band of
/// middle items is moved from one end to the other as the view scrolls, each re-labelled through Lua.
/// </summary>
public sealed partial class AdvenceListContent : Behaviour
{
    public bool IsVertical = true;
    /// <summary>
    /// Cell pitch along the scroll axis: a height when IsVertical, a width otherwise. It divides
    /// the clip size and the positions, so it must be above zero.
    /// </summary>
    public float cellHeight = 100f;
    public int dumpItemN = 2;
    public GameObject? item;
    public Vector3 offset;
    public GameObject? area;

    BoxCollider? dragArea;
    UIScrollView? scrollView;
    UIPanel? panel;
    float itemHeight;
    int OnItemInitLua;
    int OnCenterOnChildLua;
    BaseListItem? fItem;
    BaseListItem? lItem;
    readonly List<BaseListItem> itemList = new();
    readonly List<BaseListItem> baseItemList = new();
    List<object>? dataList;
    int itemN;
    int contentItemN;
    /// <summary>
    /// Next cell Build creates. setData sets it back to 0, and Build stops when it reaches itemN.
    /// </summary>
    int itemIdx;
    float listZeroOffsetY;
    float listZeroOffsetX;
    float oldPostionY;
    float oldPostionX;
    int _index;
    bool bcenter;
    /// <summary>
    /// True once Initialise has run, despite the name; it keeps the set-up to a single pass and
    /// tells OnEnable that area exists.
    /// </summary>
    bool isFirst;
    bool isReady;
    Coroutine? build;
    UICenterOnChild.OnCenterCallback? centerHandler;
    Action? stopHandler;

    public int GetDataLength() => dataList?.Count ?? 0;
    public bool ready => isReady;

    /// <summary>The Lua entry: entries 0 .. count-1, the item fill id and optional centring.</summary>
    public void InitLua(int count, int onItemInitCallback, bool bCenterOnChild, float strength, float nextpage, int onCenterCallback)
    {
        var list = new List<object>(Math.Max(count, 0));
        for (int i = 0; i < count; i++) list.Add(i);
        // Both ids are stored before setData, because the build it starts calls OnItemInitLua for
        // each cell.
        OnItemInitLua = onItemInitCallback;
        OnCenterOnChildLua = onCenterCallback;
        setData(list);
        if (!bCenterOnChild || area == null) return;
        var c = area.GetComponent<UICenterOnChild>() ?? area.AddComponent<UICenterOnChild>();
        c.springStrength = strength;
        c.nextPageThreshold = nextpage;
        c.onCenter = centerHandler ??= OnCenter;
    }

    protected override void Start() => Initialise();

    protected override void OnEnable()
    {
        // Picks up a build that setData put off while the object was inactive; isReady stops a
        // finished list from being built again.
        if (dataList is { Count: > 0 } && !isReady && item != null && isFirst) StartBuild();
    }

    void Initialise()
    {
        if (isFirst) return;
        isFirst = true;
        dragArea = GetComponent<BoxCollider>() ?? gameObject.AddComponent<BoxCollider>();
        dragArea.enabled = false;
        var a = new GameObject("AREA");
        a.transform.SetParent(transform, false);
        a.transform.localPosition = Vector3.Zero;
        area = a;
        var parent = transform.parent;
        scrollView = parent?.gameObject.GetComponent<UIScrollView>();
        if (scrollView == null) Log.Error("UIScrollView CONTENT IS WRONG LOCATION!!!!");
        else
        {
            panel = scrollView.gameObject.GetComponent<UIPanel>();
            if (panel == null) Log.Error("UIPANEL IS NULL!!!!");
        }
        MeasureDragArea();
        transform.localPosition = Vector3.Zero;
        a.transform.localPosition = new Vector3(0f, dragArea.center.Y + dragArea.size.Y * 0.5f, 0f);
        a.transform.localScale = Vector3.One;
        itemList.Clear();
        baseItemList.Clear();
        if (scrollView != null) scrollView.onStoppedMoving += stopHandler ??= OnStop;
        var w = item?.GetComponent<UIWidget>();
        itemHeight = w != null ? 0.25f * w.height : 0f;
    }

    void MeasureDragArea()
    {
        if (dragArea == null || scrollView == null) return;
        // Drops the cached bounds first, so cells just added or switched off are taken into
        // account.
        scrollView.InvalidateBounds();
        var b = scrollView.bounds;
        dragArea.size = b.max - b.min;
        dragArea.center = (b.max + b.min) * 0.5f;
    }

    public void setData(List<object> list)
    {
        Initialise();
        foreach (var it in itemList) Discard(it);
        Discard(fItem);
        Discard(lItem);
        fItem = lItem = null;
        itemList.Clear();
        baseItemList.Clear();
        // Kept on purpose: an empty list leaves the earlier data list (and its length) in place.
        if (list.Count == 0) return;
        dataList = list;
        if (item == null)
        {
            Log.Error("item is Null");
            return;
        }
        float clip = panel == null ? 0f : IsVertical ? panel.baseClipRegion.W : panel.baseClipRegion.Z;
        contentItemN = (int)MathF.Ceiling(clip / cellHeight);
        // With a clip of 450, cellHeight 100 and dumpItemN 2, contentItemN is 5 and itemN is 5 + 4
        // + 2 = 11, the 2 being the fixed first and last cells; a list of 3 entries gets 3.
        itemN = Math.Min(contentItemN + 2 * dumpItemN + 2, list.Count);
        itemIdx = 0;
        isReady = false;
        if (gameObject.activeInHierarchy) StartBuild();
        MeasureDragArea();
    }

    static void Discard(BaseListItem? it)
    {
        if (it == null) return;
        // Off at once, so the content bounds no longer count it before the deferred destroy.
        it.gameObject.SetActive(false);
        EngineObject.Destroy(it.gameObject);
    }

    void StartBuild()
    {
        if (build != null) StopCoroutine(build);
        build = StartCoroutine(Build());
    }

    /// <summary>
    /// Cell i sits i cells along the axis: down the negative Y or along the positive X. With
    /// cellHeight 100 and no offset, i = 3 gives Y -300, which IndexAt turns back into 3.
    /// </summary>
    Vector3 PositionOf(int i) => (IsVertical ? new Vector3(0f, -i * cellHeight, 0f) : new Vector3(i * cellHeight, 0f, 0f)) + offset;

    // Kept on purpose: the offset is not taken off, so an offset along the list axis shifts the indices.
    int IndexAt(Vector3 p) => IsVertical ? -(int)(p.Y / cellHeight) : (int)(p.X / cellHeight);

    IEnumerator Build()
    {
        int count = dataList!.Count;
        while (itemIdx < itemN)
        {
            var go = EngineObject.Instantiate(item!);
            go.SetActive(true);
            if (go.GetComponent<UIDragScrollView>() == null) go.AddComponent<UIDragScrollView>();
            var bi = go.GetComponent<BaseListItem>() ?? go.AddComponent<BaseListItem>();
            go.transform.SetParent(area!.transform, false);
            // The first test wins when itemN is 1, so a single entry fills fItem and leaves lItem
            // null. With 11 cells over 100 entries, cells 1 to 9 follow the first and the last
            // goes to the place of entry 99.
            if (itemIdx == 0) { go.transform.localPosition = Vector3.Zero + offset; fItem = bi; }
            else if (itemIdx == itemN - 1) { go.transform.localPosition = PositionOf(count - 1); lItem = bi; }
            else { go.transform.localPosition = PositionOf(itemIdx); itemList.Add(bi); }
            int index = IndexAt(go.transform.localPosition);
            baseItemList.Add(bi);
            go.Name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            SetItem(bi, index, true);
            itemIdx++;
        }
        scrollView ??= transform.parent?.gameObject.GetComponent<UIScrollView>();
        scrollView?.ResetPosition();
        OnStop();
        if (panel != null)
        {
            listZeroOffsetY = panel.clipOffset.Y;
            listZeroOffsetX = panel.clipOffset.X;
        }
        oldPostionX = oldPostionY = 0f;
        isReady = true;
        yield return null;
        // Cleared a step after the yield, when StartBuild has already stored the handle; cleared
        // earlier, the assignment there could put a finished build back.
        build = null;
    }

    void SetItem(BaseListItem bi, int index, bool isNew)
    {
        // An index outside the data gives the item null instead of throwing. The item stores its
        // index here, before Lua is given bi.itemIndex.
        bi.OnSetItemData(index, dataList != null && index >= 0 && index < dataList.Count ? dataList[index] : null);
        if (OnItemInitLua != 0) LuaClient.Callback(OnItemInitLua, bi.transform, bi.itemIndex, isNew);
    }

    void OnStop()
    {
        foreach (var it in itemList) it.OnStopedList();
        fItem?.OnStopedList();
        lItem?.OnStopedList();
    }

    void OnCenter(GameObject centred)
    {
        if (OnCenterOnChildLua != 0) LuaClient.Callback(OnCenterOnChildLua, centred.transform);
    }
}
