namespace Engine;

public sealed partial class Animation
{
    // Each event fires once per pass over its time; a frame that skips whole loops fires the
    // passes it started and ended in only.
    void FireEvents(AnimationState s, float from, float to, bool inclusive, WrapMode mode)
    {
        var events = s.clip.EventList;
        float l = s.length;
        if (events.Count == 0 || to < from) return;
        if (l <= 0f || mode is WrapMode.Once or WrapMode.ClampForever or WrapMode.Default)
        {
            if (from > l && l > 0f) return;
            FireRange(s, from, Math.Min(to, l), inclusive, forward: true);
            return;
        }
        int k0 = (int)Math.Floor(from / l), k1 = (int)Math.Floor(to / l);
        bool ping = mode == WrapMode.PingPong;
        if (k0 == k1)
        {
            FirePass(s, k0, from - k0 * l, to - k0 * l, inclusive, ping, l);
            return;
        }
        FirePass(s, k0, from - k0 * l, l, inclusive, ping, l);
        if (s.IsAlive) FirePass(s, k1, 0f, to - k1 * l, true, ping, l);
    }

    void FirePass(AnimationState s, int pass, float a, float b, bool inclusive, bool ping, float l)
    {
        if (ping && (pass & 1) == 1) FireRange(s, l - b, l - a, inclusive, forward: false);
        else FireRange(s, a, b, inclusive, forward: true);
    }

    // Forward: (lo, hi] (lo included when asked). Backward through a ping-pong pass: [lo, hi), latest first.
    void FireRange(AnimationState s, float lo, float hi, bool inclusive, bool forward)
    {
        var events = s.clip.EventList;
        int n = events.Count;
        for (int j = 0; j < n; j++)
        {
            var e = events[forward ? j : n - 1 - j];
            bool hit = forward
                ? (inclusive ? e.time >= lo : e.time > lo) && e.time <= hi
                : e.time >= lo && (inclusive ? e.time <= hi : e.time < hi);
            if (!hit) continue;
            e.animationState = s;
            gameObject.SendMessage(e.functionName, e.Argument, SendMessageOptions.RequireReceiver);
            if (!IsAlive || !s.IsAlive || events.Count != n) return;
        }
    }
}
