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

    public int repositionCount { get; private set; }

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
        for (int c = 0; c < transform.childCount; c++)
        {
            var child = transform.GetChild(c);
            if (!child.gameObject.activeSelf) continue;
            int col = columns > 0 ? i % columns : i, row = columns > 0 ? i / columns : 0;
            var p = child.localPosition;
            child.localPosition = new Vector3(col * (cellWidth + 2 * padding.X), -row * (cellHeight + 2 * padding.Y), p.Z);
            i++;
        }
    }
}
