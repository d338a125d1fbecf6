namespace Engine;

/// <summary>Draw order inside one camera: opaque queues front to back, then transparent ones back to
/// front by sorting layer and order, then the overlay queues the same way.</summary>
public sealed class DrawCommandOrder : IComparer<DrawCommand>
{
    public static readonly DrawCommandOrder Instance = new();

    static int Group(int queue) => queue <= RenderQueue.GeometryLast ? 0 : queue < RenderQueue.Overlay ? 1 : 2;

    public int Compare(DrawCommand a, DrawCommand b)
    {
        int ga = Group(a.Queue), gb = Group(b.Queue);
        if (ga != gb)
            return ga.CompareTo(gb);
        int c;
        if (ga == 0)
        {
            if ((c = a.Queue.CompareTo(b.Queue)) != 0)
                return c;
            if ((c = a.Distance.CompareTo(b.Distance)) != 0)
                return c;
            // Equal distances: keep one material's draws together.
            return a.Material.InstanceId.CompareTo(b.Material.InstanceId);
        }
        if ((c = a.SortingLayer.CompareTo(b.SortingLayer)) != 0)
            return c;
        if ((c = a.SortingOrder.CompareTo(b.SortingOrder)) != 0)
            return c;
        if ((c = a.Queue.CompareTo(b.Queue)) != 0)
            return c;
        return b.Distance.CompareTo(a.Distance);
    }
}
