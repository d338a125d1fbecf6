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

    public static int GetScreenWidth() => Screen.currentResolution.width;

    public static bool IsETX(string? oneLenStr) => oneLenStr is { Length: 1 } && oneLenStr[0] == '\u0003';

    public static void SetTransSiblingIndex(Transform? trans, int index)
    {
        if (Bad(trans, "SetTransSiblingIndex bad trans")) return;
        trans!.SetSiblingIndex(index);
    }

    public static void PlaySound(string? soundName) => UISound.Play(soundName);

    /// <summary>The engine has no debug drawing yet; the line is not shown.</summary>
    public static void DebugDrawLine(Vector3 start, Vector3 end) { }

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
