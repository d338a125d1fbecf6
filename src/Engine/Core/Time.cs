namespace Engine;

/// <summary>Frame clock. Game time is scaled by <see cref="timeScale"/>; real time is the loop's unscaled clock.</summary>
public static class Time
{
    static float delta, unscaledDelta, smoothDelta = 1f / 60f;
    static double gameClock, unscaledClock, realClock, fixedClock;
    internal static bool inFixedStep;

    /// <summary>Scaled seconds of this frame (the fixed step length inside FixedUpdate).</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : delta;
    public static float unscaledDeltaTime => unscaledDelta;
    public static float smoothDeltaTime => smoothDelta;
    public static float timeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since the start.</summary>
    public static float time => (float)gameClock;
    public static double timeAsDouble => gameClock;
    public static float unscaledTime => (float)unscaledClock;

    /// <summary>Unscaled seconds since start-up, as the loop's clock measured them.</summary>
    public static float realtimeSinceStartup => (float)realClock;
    public static double realtimeSinceStartupAsDouble => realClock;

    public static int frameCount { get; private set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float fixedTime => (float)fixedClock;

    /// <summary>Most game time that fixed steps catch up in one frame.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    internal static void BeginFrame(float dt)
    {
        if (!(dt >= 0f)) dt = 0f;
        frameCount++;
        unscaledDelta = dt;
        delta = dt * timeScale;
        smoothDelta += (delta - smoothDelta) * 0.2f;
        gameClock += delta;
        unscaledClock += dt;
        realClock += dt;
    }

    internal static void AdvanceFixed() => fixedClock += fixedDeltaTime;

    internal static void Reset()
    {
        delta = unscaledDelta = 0f;
        smoothDelta = 1f / 60f;
        gameClock = unscaledClock = realClock = fixedClock = 0;
        frameCount = 0;
        timeScale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        inFixedStep = false;
    }
}
