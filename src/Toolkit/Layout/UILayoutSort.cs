using System.Globalization;
using Engine;

namespace Toolkit;

/// <summary>The comparisons of grid and table children, and a sort that cannot fail on an inconsistent comparison.</summary>
public static class UILayoutSort
{
    static readonly CompareInfo culture = CultureInfo.CurrentCulture.CompareInfo;
    static Transform[] buffer = new Transform[16];

    public static int SortByName(Transform a, Transform b) => culture.Compare(a.gameObject.Name, b.gameObject.Name, CompareOptions.None);
    public static int SortHorizontal(Transform a, Transform b) => a.localPosition.X.CompareTo(b.localPosition.X);
    public static int SortVertical(Transform a, Transform b) => b.localPosition.Y.CompareTo(a.localPosition.Y);
    /// <summary>Higher sibling index first.</summary>
    public static int SortBySiblingIndex(Transform a, Transform b) => Math.Sign(b.GetSiblingIndex() - a.GetSiblingIndex());

    /// <summary>
    /// A stable merge sort: it only ever asks the comparison about pairs and places every element once,
    /// so a comparison that contradicts itself (a script's, say) gives some order instead of an exception.
    /// </summary>
    public static void Sort(List<Transform> list, Comparison<Transform> cmp)
    {
        int n = list.Count;
        if (n < 2) return;
        if (buffer.Length < n * 2) buffer = new Transform[Math.Max(n * 2, buffer.Length * 2)];
        var src = buffer.AsSpan(0, n);
        var tmp = buffer.AsSpan(n, n);
        for (int i = 0; i < n; i++) src[i] = list[i];
        for (int width = 1; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += width * 2)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + width * 2, n);
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi) tmp[k++] = cmp(src[j], src[i]) < 0 ? src[j++] : src[i++];
                while (i < mid) tmp[k++] = src[i++];
                while (j < hi) tmp[k++] = src[j++];
            }
            var s = src; src = tmp; tmp = s;
        }
        for (int i = 0; i < n; i++) list[i] = src[i];
        Array.Clear(buffer, 0, n * 2);
    }

    /// <summary>
    /// Compares children by their names read as integers. Names that are no integers come after the
    /// others, by ordinal name; the first such name of a layout is logged once.
    /// </summary>
    public sealed class NumberedNames
    {
        readonly string owner;
        bool warned;

        public NumberedNames(string owner) => this.owner = owner;

        /// <summary>Starts a new layout: the next odd name is logged again.</summary>
        public void Begin() => warned = false;

        public bool Read(Transform t, out int k)
        {
            if (int.TryParse(t.gameObject.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out k)) return true;
            if (!warned)
            {
                warned = true;
                Log.Warning($"{owner}: child name \"{t.gameObject.Name}\" is not a number; such children go last");
            }
            return false;
        }

        /// <summary>Orders non-numbers last; false when both are numbers and the caller compares them.</summary>
        public bool Fallback(Transform a, Transform b, out int result, out int ka, out int kb)
        {
            bool na = Read(a, out ka), nb = Read(b, out kb);
            if (na && nb) { result = 0; return false; }
            result = na ? -1 : nb ? 1 : Math.Sign(string.CompareOrdinal(a.gameObject.Name, b.gameObject.Name));
            return true;
        }

        public int Ascending(Transform a, Transform b, int shift)
        {
            if (Fallback(a, b, out int r, out int ka, out int kb)) return r;
            return Math.Sign((ka + shift).CompareTo(kb + shift));
        }

        /// <summary>Rows of <paramref name="columns"/> from (k + shift); rows in the given direction, then columns ascending.</summary>
        public int Rows(Transform a, Transform b, int shift, int columns, bool rowsDescending)
        {
            if (Fallback(a, b, out int r, out int ka, out int kb)) return r;
            int ra = (ka + shift) / columns, rb = (kb + shift) / columns;
            if (ra != rb) return (ra < rb) != rowsDescending ? -1 : 1;
            int ca = (ka + shift) % columns, cb = (kb + shift) % columns;
            return Math.Sign(ca.CompareTo(cb));
        }
    }
}
