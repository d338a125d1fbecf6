/*
 * Places a parent's children by writing their localPosition from a running cell counter. Start
 * lays out once and disables the component; repositionNow sets a flag and enables it again, so the
 * next Update does one more pass and switches it off. Reposition can also be called directly: it
 * takes the filtered and sorted children from GetChildList, assigns cells, shifts them for the
 * pivot, optionally constrains them to the panel, and then calls onReposition.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Lays its children out in cells of a fixed size, <see cref="maxPerLine"/> per line (0: one line).</summary>
public class UIGrid : Behaviour
{
    public delegate void OnReposition();
    public delegate int DoSortComparison(Transform a, Transform b);

    public enum Arrangement { Horizontal = 0, Vertical = 1, CellSnap = 2 }
    public enum Sorting
    {
        None = 0, Alphabetic = 1, Horizontal = 2, Vertical = 3, Custom = 4,
        Alphabetic1Col = 5, Alphabetic2Col = 6, Alphabetic3Col = 7, Alphabetic4Col = 8, SiblingIndex = 9,
    }

    public Arrangement arrangement = Arrangement.Horizontal;
    public Sorting sorting = Sorting.None;
    public UIWidget.Pivot pivot = UIWidget.Pivot.TopLeft;
    public int maxPerLine;
    public float cellWidth = 200f;
    public float cellHeight = 200f;
    public bool hideInactive = true;
    public bool keepWithinPanel;
    public OnReposition? onReposition;
    /// <summary>The toolkit's own custom comparison; wins over <see cref="onDoSort"/> for the Custom kind.</summary>
    public Comparison<Transform>? onCustomSort;

    protected bool mReposition;
    protected bool mInitDone;
    /// <summary>
    /// Returned by GetChildList and refilled on each call, so a caller must copy it to keep it, and
    /// must not trigger a layout while looping over it.
    /// </summary>
    readonly List<Transform> mList = new();
    readonly UILayoutSort.NumberedNames mNames;
    Comparison<Transform>? mDoSortCmp;
    DoSortComparison? mDoSort;

    public UIGrid() => mNames = new UILayoutSort.NumberedNames("UIGrid");

    /// <summary>The comparison the sort hook uses (a script's, through the facade or the grid's wrapper).</summary>
    public DoSortComparison? onDoSort
    {
        get => mDoSort;
        // The delegate is wrapped once here instead of at each sort. Null clears both forms, and
        // Sort then falls back to names.
        set { mDoSort = value; mDoSortCmp = value == null ? null : (a, b) => value(a, b); }
    }

    /// <summary>
    /// Setting false does nothing. Several requests before the next Update end in one layout.
    /// </summary>
    public bool repositionNow { set { if (value) { mReposition = true; enabled = true; } } }

    protected override void Awake() => Init();

    protected override void Start()
    {
        if (!mInitDone) Init();
        Reposition();
        enabled = false;
    }

    protected virtual void Init() => mInitDone = true;

    protected override void Update()
    {
        if (mReposition) Reposition();
        enabled = false;
    }

    /// <summary>The children to lay out, in layout order.</summary>
    public List<Transform> GetChildList()
    {
        var list = mList;
        list.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            // Tests the child's own flag, not its parents', so a grid under an inactive parent
            // still counts its children.
            if (hideInactive && (c == null || !c.gameObject.activeSelf)) continue;
            // An item being dragged keeps its place under the pointer, not in the layout.
            if (UIDragDropItem.IsDragged(c)) continue;
            list.Add(c);
        }
        // Snapping works from each child's own position, so order would make no difference there.
        if (sorting == Sorting.None || arrangement == Arrangement.CellSnap) return list;
        mNames.Begin();
        switch (sorting)
        {
            case Sorting.Alphabetic: UILayoutSort.Sort(list, UILayoutSort.SortByName); break;
            case Sorting.Horizontal: UILayoutSort.Sort(list, UILayoutSort.SortHorizontal); break;
            case Sorting.Vertical: UILayoutSort.Sort(list, UILayoutSort.SortVertical); break;
            case Sorting.SiblingIndex: UILayoutSort.Sort(list, UILayoutSort.SortBySiblingIndex); break;
            case Sorting.Alphabetic1Col: UILayoutSort.Sort(list, (a, b) => mNames.Ascending(a, b, 0)); break;
            case Sorting.Alphabetic2Col: UILayoutSort.Sort(list, (a, b) => mNames.Rows(a, b, 1, 2, false)); break;
            case Sorting.Alphabetic3Col: UILayoutSort.Sort(list, (a, b) => mNames.Rows(a, b, 1, 3, false)); break;
            // Kept as the grid has always had it: (k + 1) with rows descending, unlike the table's (k - 1).
            case Sorting.Alphabetic4Col: UILayoutSort.Sort(list, (a, b) => mNames.Rows(a, b, 1, 4, true)); break;
            default:
                // Order of preference for Custom: onCustomSort, then the overridable Sort, which
                // uses onDoSort if set and names otherwise.
                if (onCustomSort != null) UILayoutSort.Sort(list, onCustomSort);
                else Sort(list);
                break;
        }
        return list;
    }

    /// <summary>The sort hook for the Custom kind without a custom comparison.</summary>
    protected virtual void Sort(List<Transform> list) =>
        UILayoutSort.Sort(list, mDoSortCmp ?? UILayoutSort.SortByName);

    /// <summary>Lays the children out now.</summary>
    public virtual void Reposition()
    {
        // A direct call may come before Awake has run.
        if (!mInitDone) Init();
        mReposition = false;
        var list = GetChildList();
        // x counts places within a line and y counts lines, whichever way the lines run: for
        // Vertical, x moves down and y across.
        int x = 0, y = 0, maxX = 0, maxY = 0;
        foreach (var t in list)
        {
            var pos = t.localPosition;
            if (arrangement == Arrangement.CellSnap)
            {
                // Rounds to the nearest cell: with a width of 200, 290 becomes 1.45, then 1, then
                // 200. An axis whose cell size is zero or negative is left alone, which also
                // avoids dividing by zero.
                if (cellWidth > 0) pos.X = MathF.Round(pos.X / cellWidth) * cellWidth;
                if (cellHeight > 0) pos.Y = MathF.Round(pos.Y / cellHeight) * cellHeight;
            }
            else pos = arrangement == Arrangement.Horizontal
                ? new Vector3(cellWidth * x, -cellHeight * y, pos.Z)
                : new Vector3(cellWidth * y, -cellHeight * x, pos.Z);
            t.localPosition = pos;
            // Taken before x advances, so these are the highest indices used, not counts.
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            // With maxPerLine 3 the fourth child starts at x 0, y 1; with 0 or less x just keeps
            // growing.
            if (++x >= maxPerLine && maxPerLine > 0) { x = 0; ++y; }
        }
        if (pivot != UIWidget.Pivot.TopLeft && arrangement != Arrangement.CellSnap)
        {
            var po = UIWidget.GetPivotOffset(pivot);
            float fx, fy;
            // Shifts by the span between first and last cell. Five children, 3 per line, cells of
            // 200 and an offset of (0.5, 0.5) give maxX 2, maxY 1, fx 200 and fy -100, so the
            // first child moves from (0, 0) to (-200, 100). Vertical swaps the two maxima because
            // its lines run across.
            if (arrangement == Arrangement.Horizontal) { fx = maxX * cellWidth * po.X; fy = -maxY * cellHeight * (1f - po.Y); }
            else { fx = maxY * cellWidth * po.X; fy = -maxX * cellHeight * (1f - po.Y); }
            foreach (var t in list)
            {
                var p = t.localPosition;
                t.localPosition = new Vector3(p.X - fx, p.Y - fy, p.Z);
            }
        }
        if (keepWithinPanel)
        {
            // Comes after the pivot shift so that the panel works with the cells' final places;
            // without a panel or scroll view the matching step is skipped.
            var panel = UIPanel.Find(transform);
            panel?.ConstrainTargetToBounds(transform, true);
            UITools.FindInParents<UIScrollView>(gameObject)?.UpdateScrollbars(true);
        }
        // Called last, so listeners read finished positions.
        onReposition?.Invoke();
    }
}
