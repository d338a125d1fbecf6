using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Lays its active children out in rows of <see cref="columns"/> cells (0: one row), top-down.
/// <see cref="repositionNow"/> asks for a layout on the next update.</summary>
public class UITable : Behaviour
{
    public int columns;
    public Vector2 padding;
    public int cellWidth = 100;
    public int cellHeight = 100;
    public bool repositionNow;
    public bool hideInactive = true;
    public Sorting sorting = Sorting.None;
    /// <summary>The toolkit's own custom comparison; wins over <see cref="onDoSort"/> for the Custom kind.</summary>
    public Comparison<Transform>? onCustomSort;
    public Action? onReposition;

    public int repositionCount { get; private set; }

    public delegate int DoSortComparison(Transform a, Transform b);

    // The added kinds sit in another order than the grid's.
    public enum Sorting
    {
        None = 0, Alphabetic = 1, Horizontal = 2, Vertical = 3, Custom = 4,
        SiblingIndex = 5, Alphabetic1Col = 6, Alphabetic2Col = 7, Alphabetic3Col = 8, Alphabetic4Col = 9,
    }

    readonly List<Transform> mList = new();
    readonly UILayoutSort.NumberedNames mNames = new("UITable");
    Comparison<Transform>? mDoSortCmp;
    DoSortComparison? mDoSort;

    /// <summary>The comparison the sort hook uses (a script's, through the facade).</summary>
    public DoSortComparison? onDoSort
    {
        get => mDoSort;
        set { mDoSort = value; mDoSortCmp = value == null ? null : (a, b) => value(a, b); }
    }

    /// <summary>The children to lay out, in layout order.</summary>
    public List<Transform> GetChildList()
    {
        var list = mList;
        list.Clear();
        for (int c = 0; c < transform.childCount; c++)
        {
            var child = transform.GetChild(c);
            if (hideInactive && (child == null || !child.gameObject.activeInHierarchy)) continue;
            list.Add(child);
        }
        if (sorting == Sorting.None) return list;
        mNames.Begin();
        switch (sorting)
        {
            case Sorting.Alphabetic: UILayoutSort.Sort(list, UILayoutSort.SortByName); break;
            case Sorting.Horizontal: UILayoutSort.Sort(list, UILayoutSort.SortHorizontal); break;
            case Sorting.Vertical: UILayoutSort.Sort(list, UILayoutSort.SortVertical); break;
            case Sorting.SiblingIndex: UILayoutSort.Sort(list, UILayoutSort.SortBySiblingIndex); break;
            case Sorting.Alphabetic1Col: UILayoutSort.Sort(list, (a, b) => mNames.Ascending(a, b, -1)); break;
            case Sorting.Alphabetic2Col: UILayoutSort.Sort(list, (a, b) => mNames.Rows(a, b, -1, 2, true)); break;
            case Sorting.Alphabetic3Col: UILayoutSort.Sort(list, (a, b) => mNames.Rows(a, b, -1, 3, true)); break;
            case Sorting.Alphabetic4Col: UILayoutSort.Sort(list, (a, b) => mNames.Rows(a, b, -1, 4, true)); break;
            default:
                if (onCustomSort != null) UILayoutSort.Sort(list, onCustomSort);
                else Sort(list);
                break;
        }
        return list;
    }

    /// <summary>The sort hook for the Custom kind without a custom comparison.</summary>
    protected virtual void Sort(List<Transform> list) =>
        UILayoutSort.Sort(list, mDoSortCmp ?? UILayoutSort.SortByName);

    protected override void Start() => Reposition();

    protected override void LateUpdate()
    {
        if (repositionNow) Reposition();
    }

    public void Reposition()
    {
        repositionNow = false;
        repositionCount++;
        int i = 0;
        foreach (var child in GetChildList())
        {
            int col = columns > 0 ? i % columns : i, row = columns > 0 ? i / columns : 0;
            var p = child.localPosition;
            child.localPosition = new Vector3(col * (cellWidth + 2 * padding.X), -row * (cellHeight + 2 * padding.Y), p.Z);
            i++;
        }
        onReposition?.Invoke();
    }
}
