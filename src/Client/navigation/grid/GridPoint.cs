/*
 * A cell coordinate held as three shorts and compared by value, with one reserved value that
 * stands for no cell.
 */
namespace Client;

public struct GridPoint : IEquatable<GridPoint>
{
    public short x, y, z;

    /// <summary>
    /// 32767 on each axis lies beyond the largest cell a grid asset accepts, so no loaded block can
    /// equal it.
    /// </summary>
    public static readonly GridPoint invalidPoint = new(0x7fff, 0x7fff, 0x7fff);
    public static GridPoint invalid => invalidPoint;

    public GridPoint(short x, short y, short z) { this.x = x; this.y = y; this.z = z; }

    public void Set(short x, short y, short z) { this.x = x; this.y = y; this.z = z; }

    public readonly bool Equals(GridPoint other) => x == other.x && y == other.y && z == other.z;
    public override readonly bool Equals(object? obj) => obj is GridPoint p && Equals(p);
    public static bool operator ==(GridPoint a, GridPoint b) => a.Equals(b);
    public static bool operator !=(GridPoint a, GridPoint b) => !a.Equals(b);

    public override readonly int GetHashCode() => DynamicGrid.GetCode(x, y, z);
    public override readonly string ToString() => $"({x},{y},{z})";
}
