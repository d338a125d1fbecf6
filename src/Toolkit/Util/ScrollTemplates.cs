/*
 * Registers the scroll view and its helpers, the grid, the table and two tweens, handing
 * ComponentRegistry a getter and a setter for each property listed. Register does this in one
 * pass, and Grid is split out so that a subclass of UIGrid can be given the same fields.
 * ToolkitTemplates.Register does not call this code, so it needs a call of its own, and with no
 * run-once flag each call registers everything again.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Registers the scrolling and layout components with the template reader.</summary>
public static class ScrollTemplates
{
    public static void Register()
    {
        // The two scroll bar fields refer to other components and are nullable, so null can be
        // read and written through them; the remaining fields are plain enums, bools and a float.
        ComponentRegistry.Register<UIScrollView>()
            .Field<UIScrollView, UIScrollView.Movement>("movement", s => s.movement, (s, v) => s.movement = v)
            .Field<UIScrollView, UIScrollView.DragEffect>("dragEffect", s => s.dragEffect, (s, v) => s.dragEffect = v)
            .Field<UIScrollView, UIWidget.Pivot>("contentPivot", s => s.contentPivot, (s, v) => s.contentPivot = v)
            .Field<UIScrollView, bool>("restrictWithinPanel", s => s.restrictWithinPanel, (s, v) => s.restrictWithinPanel = v)
            .Field<UIScrollView, bool>("disableDragIfFits", s => s.disableDragIfFits, (s, v) => s.disableDragIfFits = v)
            .Field<UIScrollView, bool>("prohibitSlideOnTop", s => s.prohibitSlideOnTop, (s, v) => s.prohibitSlideOnTop = v)
            .Field<UIScrollView, float>("momentumAmount", s => s.momentumAmount, (s, v) => s.momentumAmount = v)
            .Field<UIScrollView, UIScrollBar?>("verticalScrollBar", s => s.verticalScrollBar, (s, v) => s.verticalScrollBar = v)
            .Field<UIScrollView, UIScrollBar?>("horizontalScrollBar", s => s.horizontalScrollBar, (s, v) => s.horizontalScrollBar = v);
        ComponentRegistry.Register<UIDragScrollView>();
        ComponentRegistry.Register<UIScrollBar>();
        ComponentRegistry.Register<SpringPanel>()
            .Field<SpringPanel, Vector3>("target", s => s.target, (s, v) => s.target = v)
            .Field<SpringPanel, float>("strength", s => s.strength, (s, v) => s.strength = v);
        ComponentRegistry.Register<UICenterOnChild>()
            .Field<UICenterOnChild, float>("springStrength", c => c.springStrength, (c, v) => c.springStrength = v)
            .Field<UICenterOnChild, float>("nextPageThreshold", c => c.nextPageThreshold, (c, v) => c.nextPageThreshold = v);
        // Register returns the ComponentType that Grid then extends. The accessors in Grid take a
        // UIGrid, so only UIGrid or a type derived from it may be passed.
        Grid(ComponentRegistry.Register<UIGrid>());
        // Cell sizes are int here but float in Grid, and Sorting is the table's own enum, so the
        // table cannot reuse that helper: a cell width of 10.5 fits a grid, not a table.
        ComponentRegistry.Register<UITable>()
            .Field<UITable, int>("columns", t => t.columns, (t, v) => t.columns = v)
            .Field<UITable, Vector2>("padding", t => t.padding, (t, v) => t.padding = v)
            .Field<UITable, int>("cellWidth", t => t.cellWidth, (t, v) => t.cellWidth = v)
            .Field<UITable, int>("cellHeight", t => t.cellHeight, (t, v) => t.cellHeight = v)
            .Field<UITable, bool>("hideInactive", t => t.hideInactive, (t, v) => t.hideInactive = v)
            .Field<UITable, UITable.Sorting>("sorting", t => t.sorting, (t, v) => t.sorting = v);
        // No Field calls follow for the tweens, so this code names no properties for them.
        ComponentRegistry.Register<TweenRotation>();
        ComponentRegistry.Register<TweenTransform>();
    }

    /// <summary>The grid's fields, for the grid and its subclasses.</summary>
    public static ComponentType Grid(ComponentType t) => t
        .Field<UIGrid, UIGrid.Arrangement>("arrangement", g => g.arrangement, (g, v) => g.arrangement = v)
        .Field<UIGrid, UIGrid.Sorting>("sorting", g => g.sorting, (g, v) => g.sorting = v)
        .Field<UIGrid, UIWidget.Pivot>("pivot", g => g.pivot, (g, v) => g.pivot = v)
        .Field<UIGrid, int>("maxPerLine", g => g.maxPerLine, (g, v) => g.maxPerLine = v)
        .Field<UIGrid, float>("cellWidth", g => g.cellWidth, (g, v) => g.cellWidth = v)
        .Field<UIGrid, float>("cellHeight", g => g.cellHeight, (g, v) => g.cellHeight = v)
        .Field<UIGrid, bool>("hideInactive", g => g.hideInactive, (g, v) => g.hideInactive = v);
}
