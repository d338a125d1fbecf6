using Engine;

namespace Toolkit;

/// <summary>A scroll view's bar: the position (0..1) and the visible share (0..1); <see cref="onChange"/> runs on a change.</summary>
public class UIScrollBar : Behaviour
{
    public static UIScrollBar? current;
    public readonly List<EventDelegate> onChange = new();

    float mValue;
    float mSize = 1f;

    public float value
    {
        get => mValue;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == mValue) return;
            mValue = v;
            var before = current;
            current = this;
            EventDelegate.Execute(onChange);
            current = before;
        }
    }

    public float barSize { get => mSize; set => mSize = Math.Clamp(value, 0f, 1f); }
}
