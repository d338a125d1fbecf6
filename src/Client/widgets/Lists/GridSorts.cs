using System.Globalization;
using Engine;
using Toolkit;

namespace Client;

/// <summary>A grid whose Custom kind orders children by their names read as 64-bit integers, larger first.</summary>
public class GridSortByName : UIGrid
{
    protected override void Sort(List<Transform> list)
    {
        // Other kinds that reach the hook stay unsorted, and onDoSort is not consulted.
        if (sorting != Sorting.Custom) return;
        UILayoutSort.Sort(list, ByNumberDescending);
    }

    static int ByNumberDescending(Transform a, Transform b)
    {
        bool na = long.TryParse(a.gameObject.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long ka);
        bool nb = long.TryParse(b.gameObject.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long kb);
        if (na && nb) return kb.CompareTo(ka);
        // Names that are no numbers go last.
        return na ? -1 : nb ? 1 : Math.Sign(string.CompareOrdinal(a.gameObject.Name, b.gameObject.Name));
    }
}

/// <summary>A grid whose custom comparison puts higher sibling indices first.</summary>
public class UIGridForSiblingIndexSort : UIGrid
{
    static Comparison<Transform>? shared;

    protected override void Init()
    {
        base.Init();
        onCustomSort = shared ??= UILayoutSort.SortBySiblingIndex;
    }
}
