/*
 * Keeps a run of consecutive data indices on screen as a scroll view moves. Init stores the fill
 * handler and the count, then Validate runs at once and again in every Update, extending or
 * trimming itemsList at both ends by what IsVisible reports. Take supplies an item from the spare
 * queue or clones the template, Place fills it and sets it beside its neighbour, and Spare retires
 * it. firstItem and lastItem must stay equal to the two ends of itemsList.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Fills a scroll view with items of varying size, one per data index, keeping only those around the
/// visible region: each frame at most one item is added or spared at each end.
/// </summary>
public sealed class Vex_LoopScrollView : Behaviour
{
    public enum ArrangeDirection { Left_to_Right = 0, Right_to_Left = 1, Up_to_Down = 2, Down_to_Up = 3 }

    public ArrangeDirection arrangeDirection = ArrangeDirection.Up_to_Down;
    public GameObject? itemTemplate;
    public UIScrollView? scrollView;
    public GameObject? itemParent;
    /// <summary>
    /// Where the first item of an empty list goes; later items are placed relative to a neighbour.
    /// </summary>
    public Vector3 itemStartPos = Vector3.Zero;
    public float gapDis;
    public int CellCount = 3;

    List<Vex_LoopItemObject>? itemsList;
    Vex_LoopItemObject? firstItem;
    Vex_LoopItemObject? lastItem;
    int dataCount;
    Action<Vex_LoopItemObject>? OnItemInit;
    int OnItemInitLua;
    readonly Queue<Vex_LoopItemObject> itemLoop = new();

    public IReadOnlyList<Vex_LoopItemObject> items => itemsList ?? (IReadOnlyList<Vex_LoopItemObject>)Array.Empty<Vex_LoopItemObject>();
    public int spareCount => itemLoop.Count;

    protected override void Awake()
    {
        if (itemTemplate == null || scrollView == null || itemParent == null)
            Log.Error("Vex_LoopScrollView.Awake() 有属性没有在inspector中赋值");
        // Place reads the axis back from scrollView.movement, so arrangeDirection has to be set
        // before Awake to take effect on it.
        if (scrollView != null)
            scrollView.movement = arrangeDirection is ArrangeDirection.Up_to_Down or ArrangeDirection.Down_to_Up
                ? UIScrollView.Movement.Vertical : UIScrollView.Movement.Horizontal;
    }

    public void InitLua(int count, int onItemInitCallback)
    {
        OnItemInitLua = onItemInitCallback;
        Init(count, LuaFill);
    }

    public void Init(int count, Action<Vex_LoopItemObject> handler)
    {
        OnItemInit = handler;
        SetCount(count);
        Validate();
    }

    void LuaFill(Vex_LoopItemObject it)
    {
        if (OnItemInitLua != 0 && it.widget != null) LuaClient.Callback(OnItemInitLua, it.widget.transform, it.dataIndex);
    }

    /// <summary>
    /// A smaller count spares, from the back, the items that show indices past it, so no stale row
    /// stays on screen; a larger count only changes the count.
    /// </summary>
    void SetCount(int count)
    {
        dataCount = count;
        if (itemsList == null) return;
        // Items are in index order, so the check stops at the first index that fits: items 3 to 9
        // with a count of 6 lose 9, 8, 7 and 6. If all go and the count is above 0, Validate
        // starts again at index 0.
        while (itemsList.Count > 0 && itemsList[^1].dataIndex >= count)
        {
            var it = itemsList[^1];
            itemsList.RemoveAt(itemsList.Count - 1);
            Spare(it);
        }
        firstItem = itemsList.Count > 0 ? itemsList[0] : null;
        lastItem = itemsList.Count > 0 ? itemsList[^1] : null;
    }

    protected override void Update() => Validate();

    void Validate()
    {
        if (dataCount <= 0) return;
        if (itemsList == null || itemsList.Count == 0)
        {
            itemsList ??= new List<Vex_LoopItemObject>();
            var it = Take();
            if (it == null) return;
            Fill(it, 0);
            firstItem = lastItem = it;
            itemsList.Add(it);
        }
        // With nothing in view, as after a far jump or while the view is hidden, the list is left
        // alone; the tests below would otherwise strip it down frame by frame.
        bool any = false;
        foreach (var it in itemsList) if (IsVisible(it)) { any = true; break; }
        if (!any) return;

        if (IsVisible(firstItem!) && firstItem!.dataIndex > 0)
        {
            var it = Take();
            if (it != null)
            {
                Place(it, firstItem, firstItem.dataIndex - 1, true);
                firstItem = it;
                itemsList.Insert(0, it);
            }
        }
        else if (!IsVisible(firstItem!) && itemsList.Count > 1 && !IsVisible(itemsList[1]))
        {
            // The second item must be hidden as well, so one hidden item stays as a margin;
            // without it an item just added outside the view would be dropped and added again in
            // turn.
            Spare(itemsList[0]);
            itemsList.RemoveAt(0);
            firstItem = itemsList[0];
        }

        int last = itemsList.Count - 1;
        if (!IsVisible(lastItem!) && itemsList.Count >= 2 && !IsVisible(itemsList[last - 1]))
        {
            Spare(itemsList[last]);
            itemsList.RemoveAt(last);
            lastItem = itemsList[^1];
        }
        else if (IsVisible(lastItem!) && lastItem!.dataIndex < dataCount - 1)
        {
            var it = Take();
            if (it != null)
            {
                Place(it, lastItem, lastItem.dataIndex + 1, false);
                lastItem = it;
                itemsList.Add(it);
            }
        }
    }

    static bool IsVisible(Vex_LoopItemObject it)
    {
        var w = it.widget;
        if (w == null || !w.isActiveAndEnabled || w.finalAlpha <= 0.001f) return false;
        var p = UIPanel.Find(w.transform);
        return p == null || p.IsVisible(w);
    }

    /// <summary>
    /// Returns an active item whose dataIndex is -1 until Fill sets it, or null when nothing is
    /// spare and the template or parent is missing.
    /// </summary>
    Vex_LoopItemObject? Take()
    {
        if (itemLoop.Count > 0)
        {
            var spare = itemLoop.Dequeue();
            spare.widget?.gameObject.SetActive(true);
            return spare;
        }
        if (itemTemplate == null || itemParent == null) return null;
        var go = UITools.AddChild(itemParent, itemTemplate);
        var it = new Vex_LoopItemObject { widget = go.GetComponent<UIWidget>(), dataIndex = -1 };
        go.SetActive(true);
        return it;
    }

    void Spare(Vex_LoopItemObject it)
    {
        var go = it.widget?.gameObject;
        // With CellCount 3, three items can wait in the queue and a fourth is destroyed. Callers
        // take the item out of itemsList themselves.
        if (itemLoop.Count >= CellCount)
        {
            if (go != null) EngineObject.Destroy(go);
            return;
        }
        it.dataIndex = -1;
        go?.SetActive(false);
        itemLoop.Enqueue(it);
    }

    void Fill(Vex_LoopItemObject it, int index)
    {
        it.dataIndex = index;
        OnItemInit?.Invoke(it);
        if (it.widget != null) it.widget.transform.localPosition = itemStartPos;
    }

    void Place(Vex_LoopItemObject it, Vex_LoopItemObject neighbour, int index, bool inFront)
    {
        // Filled before measuring, because the handler may change the widget's size; the start
        // position set by Fill is then replaced by pos.
        Fill(it, index);
        if (it.widget == null || neighbour.widget == null) return;
        var np = neighbour.widget.transform.localPosition;
        Vector3 pos;
        if (scrollView != null && scrollView.movement == UIScrollView.Movement.Vertical)
        {
            // Distance between centres, so it expects centred pivots: gapDis 10 with heights 100
            // and 60 gives 10 + 50 + 30 = 90. Up_to_Down puts the next item 90 lower and the
            // previous one 90 higher; Down_to_Up flips the sign.
            float d = gapDis + neighbour.widget.height * 0.5f + it.widget.height * 0.5f;
            if (arrangeDirection == ArrangeDirection.Down_to_Up) d = -d;
            pos = inFront ? np + new Vector3(0f, d, 0f) : np - new Vector3(0f, d, 0f);
        }
        else
        {
            float d = gapDis + neighbour.widget.width * 0.5f + it.widget.width * 0.5f;
            if (arrangeDirection == ArrangeDirection.Right_to_Left) d = -d;
            pos = inFront ? np - new Vector3(d, 0f, 0f) : np + new Vector3(d, 0f, 0f);
        }
        it.widget.transform.localPosition = pos;
    }
}
