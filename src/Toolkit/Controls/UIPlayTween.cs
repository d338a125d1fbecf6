/*
 * Starts the tweens of one group on a target and tracks them in two ways. Play counts the tweens
 * it starts in mActive and hooks OnFinished to each; the call that brings the count to zero runs
 * the finish list and the receiver message. Separately, Update polls mTweens, and only when a
 * disable condition is set, to switch the target off once the group has stopped. Trigger methods
 * and code both enter through Play.
 */
using Engine;

namespace Toolkit;

/// <summary>
/// Plays one tween group of a target when its trigger fires (or from code) and reports when all of the
/// group has finished; optionally enables the target first and disables it after a direction.
/// </summary>
public class UIPlayTween : Behaviour
{
    public enum Trigger
    {
        OnClick, OnHover, OnPress, OnHoverTrue, OnHoverFalse, OnPressTrue, OnPressFalse,
        OnDoubleClick, OnSelect, OnSelectTrue, OnSelectFalse,
    }
    public enum Direction { Reverse = -1, Toggle = 0, Forward = 1 }
    public enum EnableCondition { DoNothing = 0, EnableThenPlay = 1, IgnoreDisabledState = 2 }
    /// <summary>
    /// The numbers are compared with a tween's direction in Update, so -1 and 1 must keep matching
    /// reverse and forward.
    /// </summary>
    public enum DisableCondition { DisableAfterReverse = -1, DoNotDisable = 0, DisableAfterForward = 1 }

    public Trigger trigger = Trigger.OnClick;
    public GameObject? tweenTarget;
    public int tweenGroup;
    public Direction playDirection = Direction.Forward;
    public bool resetOnPlay;
    public bool resetIfDisabled;
    public EnableCondition ifDisabledOnPlay = EnableCondition.DoNothing;
    public DisableCondition disableWhenFinished = DisableCondition.DoNotDisable;
    public bool includeChildren;
    public List<EventDelegate> onFinished = new();
    public GameObject? eventReceiver;
    public string? callWhenFinished;

    UITweener[]? mTweens;
    bool mStarted;
    int mActive;

    public int activeCount => mActive;

    /// <summary>Whether pointer events play the group; a trigger played only from code says no.</summary>
    protected virtual bool reactsToInput => true;

    protected override void Awake()
    {
        // A valid finish list replaces the receiver and method name, so that completion is not
        // reported both ways.
        if (eventReceiver != null && EventDelegate.IsValid(onFinished))
        {
            eventReceiver = null;
            callWhenFinished = null;
        }
    }

    protected override void Start()
    {
        mStarted = true;
        tweenTarget ??= gameObject;
    }

    protected override void Update()
    {
        if (disableWhenFinished == DisableCondition.DoNotDisable || mTweens == null) return;
        bool isFinished = true, properDirection = true;
        foreach (var tw in mTweens)
        {
            if (tw.tweenGroup != tweenGroup) continue;
            if (tw.enabled) { isFinished = false; break; }
            // One tween that ended the other way keeps the target on: with DisableAfterForward
            // (1), a direction of -1 is enough.
            if ((int)disableWhenFinished != tw.direction) properDirection = false;
        }
        if (!isFinished) return;
        if (properDirection && tweenTarget != null) tweenTarget.SetActive(false);
        // Dropping the array ends the polling until the next Play; otherwise a target enabled
        // again later would be switched off at once.
        mTweens = null;
    }

    public void Play(bool forward)
    {
        mActive = 0;
        // Play may be called before Start has filled in tweenTarget, hence the fallback.
        var go = tweenTarget ?? gameObject;
        if (!go.activeInHierarchy)
        {
            if (ifDisabledOnPlay != EnableCondition.EnableThenPlay) return;
            go.SetActive(true);
        }
        mTweens = includeChildren ? go.GetComponentsInChildren<UITweener>(true) : go.GetComponents<UITweener>();
        if (mTweens.Length == 0)
        {
            // With no tweens there is no end to wait for, so either disable condition applies
            // immediately.
            if (disableWhenFinished != DisableCondition.DoNotDisable) tweenTarget?.SetActive(false);
            return;
        }
        bool activated = false;
        // Reverse flips the request: a hover-out, which asks for false, then plays forward. Toggle
        // ignores the argument altogether.
        if (playDirection == Direction.Reverse) forward = !forward;
        foreach (var tw in mTweens)
        {
            if (tw.tweenGroup != tweenGroup) continue;
            if (!activated && !go.activeInHierarchy) { activated = true; go.SetActive(true); }
            // Counted before the tween starts, so its OnFinished call cannot find a total that
            // leaves it out.
            mActive++;
            if (playDirection == Direction.Toggle)
            {
                EventDelegate.Add(tw.onFinished, OnFinished, oneShot: true);
                tw.Toggle();
            }
            else
            {
                // resetIfDisabled rewinds only tweens that are not running; one in motion carries
                // on from where it is. Play comes before the reset so that the beginning is the
                // one for this direction.
                if (resetOnPlay || (resetIfDisabled && !tw.enabled))
                {
                    tw.Play(forward);
                    tw.ResetToBeginning();
                }
                EventDelegate.Add(tw.onFinished, OnFinished, oneShot: true);
                tw.Play(forward);
            }
        }
    }

    public void OnClick() { if (reactsToInput && trigger == Trigger.OnClick) Play(true); }
    public void OnDoubleClick() { if (reactsToInput && trigger == Trigger.OnDoubleClick) Play(true); }
    public void OnHover(bool isOver) => OnPair(isOver, Trigger.OnHover, Trigger.OnHoverTrue, Trigger.OnHoverFalse);
    public void OnPress(bool isPressed) => OnPair(isPressed, Trigger.OnPress, Trigger.OnPressTrue, Trigger.OnPressFalse);
    public void OnSelect(bool isSelected) => OnPair(isSelected, Trigger.OnSelect, Trigger.OnSelectTrue, Trigger.OnSelectFalse);

    /// <summary>
    /// The state doubles as the direction, so OnHoverFalse asks for a backward play, not a forward
    /// one.
    /// </summary>
    void OnPair(bool state, Trigger both, Trigger onTrue, Trigger onFalse)
    {
        if (!reactsToInput || !enabled) return;
        if (trigger == both || (trigger == onTrue && state) || (trigger == onFalse && !state))
            Play(state);
    }

    void OnFinished()
    {
        // With three tweens the count goes 2, 1, 0, and only the third call gets past this line.
        if (--mActive != 0) return;
        EventDelegate.Execute(onFinished);
        if (eventReceiver != null && !string.IsNullOrEmpty(callWhenFinished))
            eventReceiver.SendMessage(callWhenFinished, this, SendMessageOptions.DontRequireReceiver);
        // The receiver is forgotten after the first completed play, while the onFinished list
        // stays in place for later ones.
        eventReceiver = null;
    }

    public bool started => mStarted;
}
