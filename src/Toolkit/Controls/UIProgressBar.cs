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

/// <summary>A progress bar that the pointer sets: a press or drag on its collider puts the value where
/// the pointer lies between the left and right edges of the slider's widget (else the foreground's).</summary>
public class UISlider : UIProgressBar
{
    void OnPress(bool isPressed)
    {
        if (isPressed) SetFromPointer();
    }

    void OnDrag(System.Numerics.Vector2 delta)
    {
        if (UICamera.currentTouch != null) UICamera.currentTouch.clickNotification = MouseOrTouch.ClickNotification.None;
        SetFromPointer();
    }

    void SetFromPointer()
    {
        var cam = UICamera.currentCamera;
        var bar = GetComponent<UIWidget>() ?? foregroundWidget;
        if (cam == null || bar == null) return;
        var corners = bar.worldCorners;
        float left = cam.WorldToScreenPoint(corners[0]).X, right = cam.WorldToScreenPoint(corners[2]).X;
        if (MathF.Abs(right - left) < 1e-3f) return;
        var pos = UICamera.currentTouch?.pos ?? UICamera.lastEventPosition;
        value = (pos.X - left) / (right - left);
    }
}
