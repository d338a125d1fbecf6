using Engine;

namespace Packages.Tweening;

/// <summary>Starts and kills tweens; they advance late in each frame on a persistent runner object.</summary>
public static class Tween
{
    static readonly List<FloatTween> running = [];
    static TweenRunner? runner;

    static Tween() => EngineLoop.RegisterReset(() => { running.Clear(); runner = null; });

    public static int RunningCount => running.Count;

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static FloatTween To(float from, float to, float duration, Action<float> onUpdate)
    {
        var t = new FloatTween { from = from, to = to, duration = duration, onUpdate = onUpdate };
        running.Add(t);
        if (runner == null)
        {
            var go = new GameObject("[Tweens]");
            EngineObject.DontDestroyOnLoad(go);
            runner = go.AddComponent<TweenRunner>();
        }
        return t;
    }

    /// <summary>Kills every tween tied to <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in running.ToArray())
            if (t.isActive && Equals(t.target, target))
            {
                t.Kill(complete);
                n++;
            }
        return n;
    }

    internal static void Advance(float dt)
    {
        for (int i = 0; i < running.Count; i++)
            if (!running[i].Advance(dt)) running[i] = null!;
        running.RemoveAll(static t => t is null || !t.isActive);
    }
}

/// <summary>Drives the running tweens.</summary>
public sealed class TweenRunner : Behaviour
{
    protected override void LateUpdate() => Tween.Advance(Time.deltaTime);
}
