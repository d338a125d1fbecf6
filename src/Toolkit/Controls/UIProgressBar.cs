using Engine;

namespace Toolkit;

/// <summary>A bar whose value 0..1 shows as the foreground's fill amount (a filled sprite) or its width.</summary>
public class UIProgressBar : Behaviour
{
    public static UIProgressBar? current;

    public UIWidget? foregroundWidget;
    public List<EventDelegate> onChange = new();
    protected float mValue = 1f;
    int mFullWidth = -1;

    public float value
    {
        get => mValue;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (mValue == v) return;
            mValue = v;
            ForceUpdate();
            if (current != null || onChange.Count == 0) return;
            current = this;
            EventDelegate.Execute(onChange);
            current = null;
        }
    }

    public void ForceUpdate()
    {
        var fg = foregroundWidget;
        if (fg == null) return;
        if (fg is UIBasicSprite { type: UIBasicSprite.Type.Filled } s) { s.fillAmount = mValue; return; }
        if (mFullWidth < 0) mFullWidth = fg.width;
        fg.width = (int)MathF.Round(mFullWidth * mValue);
    }
}

/// <summary>A progress bar that is also dragged; the drag handling comes with the controls.</summary>
public class UISlider : UIProgressBar
{
}
