/*
 * Configures, starts and stops the toolkit's tweens on a transform, and holds one text helper,
 * GetCutOffString. A method that needs an existing tween usually finds it with TweenOf, which logs
 * and gives null when something is missing; the PlayUIPanel methods and one PlayTweenAlpha
 * overload use Added to create it. Settings are written to the component first, and Restart or
 * PlayReverse then sets it going. They stay on the component, so a method that takes no duration
 * or delay plays with whatever was last set there. Finish callbacks are Lua numbers that
 * BindFinish puts in the tween's onFinished list in place of what was there.
 */
using System.Numerics;
using System.Text;
using Engine;
using Toolkit;

namespace Client;

// Tween members over the toolkit's alpha, scale, position, rotation and transform tweens.
public static partial class UIUtil
{
    /// <summary>
    /// Separate texts let the log tell a bad transform from a missing tween; callers only need to
    /// test for null.
    /// </summary>
    static T? TweenOf<T>(Transform? t, string badLog, string missingLog) where T : UITweener
    {
        if (Bad(t, badLog)) return null;
        return Need<T>(t!, missingLog);
    }

    /// <summary>
    /// Reuses a tween already on the object, so repeated calls do not stack several of the same
    /// kind. A reused tween keeps any setting the caller does not write, such as its style.
    /// </summary>
    static T Added<T>(Transform t) where T : UITweener, new() => t.gameObject.GetComponent<T>() ?? t.gameObject.AddComponent<T>();

    /// <summary>Releases every entry of the finished list (0 for one that is not a Lua entry), then binds c unless it is 0.</summary>
    static void BindFinish(UITweener tw, int c)
    {
        var list = tw.onFinished;
        if (list.Count > 0)
        {
            // The entries are copied and the list emptied before anything is released, so the
            // tween no longer holds an entry that is being released, and the loop does not walk a
            // list that could change under it.
            var old = list.ToArray();
            list.Clear();
            foreach (var e in old) Release(e);
        }
        if (c != 0) list.Add(new EventDelegate(c, tw.gameObject, false));
    }

    /// <summary>Plays from the start.</summary>
    static void Restart(UITweener tw)
    {
        // Without the reset, PlayForward would go on from the point already reached, and a
        // finished tween would have nothing left to play.
        tw.ResetToBeginning();
        tw.PlayForward();
    }

    /// <summary>Forward from the start, or back from where it stands.</summary>
    static void PlayFromStartOrBack(UITweener tw, bool forward)
    {
        if (forward) Restart(tw);
        else tw.PlayReverse();
    }

    /// <summary>
    /// The style is written on every call because it stays on the component: a single run after a
    /// looping one would otherwise loop too.
    /// </summary>
    static void Run(UITweener tw, bool loop, float duration, float delay)
    {
        tw.style = loop ? UITweener.Style.Loop : UITweener.Style.Once;
        tw.delay = delay;
        tw.duration = duration;
        Restart(tw);
    }

    /// <summary>Back to the start, stopped.</summary>
    static void Rewind(UITweener tw)
    {
        // The reset puts the value back at the start, and disabling the component then stops
        // further updates. Finish entries are left bound.
        tw.ResetToBeginning();
        tw.enabled = false;
    }

    /// <summary>
    /// Shared body of the AddPlay...FinishEvent methods. It replaces rather than adds: a second
    /// callback releases the first, and a callback of 0 just empties the list.
    /// </summary>
    static void Finish<T>(Transform? trans, int callback, string bad, string missing) where T : UITweener
    {
        var tw = TweenOf<T>(trans, bad, missing);
        if (tw != null) BindFinish(tw, callback);
    }

    public static void AddPlayPositionTweenFinishEvent(Transform? trans, int callback) =>
        Finish<TweenPosition>(trans, callback, "AddPlayPositionTweenFinishEvent - bad trans", "AddPlayPositionTweenFinishEvent - No such script - ");
    public static void AddPlayScaleTweenFinishEvent(Transform? trans, int callback) =>
        Finish<TweenScale>(trans, callback, "AddPlayTweenFinishEvent - bad trans", "AddPlayTweenFinishEvent - No such script - ");
    public static void AddPlayAlphaTweenFinishEvent(Transform? trans, int callback) =>
        Finish<TweenAlpha>(trans, callback, "AddPlayTweenFinishEvent - bad trans", "AddPlayTweenFinishEvent - No such script - ");
    public static void AddPlayTweenTransformFinishEvent(Transform? trans, int callback) =>
        Finish<TweenTransform>(trans, callback, "AddPlayTweenFinishEvent - bad trans", "AddPlayTweenFinishEvent - No such script - ");
    public static void AddPlayTweenRotationFinishEvent(Transform? trans, int callback) =>
        Finish<TweenRotation>(trans, callback, "AddPlayTweenSliderFinishEvent - bad trans", "AddPlayTweenSliderFinishEvent - No such script - ");

    /// <summary>
    /// Restarts each tween on this object but binds the callback to only one: the last in component
    /// order whose duration is above zero, which need not be the longest. With durations 0.5, 2 and
    /// 0 it is the second. If none has a positive duration, nothing is bound. The other tweens keep
    /// their own finish entries.
    /// </summary>
    public static void PlayAllTweenOnObj(Transform? trans, int callback)
    {
        if (Bad(trans, "PlayAllTweenOnObj - bad trans")) return;
        var all = trans!.gameObject.GetComponents<UITweener>();
        if (all.Length == 0) { Log.Error("PlayAllTweenOnObj - No such script - " + trans.gameObject.Name); return; }
        UITweener? last = null;
        foreach (var tw in all)
        {
            if (tw.duration > 0f) last = tw;
            Restart(tw);
        }
        if (last != null) BindFinish(last, callback);
    }

    // Alpha

    public static void TweenAlphaPlayForwardTrans(Transform? trans, float delay)
    {
        // The component is fetched directly, so a missing transform or tween gives an info line
        // instead of an error. Only the delay is changed; the end points and duration are those
        // already on the tween.
        if (trans == null) { Log.Info("TweenAlphaPlayForwardTrans trans null"); return; }
        var tw = trans.gameObject.GetComponent<TweenAlpha>();
        if (tw == null) { Log.Info("TweenAlphaPlayForwardTrans tween null"); return; }
        tw.delay = delay;
        tw.enabled = true;
        Restart(tw);
    }

    /// <summary>
    /// Adds the TweenAlpha when the object has none, unlike the shorter overloads, which log and
    /// return.
    /// </summary>
    public static void PlayTweenAlpha(Transform? trans, float from, float to, float delay, float duration, bool playDir)
    {
        if (Bad(trans, "PlayTweenAlpha - bad trans")) return;
        var tw = Added<TweenAlpha>(trans!);
        tw.delay = delay;
        tw.duration = duration;
        if (playDir)
        {
            tw.from = from;
            tw.to = to;
            Restart(tw);
        }
        else
        {
            // Going backward, the from and to arguments are not used: the tween runs between the
            // end points it already has, with the new delay and duration. The widget is made
            // invisible first.
            SetWidgetAlpha(trans!.gameObject.GetComponent<UIWidget>(), 0f);
            tw.PlayReverse();
        }
    }

    /// <summary>
    /// Here from is the alpha put on the widget before a forward run; the tween's own from is not
    /// changed.
    /// </summary>
    public static void PlayTweenAlpha(Transform? trans, float from, float delay, bool playDir) =>
        AlphaFromWidget(trans, trans?.gameObject.GetComponent<UIWidget>(), from, delay, playDir);

    /// <summary>
    /// Starts from full alpha, and looks for a UISprite, so on any other kind of widget the alpha
    /// is not preset.
    /// </summary>
    public static void PlayTweenAlpha(Transform? trans, float delay, bool playDir) =>
        AlphaFromWidget(trans, trans?.gameObject.GetComponent<UISprite>(), 1f, delay, playDir);

    /// <summary>
    /// The widget may be null, in which case only the preset is skipped and the tween still plays.
    /// The start value counts only for a forward run; a backward one presets 0.
    /// </summary>
    static void AlphaFromWidget(Transform? trans, UIWidget? w, float start, float delay, bool playDir)
    {
        var tw = TweenOf<TweenAlpha>(trans, "PlayTweenAlpha - bad trans", "PlayTweenAlpha - No such script - ");
        if (tw == null) return;
        tw.delay = delay;
        if (playDir)
        {
            SetWidgetAlpha(w, start);
            Restart(tw);
        }
        else
        {
            SetWidgetAlpha(w, 0f);
            tw.PlayReverse();
        }
    }

    static void SetWidgetAlpha(UIWidget? w, float a)
    {
        if (w != null) w.alpha = a;
    }

    /// <summary>
    /// Shows the alpha of the end that the run leaves: the tween's from when forward, its to when
    /// backward. It writes through the tween's own value, where the other overloads set the
    /// widget's alpha.
    /// </summary>
    public static void PlayTweenAlpha(Transform? trans, bool playDir)
    {
        var tw = TweenOf<TweenAlpha>(trans, "PlayTweenAlpha - bad trans", "PlayTweenAlpha - No such script - ");
        if (tw == null) return;
        if (playDir)
        {
            tw.value = tw.from;
            Restart(tw);
        }
        else
        {
            tw.value = tw.to;
            tw.PlayReverse();
        }
    }

    /// <summary>
    /// Nothing is jumped to its end here: the duration is cut to 0.1, so a running tween has little
    /// time left. That duration stays on the component for later plays that do not set one.
    /// </summary>
    public static void SetTweenEndNow(Transform? trans)
    {
        var tw = trans == null ? null : trans.gameObject.GetComponent<TweenAlpha>();
        if (tw != null) tw.duration = 0.1f;
    }

    /// <summary>
    /// Silent variant: a missing transform or TweenAlpha is ignored without a log line.
    /// </summary>
    public static void PlayTweenWidgetAlpha(Transform? trans, bool playDir)
    {
        var tw = trans == null ? null : trans.gameObject.GetComponent<TweenAlpha>();
        if (tw == null) return;
        PlayFromStartOrBack(tw, playDir);
    }

    // Scale

    static TweenScale? ScaleOf(Transform? t) => TweenOf<TweenScale>(t, "PlayTweenScale - bad trans", "TweenScale - No such script - ");

    /// <summary>
    /// Only the end points are replaced; duration and delay stay as they were on the component.
    /// </summary>
    public static void PlayTweenScale(Transform? trans, Vector3 fromVec, Vector3 toVec)
    {
        var tw = ScaleOf(trans);
        if (tw == null) return;
        tw.from = fromVec;
        tw.to = toVec;
        Restart(tw);
    }

    public static void PlayTweenScale(Transform? trans, Vector3 fromVec, Vector3 toVec, float duration, float delay)
    {
        var tw = ScaleOf(trans);
        if (tw == null) return;
        tw.from = fromVec;
        tw.to = toVec;
        tw.duration = duration;
        tw.delay = delay;
        Restart(tw);
    }

    /// <summary>
    /// Forward begins again from the start, while backward returns from wherever the scale stands.
    /// </summary>
    public static void PlayTweenScale(Transform? trans, bool forward)
    {
        var tw = ScaleOf(trans);
        if (tw == null) return;
        PlayFromStartOrBack(tw, forward);
    }

    /// <summary>
    /// Adds the TweenScale when it is missing, where PlayTweenScale would log and give up.
    /// </summary>
    public static void PlayUIPanelTweenScale(Transform? trans, Vector3 formSca, Vector3 toSca, float durationTime, float delay)
    {
        if (Bad(trans, "PlayTweenScale - bad trans")) return;
        var tw = Added<TweenScale>(trans!);
        tw.enabled = true;
        tw.from = formSca;
        tw.to = toSca;
        tw.delay = delay;
        tw.duration = durationTime;
        Restart(tw);
    }

    /// <summary>
    /// Switches updating on or off without a reset, so a tween that is switched on again carries on
    /// from where it stopped.
    /// </summary>
    public static void SetTweenScaleState(Transform? trans, bool state)
    {
        var tw = TweenOf<TweenScale>(trans, "TweenScale - bad trans", "TweenScale - No such script - ");
        if (tw != null) tw.enabled = state;
    }

    // Position

    public static void SetTweenPosition(Transform? trans, Vector3 formPos, Vector3 toPos)
    {
        // Only stores the end points; a later play call is needed to set the tween moving.
        var tw = TweenOf<TweenPosition>(trans, "SetTweenPosition - bad trans", "SetTweenPosition - No such script - ");
        if (tw == null) return;
        tw.from = formPos;
        tw.to = toPos;
    }

    public static void PlayTweenPosition(Transform? trans, Vector3 formPos, Vector3 toPos, bool isLoop, float durationTime, float delay)
    {
        var tw = TweenOf<TweenPosition>(trans, "PlayTweenPosition - bad trans", "PlayTweenPosition - No such script - ");
        if (tw == null) return;
        tw.enabled = true;
        tw.from = formPos;
        tw.to = toPos;
        Run(tw, isLoop, durationTime, delay);
    }

    /// <summary>
    /// A two-key curve from eight numbers (time, value, in and out tangent of each key). Fewer than
    /// eight is refused with an error line and the tween keeps its own curve, as for an empty table.
    /// </summary>
    public static void PlayUIPanelTweenPosition(Transform? trans, Vector3 formPos, Vector3 toPos, float durationTime, float delay, IReadOnlyList<float>? ftable)
    {
        if (Bad(trans, "PlayTweenPosition - bad trans")) return;
        var tw = Added<TweenPosition>(trans!);
        tw.enabled = true;
        tw.from = formPos;
        tw.to = toPos;
        // This setting stays on the component, so later plays of the same tween use fixed updates
        // as well.
        tw.useFixedUpdate = true;
        tw.duration = durationTime;
        if (ftable is { Count: > 0 })
        {
            if (ftable.Count < 8) Log.Error($"PlayUIPanelTweenPosition - curve needs 8 numbers, got {ftable.Count}");
            else
            {
                // The eight numbers 0, 0, 0, 0, 1, 1, 0, 0 make a curve from value 0 at time 0 to
                // value 1 at time 1, flat at both ends. Numbers after the eighth are ignored.
                var curve = new AnimationCurve(new Keyframe(ftable[0], ftable[1], ftable[2], ftable[3]), new Keyframe(ftable[4], ftable[5], ftable[6], ftable[7]));
                // The tween takes a function, not a curve object, and keeps it: a later call with
                // an empty table still plays with this curve.
                tw.animationCurve = curve.Evaluate;
            }
        }
        tw.delay = delay;
        Restart(tw);
    }

    /// <summary>
    /// Neither direction resets the tween, so it turns round from where it stands.
    /// </summary>
    public static void PlayTweenPositionImp(Transform? trans, bool isReverse)
    {
        var tw = TweenOf<TweenPosition>(trans, "PlayTweenPosition - bad trans", "PlayTweenPosition - No such script - ");
        if (tw == null) return;
        tw.enabled = true;
        // As specified: true plays forward.
        if (isReverse) tw.PlayForward(); else tw.PlayReverse();
    }

    public static void SetTransformTweenPosition(Transform? trans, bool state)
    {
        var tw = TweenOf<TweenPosition>(trans, "SetTransformTweenPosition - bad trans", "SetTransformTweenPosition - No such script - ");
        if (tw != null) tw.enabled = state;
    }

    // Rotation

    static TweenRotation? RotationOf(Transform? t) =>
        TweenOf<TweenRotation>(t, "SetTransformTweenRotation - bad trans", "SetTransformTweenRotation - No such script - ");

    /// <summary>Turns about the vertical axis to angle at one turn per second.</summary>
    public static void SetTransformTweenRotation(Transform? trans, int angle)
    {
        var tw = RotationOf(trans);
        if (tw == null) return;
        float s = trans!.localEulerAngles.Y;
        // The remainder in C# keeps the sign of its left side, so 360 is added and the remainder
        // taken again: -90 gives 270, and 450 gives 90.
        s = ((s % 360f) + 360f) % 360f;
        // Kept on purpose: only the one shift by -360 is tried.
        float a = MathF.Abs(s - 360f - angle) < MathF.Abs(s - angle) ? s - 360f : s;
        // The X and Z angles are written as 0 at both ends, so any tilt about those axes is lost.
        tw.from = new Vector3(0f, a, 0f);
        tw.to = new Vector3(0f, angle, 0f);
        // From 350 to 10, the shifted start is -10, which is 20 degrees away instead of 340, so
        // the duration is about 0.056 seconds. From 10 to 350 the start stays 10, and the turn
        // covers 340 degrees in about 0.94 seconds.
        float d = MathF.Abs(angle - a) / 360f;
        // When the object already faces the angle the distance is zero, and the small duration
        // replaces a zero one.
        tw.duration = d <= 0f ? 0.01f : d;
        Restart(tw);
    }

    /// <summary>
    /// The bool picks this overload over the int one, and it only switches updating on or off; the
    /// angles are not touched.
    /// </summary>
    public static void SetTransformTweenRotation(Transform? trans, bool state)
    {
        var tw = RotationOf(trans);
        if (tw != null) tw.enabled = state;
    }

    public static void PlayTweenRotation(Transform? trans, Vector3 from, Vector3 to)
    {
        var tw = TweenOf<TweenRotation>(trans, "PlayTweenScale - bad trans", "TweenScale - No such script - ");
        if (tw == null) return;
        tw.from = from;
        tw.to = to;
        Restart(tw);
    }

    /// <summary>
    /// There is no reset, so the tween goes on from where it stands. A null transform is ignored
    /// without a log line, while a missing tween is logged.
    /// </summary>
    public static void PlayTweenRotation(Transform? tf)
    {
        if (tf == null) return;
        Need<TweenRotation>(tf, "SetTransformTweenRotation - No such script - ")?.PlayForward();
    }

    // Transform

    static TweenTransform? TransformTweenOf(Transform? t) =>
        TweenOf<TweenTransform>(t, "PlayTweenTransform - bad trans", "PlayTweenTransform - No such script - ");

    public static void PlayTweenTransform(Transform? trans, Transform? from, Transform? to, bool isLoop, float durationTime, float delay)
    {
        var tw = TransformTweenOf(trans);
        if (tw == null) return;
        tw.from = from;
        tw.to = to;
        Run(tw, isLoop, durationTime, delay);
    }

    /// <summary>
    /// The transform being moved is passed as its own from point.
    /// </summary>
    public static void PlayTweenTransform(Transform? trans, Transform? to, bool isLoop, float durationTime, float delay) =>
        PlayTweenTransform(trans, trans, to, isLoop, durationTime, delay);

    public static void PlayTweenTransform(Transform? trans, bool forward)
    {
        var tw = TransformTweenOf(trans);
        if (tw == null) return;
        PlayFromStartOrBack(tw, forward);
    }

    /// <summary>
    /// Leaves the tween disabled, so it has to be played again before it moves.
    /// </summary>
    public static void ResetTweenTransform(Transform? trans)
    {
        var tw = TransformTweenOf(trans);
        if (tw == null) return;
        Rewind(tw);
    }

    // Groups

    public static void StopTweenByGroup(Transform? trans, int group)
    {
        if (Bad(trans, "StopTweenByGroup - bad trans")) return;
        foreach (var tw in trans!.gameObject.GetComponents<UITweener>())
        {
            // Only tweens on this object are looked at, not those on its children. A match goes
            // back to its start rather than stopping where it is.
            if (tw.tweenGroup != group) continue;
            Rewind(tw);
        }
    }

    public static void ReStartChildrenTween(Transform? trans)
    {
        if (trans == null) return;
        // The search includes the object's own tweens along with those of its children.
        foreach (var tw in trans.gameObject.GetComponentsInChildren<UITweener>())
        {
            Restart(tw);
        }
    }

    public static void ResetChildsTween(Transform? parent)
    {
        if (parent == null) return;
        // Counterpart of ReStartChildrenTween over the same set of tweens: each goes back to its
        // start and stays disabled.
        foreach (var tw in parent.gameObject.GetComponentsInChildren<UITweener>())
        {
            Rewind(tw);
        }
    }

    /// <summary>The characters of source with split between every two of them.</summary>
    public static string GetCutOffString(string? source, string? split)
    {
        if (string.IsNullOrEmpty(source)) return "";
        // The capacity is an upper bound that saves regrowing: "abc" with "-" reserves 6
        // characters for the 5 of "a-b-c".
        var sb = new StringBuilder(source.Length * (1 + (split?.Length ?? 0)));
        // Walks text elements instead of chars, so a surrogate pair or a letter with a combining
        // accent is not torn apart by the separator. A null split appends nothing, and the source
        // comes back unchanged.
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(source);
        bool first = true;
        while (e.MoveNext())
        {
            if (!first) sb.Append(split);
            sb.Append(e.GetTextElement());
            first = false;
        }
        return sb.ToString();
    }
}
