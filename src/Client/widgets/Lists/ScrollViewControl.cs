/*
 * Shows which page of a scroll view is centred by switching on the toggle with the matching name.
 * initScroll, called when the pages are in place, numbers one indicator per leading active page
 * and hides the row for a single page. While enabled, Follow runs on the scroll view's momentum
 * moves and looks up the toggle by the centred page's name, so pages must be named 1, 2, 3 like
 * the indicators.
 */
using System.Globalization;
using Engine;
using Toolkit;

namespace Client;

/// <summary>The page indicator of a paged scroll view: one toggle per page, named 1 .. n, the centred page's on.</summary>
public sealed class ScrollViewControl : Behaviour
{
    public UIScrollView? scrollView;
    public GameObject? cell;

    UIGrid? grid;
    Transform? sparent;
    UICenterOnChild? center;
    Action? follow;

    void LookUp()
    {
        grid ??= GetComponent<UIGrid>();
        if (sparent == null && scrollView != null && scrollView.transform.childCount > 0) sparent = scrollView.transform.GetChild(0);
        if (center == null && sparent != null) center = sparent.gameObject.GetComponent<UICenterOnChild>();
    }

    protected override void OnEnable()
    {
        if (scrollView != null) scrollView.onMomentumMove += follow ??= Follow;
    }

    protected override void OnDisable()
    {
        if (scrollView != null && follow != null) scrollView.onMomentumMove -= follow;
    }

    public void initScroll()
    {
        LookUp();
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
        // Ends as the number of active pages before the first inactive one, or as 0 when the loop
        // ends another way: pages on, on, off give 2, and three active pages give 0.
        int p = 0;
        int pages = sparent?.childCount ?? 0;
        for (int k = 1; ; k++)
        {
            if (k - 1 >= pages) { p = 0; break; }
            if (!sparent!.GetChild(k - 1).gameObject.activeSelf) { p = k - 1; break; }
            GameObject ind;
            if (k - 1 < t.childCount) ind = t.GetChild(k - 1).gameObject;
            else if (cell != null) ind = UITools.AddChild(gameObject, cell);
            else break;
            ind.SetActive(true);
            ind.Name = k.ToString(CultureInfo.InvariantCulture);
        }
        if (grid != null)
        {
            grid.Reposition();
            grid.repositionNow = true;
            // p is 1 for one active page followed by an inactive one; a sole active page leaves p
            // at 0, so the child count is tested too.
            bool hide = p == 1 || (sparent != null && sparent.childCount == 1);
            // The grid is on this same object, so hiding it also runs OnDisable and unhooks Follow
            // until initScroll shows it again.
            grid.gameObject.SetActive(!hide);
            if (!hide && grid.transform.childCount > 0)
            {
                var toggle = grid.transform.GetChild(0).gameObject.GetComponent<UIToggle>();
                if (toggle != null) toggle.value = true;
            }
        }
    }

    void Follow()
    {
        LookUp();
        var page = center?.centeredObject;
        if (page != null)
        {
            var ind = transform.Find(page.Name);
            var toggle = ind?.gameObject.GetComponent<UIToggle>();
            if (toggle != null) toggle.value = true;
        }
        if (grid != null)
        {
            grid.Reposition();
            grid.repositionNow = true;
        }
    }
}
