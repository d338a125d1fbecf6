using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

// Device facts and miscellaneous members.
public static partial class UIUtil
{
    /// <summary>The battery level the host last had from the platform (it starts at 100).</summary>
    public static int GetAndroidCapacity() => GGameManager.Instance?.battery ?? 0;

    public static void SetKeyboardClose() => Application.hideKeyboardInput = true;

    /// <summary>The width of the display's current resolution, not of the game window.</summary>
    public static int GetScreenWidth() => Screen.currentResolution.width;

    public static bool IsETX(string? oneLenStr) => oneLenStr is { Length: 1 } && oneLenStr[0] == '\u0003';

    public static void SetTransSiblingIndex(Transform? trans, int index)
    {
        if (Bad(trans, "SetTransSiblingIndex bad trans")) return;
        trans!.SetSiblingIndex(index);
    }

    public static void PlaySound(string? soundName) => UISound.Play(soundName);

    /// <summary>A red line through the engine's debug drawing, shown for 3 s of game time.</summary>
    public static void DebugDrawLine(Vector3 start, Vector3 end) => Debug.DrawLine(start, end, Color.red, 3f);

    public static void BrocastGuideMessage(Transform? guideTrans, bool state)
    {
        if (Bad(guideTrans, "BrocastGuideMessage 参数错误，guideTrans null")) return;
        guideTrans!.gameObject.BroadcastMessage("OnGuide", state, SendMessageOptions.DontRequireReceiver);
    }

    public static void SetSpinWithMousetarget(Transform? trans, Transform? tatgetTrans)
    {
        if (trans == null || tatgetTrans == null) return;
        var spin = trans.gameObject.GetComponent<SpinWithMouse>();
        if (spin == null) { Log.Error("SetSpinWithMousetarget - No such script - " + trans.gameObject.Name); return; }
        spin.target = tatgetTrans;
    }
}
