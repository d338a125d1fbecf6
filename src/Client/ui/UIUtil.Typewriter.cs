/*
 * Lets script code start counting labels and drive a typewriter effect on the object of a given
 * transform. A null transform is rejected through Bad, and a missing component is logged, so a
 * failed call changes nothing. The typewriter methods share one lookup, Typewriter, whose null
 * result ends them early.
 */
using Engine;
using Toolkit;

namespace Client;

// Counting labels and the typewriter.
public static partial class UIUtil
{
    public static void SetTweenLabelTextTrans(Transform? trans, int startNum, int endNum, float time)
    {
        if (Bad(trans, "UIUtil.SetTweenLabelTextTrans - bad go")) return;
        // A float counter is also a TweenLabel, so it counts here too.
        var tl = trans!.gameObject.GetComponent<TweenLabel>();
        if (tl == null) { Log.Error("UIUtil.SetTweenLabelTextTrans - Gameobject has no TweenLabel " + trans.gameObject.Name); return; }
        tl.PlayLabel(startNum, endNum, time);
    }

    public static void SetTweenFloatLabelTextTrans(Transform? trans, int startNum, int endNum, float time)
    {
        if (Bad(trans, "UIUtil.SetTweenLabelTextTrans - bad go")) return;
        var tl = trans!.gameObject.GetComponent<TweenFloatLabel>();
        if (tl == null) { Log.Error("UIUtil.SetTweenFloatLabel - Gameobject has no TweenFloatLabel " + trans.gameObject.Name); return; }
        tl.PlayLabel(startNum, endNum, time);
    }

    /// <summary>
    /// Gives null both for a null transform and for a missing component; the caller passes a log
    /// text for each, which is what tells the two cases apart.
    /// </summary>
    static TypewriterEffect? Typewriter(Transform? tran, string badLog, string missingLog)
    {
        if (Bad(tran, badLog)) return null;
        var tw = tran!.gameObject.GetComponent<TypewriterEffect>();
        if (tw == null) Log.Error(missingLog);
        return tw;
    }

    /// <summary>
    /// Null text is turned into an empty string, so the effect is never handed null.
    /// </summary>
    public static void ResetTypeWriter(Transform? tran, string? newText) =>
        Typewriter(tran, "ResetTypeWriter bad trans", "ResetTypeWriter TypewriterEffect is  null")?.ResetToBeginning(newText ?? "");

    public static void SetTypeWriterSpeed(Transform? tran, int speed, int delayNewLine)
    {
        if (Typewriter(tran, "SetTypeWriterSpeed bad trans", "SetTypeWriterSpeed TypewriterEffect is  null") is not { } tw) return;
        tw.charsPerSecond = speed;
        tw.delayOnNewLine = delayNewLine;
    }

    /// <summary>Releases the old finish entries in list order, then binds the id unless it is 0.</summary>
    public static void AddTypeWriterTweenFinishEvent(Transform? trans, int callback)
    {
        if (Typewriter(trans, "ResetTypeWriter bad trans", "ResetTypeWriter TypewriterEffect is  null") is not { } tw) return;
        // The release is handed the whole list, so it has to come before the new entry is added.
        // With id 0 the call only clears the list.
        ReleaseAll(tw.onFinished);
        if (callback != 0) tw.onFinished.Add(LuaEntry(callback, trans!.gameObject));
    }
}
