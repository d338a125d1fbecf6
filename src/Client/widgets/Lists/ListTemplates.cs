/*
 * Tells the component registry which list components exist and which of their members a template
 * may set, each under a text key with a getter and a setter.
 */
using Engine;
using Toolkit;

namespace Client;

/// <summary>Registers the list components with the template reader.</summary>
static class ListTemplates
{
    /// <summary>
    /// The keys are the names templates refer to, so a member can be renamed without touching
    /// stored data as long as its key stays.
    /// </summary>
    public static void Register()
    {
        ComponentRegistry.Register<BaseListItem>();
        // area gets no key: AdvenceListContent creates that object itself in Initialise.
        ComponentRegistry.Register<AdvenceListContent>()
            .Field<AdvenceListContent, bool>("IsVertical", l => l.IsVertical, (l, v) => l.IsVertical = v)
            .Field<AdvenceListContent, float>("cellHeight", l => l.cellHeight, (l, v) => l.cellHeight = v)
            .Field<AdvenceListContent, int>("dumpItemN", l => l.dumpItemN, (l, v) => l.dumpItemN = v)
            .Field<AdvenceListContent, GameObject?>("item", l => l.item, (l, v) => l.item = v);
        ComponentRegistry.Register<ScrollViewControl>()
            .Field<ScrollViewControl, UIScrollView?>("scrollView", c => c.scrollView, (c, v) => c.scrollView = v)
            .Field<ScrollViewControl, GameObject?>("cell", c => c.cell, (c, v) => c.cell = v);
        ComponentRegistry.Register<Vex_LoopScrollView>()
            .Field<Vex_LoopScrollView, Vex_LoopScrollView.ArrangeDirection>("arrangeDirection", l => l.arrangeDirection, (l, v) => l.arrangeDirection = v)
            .Field<Vex_LoopScrollView, GameObject?>("itemTemplate", l => l.itemTemplate, (l, v) => l.itemTemplate = v)
            .Field<Vex_LoopScrollView, UIScrollView?>("scrollView", l => l.scrollView, (l, v) => l.scrollView = v)
            .Field<Vex_LoopScrollView, GameObject?>("itemParent", l => l.itemParent, (l, v) => l.itemParent = v)
            .Field<Vex_LoopScrollView, float>("gapDis", l => l.gapDis, (l, v) => l.gapDis = v)
            .Field<Vex_LoopScrollView, int>("CellCount", l => l.CellCount, (l, v) => l.CellCount = v);
        // Both grids hand their registration to ScrollTemplates.Grid instead of listing keys here,
        // so the same code sets up both.
        ScrollTemplates.Grid(ComponentRegistry.Register<GridSortByName>());
        ScrollTemplates.Grid(ComponentRegistry.Register<UIGridForSiblingIndexSort>());
    }
}
