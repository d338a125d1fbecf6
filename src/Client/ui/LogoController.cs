/*
 * Runs a chain of alpha tweens driven by their finish callbacks. Initialize starts the first
 * fade-in, OnFinishedIn moves _currentLog on, starts the fade-out and schedules the next fade-in
 * through a coroutine, and OnComplete ends the chain. SetTween starts the tweens and keeps the
 * latest one with its delegate, so the next call can detach it. NetWorkDisable has to come after
 * Initialize, which clears the flag.
 */
using System.Collections;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// The splash logos: each fades in, stays and fades out while the next fades in after its cross delay;
/// then Lua hears that the sequence is over. Without network the last logo stays and nothing is heard.
/// </summary>
public sealed class LogoController : Behaviour
{
    /// <summary>One logo of the sequence and its timings in seconds.</summary>
    public sealed class ShwoLogo
    {
        /// <summary>
        /// Counted from the end of the previous logo's fade-in. If that logo has OutDelay 2 and
        /// OutDuration 1, a CrossDelay of 2.5 here starts this fade-in halfway through its
        /// fade-out.
        /// </summary>
        public float CrossDelay;
        public float InDuration;
        public float OutDelay;
        public float OutDuration;
        public GameObject? Logo;
    }

    public ShwoLogo[] _logos = [];
    public int _currentLog;
    public TweenAlpha? _currenTweenAlpha;
    public EventDelegate? _currenEventDelegate;
    public Action? OnFinishedCallbak;
    public bool _networkDisable;

    public void Initialize()
    {
        _networkDisable = false;
        _currentLog = 0;
        if (_logos.Length == 0) return;
        SetTween(0, true, OnFinishedIn, 1f);
    }

    public void NetWorkDisable() => _networkDisable = true;

    public void OnFinishedIn()
    {
        int index = _currentLog;
        if (index < _logos.Length - 1)
        {
            _currentLog++;
            SetTween(index, false, null, 0f);
            SetTweenDelay(_currentLog, _logos[_currentLog].CrossDelay, true, OnFinishedIn, 1f);
        }
        else
            SetTween(index, false, OnComplete, 0f);
    }

    public void OnComplete() => OnFinishedCallbak?.Invoke();

    public void SetTween(int index, bool isIn, Action? callback, float toAlpha)
    {
        // Detach the previous step's callback first, so its tween cannot advance the sequence a
        // second time.
        if (_currenEventDelegate != null)
        {
            _currenTweenAlpha?.RemoveOnFinished(_currenEventDelegate);
            _currenEventDelegate = null;
        }
        var logo = _logos[index];
        if (logo.Logo == null) return;
        // Full alpha at once and no delegate: with no finish callback the chain stops on this
        // logo.
        if (_networkDisable && index == _logos.Length - 1)
        {
            _currenTweenAlpha = TweenAlpha.Begin(logo.Logo, 0f, 1f);
            return;
        }
        var tween = TweenAlpha.Begin(logo.Logo, isIn ? logo.InDuration : logo.OutDuration, toAlpha);
        _currenTweenAlpha = tween;
        if (callback != null)
        {
            _currenEventDelegate = new EventDelegate(callback);
            EventDelegate.Add(tween.onFinished, _currenEventDelegate);
        }
        if (!isIn) tween.delay = logo.OutDelay;
    }

    public void SetTweenDelay(int index, float delayTime, bool isIn, Action? callback, float toAlpha) =>
        StartCoroutine(TweenAfter(index, delayTime, isIn, callback, toAlpha));

    IEnumerator TweenAfter(int index, float delayTime, bool isIn, Action? callback, float toAlpha)
    {
        yield return new WaitForSeconds(delayTime);
        SetTween(index, isIn, callback, toAlpha);
    }
}
