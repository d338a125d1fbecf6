/*
 * Reads and writes the value of progress bars and sliders and connects their change events to
 * script callbacks. Each accessor checks the transform, looks up its component and then touches
 * one property, so a failed lookup leaves the UI unchanged.
 */
using Engine;
using Toolkit;

namespace Client;

// Progress bars and sliders (values 0..1), and the link trigger of a rich label.
public static partial class UIUtil
{
    public static void SetProgressValue(Transform? trans, float num)
    {
        if (Bad(trans, "SetProgressValue - bad trans")) return;
        var bar = Need<UIProgressBar>(trans!, "SetProgressValue - No such script - ");
        // The number is handed over as given; no range check happens here.
        if (bar != null) bar.value = num;
    }

    public static void SetSliderValue(Transform? trans, float num)
    {
        if (Bad(trans, "SetSliderValue - bad trans")) return;
        var slider = Need<UISlider>(trans!, "SetSliderValue - No such script - ");
        if (slider != null) slider.value = num;
    }

    public static float GetProgressValue(Transform? trans)
    {
        if (Bad(trans, "GetProgressValue - bad trans")) return 0f;
        // A missing bar reads as 0, which a caller cannot tell from a bar that really stands at 0.
        return Need<UIProgressBar>(trans!, "GetProgressValue - No such script - ")?.value ?? 0f;
    }

    public static float GetSliderValue(Transform? trans)
    {
        if (Bad(trans, "GetSliderValue - bad trans")) return 0f;
        return Need<UISlider>(trans!, "GetSliderValue - No such script - ")?.value ?? 0f;
    }

    public static void AddSliderValueChangeEvent(Transform? trans, int luafunc)
    {
        if (Bad(trans, "AddSliderValueChangeEvent - bad trans")) return;
        // The slider's whole onChange list goes to ReplaceAll, so handlers bound earlier do not
        // run beside the new one.
        if (Need<UISlider>(trans!, "AddSliderValueChangeEvent - No such script - ") is { } s) ReplaceAll(s.onChange, luafunc, trans!.gameObject);
    }

    // The progress bar variant logs the slider's texts.
    public static void AddProgressBarValueChangeEvent(Transform? trans, int luafunc)
    {
        if (Bad(trans, "AddSliderValueChangeEvent - bad trans")) return;
        if (Need<UIProgressBar>(trans!, "AddSliderValueChangeEvent - No such script - ") is { } p) ReplaceAll(p.onChange, luafunc, trans!.gameObject);
    }

    /// <summary>
    /// Does nothing, and logs nothing, when the transform or its trigger component is missing.
    /// </summary>
    public static void AddLabelClickTriggerCallback(Transform? tf, int callback) =>
        tf?.gameObject.GetComponent<TriggerCallbackOnClick>()?.SetCallback(callback);
}
