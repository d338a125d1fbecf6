using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Plays one tween group of a target and reports when all of it has finished. Unlike the toolkit's
/// play-tween trigger it reacts to no pointer event: the partner carousel plays it directly.
/// </summary>
public sealed class PartnerPlayTween : Behaviour
{
    public enum Direction { Reverse = -1, Toggle = 0, Forward = 1 }
    public enum EnableCondition { DoNothing = 0, EnableThenPlay = 1, IgnoreDisabledState = 2 }
    public enum DisableCondition { DisableAfterReverse = -1, DoNotDisable = 0, DisableAfterForward = 1 }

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

    protected override void Awake()
    {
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
            if ((int)disableWhenFinished != tw.direction) properDirection = false;
        }
        if (!isFinished) return;
        if (properDirection && tweenTarget != null) tweenTarget.SetActive(false);
        mTweens = null;
    }

    public void Play(bool forward)
    {
        mActive = 0;
        var go = tweenTarget ?? gameObject;
        if (!go.activeInHierarchy)
        {
            if (ifDisabledOnPlay != EnableCondition.EnableThenPlay) return;
            go.SetActive(true);
        }
        mTweens = includeChildren ? go.GetComponentsInChildren<UITweener>(true) : go.GetComponents<UITweener>();
        if (mTweens.Length == 0)
        {
            if (disableWhenFinished != DisableCondition.DoNotDisable) tweenTarget?.SetActive(false);
            return;
        }
        bool activated = false;
        if (playDirection == Direction.Reverse) forward = !forward;
        foreach (var tw in mTweens)
        {
            if (tw.tweenGroup != tweenGroup) continue;
            if (!activated && !go.activeInHierarchy) { activated = true; go.SetActive(true); }
            mActive++;
            if (playDirection == Direction.Toggle)
            {
                EventDelegate.Add(tw.onFinished, OnFinished, oneShot: true);
                tw.Toggle();
            }
            else
            {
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

    void OnFinished()
    {
        if (--mActive != 0) return;
        EventDelegate.Execute(onFinished);
        if (eventReceiver != null && !string.IsNullOrEmpty(callWhenFinished))
            eventReceiver.SendMessage(callWhenFinished, this, SendMessageOptions.DontRequireReceiver);
        eventReceiver = null;
    }

    public bool started => mStarted;
}
