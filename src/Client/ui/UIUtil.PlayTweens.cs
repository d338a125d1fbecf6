/*
 * Starts and configures tween components on UI objects and ties script callback ids to their end.
 * The finish binders go through BindFinish, directly or by way of Finish, while the play methods
 * fill in a tween's fields and then reset and start it. PlayTransformTween and PlayTween both run
 * through PlayGroup and differ only in whether they switch on the reset flag. Settings stay on the
 * components between calls, so one call can affect the next.
 */
using Engine;
using Toolkit;

namespace Client;

// Tween members over the play-tween trigger, the width and slider tweens and the offline-production carousel.
public static partial class UIUtil
{
    /// <summary>
    /// Leaves at most one finish callback in the list. Passing 0 for c only clears what was bound.
    /// </summary>
    static void BindFinish(List<EventDelegate> list, GameObject go, int c)
    {
        if (list.Count > 0)
        {
            // The entries are copied first because Clear would otherwise lose them before they can
            // be released. Emptying the list before the loop means it never holds an entry that
            // has already been released.
            var old = list.ToArray();
            list.Clear();
            foreach (var e in old) Release(e);
        }
        if (c != 0) list.Add(new EventDelegate(c, go, false));
    }

    public static void AddPlayTweenFinishEvent(Transform? trans, int callback)
    {
        if (Bad(trans, "AddPlayTweenFinishEvent - bad trans")) return;
        var play = Need<UIPlayTween>(trans!, "AddPlayTweenFinishEvent - No such script - ");
        if (play != null) BindFinish(play.onFinished, play.gameObject, callback);
    }

    public static void AddPlayTweenWidthFinishEvent(Transform? trans, int callback) =>
        Finish<TweenWidth>(trans, callback, "AddPlayTweenFinishEvent - bad trans", "AddPlayTweenFinishEvent - No such script - ");

    public static void AddPlayTweenSliderFinishEvent(Transform? trans, int callback) =>
        Finish<TweenSlider>(trans, callback, "AddPlayTweenSliderFinishEvent - bad trans", "AddPlayTweenSliderFinishEvent - No such script - ");

    public static void PlayTweenWidth(Transform? trans, int from, int to, bool isLoop, float durationTime, float delay)
    {
        var tw = TweenOf<TweenWidth>(trans, "PlayTweenWidth - bad trans", "PlayTweenWidth - No such script - ");
        if (tw == null) return;
        // A plain run: an earlier wrapping Begin must not leave its turn behind.
        tw.bTurn = false;
        tw.from = from;
        // Both end fields get the same target, so no end value from an earlier Begin survives in
        // fto.
        tw.to = tw.fto = to;
        tw.style = isLoop ? UITweener.Style.Loop : UITweener.Style.Once;
        tw.delay = delay;
        tw.duration = durationTime;
        // The reset comes after the new fields are written, so the run starts from this call's
        // values and not the previous ones.
        tw.ResetToBeginning();
        tw.PlayForward();
    }

    public static void TweenWidthBegin(Transform? trans, float duration, float delay, int toVal, int maxVal, int callback)
    {
        // A null transform is skipped without a log entry, unlike in PlayTweenWidth.
        if (trans != null) TweenWidth.Begin(trans.gameObject, duration, delay, toVal, maxVal, callback);
    }

    public static void TweenSliderBegin(Transform? trans, float duration, float delay, float toVal, int callback)
    {
        if (trans != null) TweenSlider.Begin(trans.gameObject, duration, delay, toVal, callback);
    }

    public static void PlaySliderTween(Transform? trans, float from, float to, float duration, float delay, bool isReverse)
    {
        if (trans == null) return;
        var tw = Need<TweenSlider>(trans, "TweenSlider - No such script - ");
        if (tw == null) return;
        tw.bTurn = false;
        // A negative start means "from where the slider is now": with from = -1 and the slider at
        // 0.4, the run starts at 0.4. Zero is a real start value.
        tw.from = from >= 0f ? from : tw.value;
        tw.to = tw.fto = to;
        tw.duration = duration;
        tw.delay = delay;
        tw.ResetToBeginning();
        if (isReverse) tw.PlayReverse();
        else tw.PlayForward();
    }

    public static void PlayUIPlayTween(Transform? trans, bool playDir)
    {
        if (Bad(trans, "PlayUIPlayTween - bad trans")) return;
        var play = Need<UIPlayTween>(trans!, "PlayUIPlayTween - No such script - ");
        if (play == null) return;
        play.resetOnPlay = true;
        play.Play(playDir);
    }

    public static void PlayTransformTween(Transform? trans, Transform? target, int group, bool playDir) =>
        PlayGroup(trans, target, group, playDir, false);

    public static void PlayTween(Transform? trans, Transform? target, int group, bool playDir) =>
        PlayGroup(trans, target, group, playDir, true);

    static void PlayGroup(Transform? trans, Transform? target, int group, bool playDir, bool reset)
    {
        if (trans == null || target == null) { Log.Error("PlayTransformTween - bad trans"); return; }
        var play = Need<UIPlayTween>(trans, "PlayTransformTween - No such script - ");
        if (play == null) return;
        play.tweenTarget = target.gameObject;
        play.tweenGroup = group;
        // The flag is only switched on here, never off. After a PlayTween call, a later
        // PlayTransformTween on the same trigger therefore still finds it set unless other code
        // clears it.
        if (reset) play.resetOnPlay = true;
        play.Play(playDir);
    }

    /// <summary>Starts the carousel's automatic run; its end calls "Callback"(callBack), also for 0, and never frees the id.</summary>
    public static void PlayOfflinePropduceTween(Transform? trans, int callBack)
    {
        if (Bad(trans, "OfflinePropduce - bad trans")) return;
        // An object without the carousel component is passed over silently, and then the callback
        // does not run either.
        trans!.gameObject.GetComponent<OfflineProduceTween>()?.AutoPlayTween(() => LuaClient.Callback(callBack));
    }

    public static void OnOpenPropduceTween(Transform? trans)
    {
        if (Bad(trans, "OfflinePropduce - bad trans")) return;
        trans!.gameObject.GetComponent<OfflineProduceTween>()?.OnOpenInitPos();
    }
}
