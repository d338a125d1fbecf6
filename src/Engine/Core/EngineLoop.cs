/*
 * Drives the game one frame at a time and keeps the lists of behaviours whose hooks it calls. An
 * enabled behaviour that has not started waits in pendingStart; RunStarts hands it to CallStart,
 * which registers its hooks, and from then on RunHooks reaches it. Disabling unregisters it, and
 * enabling it again registers it directly. Exceptions thrown by hooks are logged, so one failing
 * behaviour does not stop the others.
 */
namespace Engine;

/// <summary>
/// The frame loop. Each frame runs, in order: input, fixed steps (accumulated game time in steps of
/// <see cref="Time.fixedDeltaTime"/>), per-frame hooks, timers and resumed tasks, late-frame hooks, render,
/// end-of-frame tasks, deferred destroys. <see cref="Step"/> runs one whole frame under a manual clock; the
/// desktop window calls the same method with its measured frame time.
/// </summary>
public static partial class EngineLoop
{
    internal static readonly HookList updateHooks = new(HookList.Kind.Update);
    internal static readonly HookList lateHooks = new(HookList.Kind.Late);
    internal static readonly HookList fixedHooks = new(HookList.Kind.Fixed);
    internal static readonly HookList appHooks = new(HookList.Kind.App);
    /// <summary>
    /// Two lists that trade places in RunStarts, so behaviours queued by a running Start go into
    /// the other list and the one being walked is not modified.
    /// </summary>
    static List<Behaviour> pendingStart = [], pendingStartSpare = [];
    /// <summary>
    /// Game time not yet consumed by fixed steps, carried over to the next frame.
    /// </summary>
    static double fixedAccumulator;
    static int mainThreadId = Environment.CurrentManagedThreadId;
    static int objectCount;
    static bool stepping;

    public static IGraphics Graphics { get; set; } = NullGraphics.Instance;

    /// <summary>The audio back-end that sources play through; plays nothing unless a device was opened.</summary>
    public static IAudio Audio { get; set; } = NullAudio.Instance;

    /// <summary>Runs after every fixed step's FixedUpdate hooks (the physics simulation hangs here).</summary>
    public static event Action? FixedStepped;

    /// <summary>Live scene objects.</summary>
    public static int ObjectCount => objectCount;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> unscaled seconds.</summary>
    public static void Step(float deltaSeconds)
    {
        // A hook that called Step would start a frame inside a frame. The flag is cleared in the
        // finally block, so an exception escaping a frame does not block the next one.
        if (stepping) throw new InvalidOperationException("EngineLoop.Step is not re-entrant");
        stepping = true;
        mainThreadId = Environment.CurrentManagedThreadId;
        try
        {
            Time.BeginFrame(deltaSeconds);
            Log.Flush();
            RunMainThreadWork();
            WebDispatch.Drain();
            Input.Poll();
            SceneManager.RunQueued();
            RunFixedSteps();
            // Fixed steps run their own starts, but a frame may have none, and fixed hooks may
            // enable new behaviours; this pass gives them Start before Update.
            RunStarts();
            RunHooks<UpdateCall>(updateHooks);
            InvokeScheduler.Run();
            CoroutineScheduler.RunFrameWaits();
            AnimationSystem.Run();
            RunHooks<LateCall>(lateHooks);
            NavMesh.DrawDebugIfOn();
            // A failed render is logged here so that end-of-frame tasks and queued destroys still
            // run.
            try { Graphics.Render(); }
            catch (Exception e) { Log.Exception(e); }
            CoroutineScheduler.RunEndOfFrame();
            RunDestroys();
            Application.EndOfFrame();
        }
        finally
        {
            stepping = false;
        }
    }

    static void RunFixedSteps()
    {
        // One frame adds at most maximumDeltaTime, which bounds the catch-up after a long stall.
        // With a step of 0.02 and an empty accumulator, a frame of 0.05 runs two steps and leaves
        // about 0.01.
        fixedAccumulator += Math.Min(Time.deltaTime, Time.maximumDeltaTime);
        var step = Time.fixedDeltaTime;
        // A step of zero would never reduce the accumulator, and the loop below would not end.
        if (step <= 0f) return;
        while (fixedAccumulator >= step)
        {
            fixedAccumulator -= step;
            Time.AdvanceFixed();
            Time.inFixedStep = true;
            try
            {
                RunStarts();
                RunHooks<FixedCall>(fixedHooks);
                PhysicsSimulation.Step(step);
                var physics = FixedStepped;
                if (physics is not null)
                {
                    try { physics(); }
                    catch (Exception e) { Log.Exception(e); }
                }
            }
            finally
            {
                Time.inFixedStep = false;
            }
        }
    }

    // One specialised loop per hook: the call is a static generic, so no per-item switch.
    interface IHookCall
    {
        static abstract void Call(Behaviour b);
    }

    readonly struct UpdateCall : IHookCall
    {
        public static void Call(Behaviour b) => b.CallUpdate();
    }

    readonly struct LateCall : IHookCall
    {
        public static void Call(Behaviour b) => b.CallLateUpdate();
    }

    readonly struct FixedCall : IHookCall
    {
        public static void Call(Behaviour b) => b.CallFixedUpdate();
    }

    static void RunHooks<T>(HookList list) where T : struct, IHookCall
    {
        list.Compact();
        // The count is fixed before the pass, so indices from n upwards are not visited until a
        // later one.
        var n = list.Count;
        for (var i = list.NextAwake(0, n); i >= 0; i = list.NextAwake(i + 1, n))
        {
            var b = list[i];
            if (b is null) continue;
            try
            {
                T.Call(b);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    static void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        var batch = pendingStart;
        pendingStart = pendingStartSpare;
        foreach (var b in batch)
        {
            // Cleared before the checks, so a behaviour skipped because it is disabled can be
            // queued again when it is next enabled.
            b.inPendingStart = false;
            if (!b.IsAlive || !b.enableCalled || b.started) continue;
            b.CallStart();
        }
        batch.Clear();
        pendingStartSpare = batch;
    }

    /// <summary>
    /// The flag keeps a behaviour that is disabled and enabled again before its Start from being
    /// queued twice.
    /// </summary>
    internal static void QueueStart(Behaviour b)
    {
        if (b.inPendingStart) return;
        b.inPendingStart = true;
        pendingStart.Add(b);
    }

    internal static void RegisterHooks(Behaviour b)
    {
        var h = b.hooks;
        if ((h & HookMask.Update) != 0)
        {
            updateHooks.Add(b, ref b.updateSlot);
            // SleepUpdate may have been called in Awake or OnEnable, before the behaviour had a
            // slot, so the sleeping state is applied to the new entry here.
            if (b.updateAsleep) updateHooks.SetAwake(b.updateSlot, false);
        }
        if ((h & HookMask.LateUpdate) != 0) lateHooks.Add(b, ref b.lateSlot);
        if ((h & HookMask.FixedUpdate) != 0)
        {
            fixedHooks.Add(b, ref b.fixedSlot);
            if (b.fixedAsleep) fixedHooks.SetAwake(b.fixedSlot, false);
        }
    }

    /// <summary>
    /// Runs on every disable, including one before Start, when no hooks were registered and the
    /// slots are still -1.
    /// </summary>
    internal static void UnregisterHooks(Behaviour b)
    {
        updateHooks.Remove(ref b.updateSlot);
        lateHooks.Remove(ref b.lateSlot);
        fixedHooks.Remove(ref b.fixedSlot);
    }

    internal static void Register(GameObject go) => objectCount++;

    internal static void Unregister(GameObject go) => objectCount--;
}
