namespace Engine;

/// <summary>
/// A component with an enabled flag and the life-cycle hooks. Creation (Awake) runs when the object is
/// first active in the hierarchy (at once inside AddComponent when it already is); OnEnable and OnDisable
/// follow "enabled and active in hierarchy"; Start runs once before the first per-frame call.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool enabledFlag = true;
    internal bool awakeCalled, enableCalled, started, inPendingStart;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1, appSlot = -1;
    internal HookMask hooks;
    internal bool updateAsleep, fixedAsleep;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (!IsAlive || !IsAttached) return;
            if (value)
            {
                if (awakeCalled && gameObject.activeInHierarchy && !enableCalled) DoEnable();
            }
            else if (enableCalled)
            {
                DoDisable();
            }
        }
    }

    public bool isActiveAndEnabled => enableCalled;

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        hooks = HookMasks.For(GetType());
        if ((hooks & HookMask.AppEvents) != 0) EngineLoop.appHooks.Add(this, ref appSlot);
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    /// <summary>The object's transform was given another parent.</summary>
    protected virtual void OnTransformParentChanged() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnLowMemory() { }

    /// <summary>Skips <see cref="Update"/> from now on, keeping the behaviour's place in the frame's order, until
    /// <see cref="WakeUpdate"/> or the next enabling: for a behaviour whose update has nothing to do until
    /// something it is told about changes.</summary>
    protected void SleepUpdate()
    {
        if (updateAsleep) return;
        updateAsleep = true;
        EngineLoop.updateHooks.SetAwake(updateSlot, false);
    }

    /// <summary>Runs <see cref="Update"/> again in its old place (in this frame's pass too, if not yet reached).</summary>
    protected void WakeUpdate()
    {
        if (!updateAsleep) return;
        updateAsleep = false;
        EngineLoop.updateHooks.SetAwake(updateSlot, true);
    }

    /// <summary>Whether <see cref="SleepUpdate"/> holds.</summary>
    public bool isUpdateAsleep => updateAsleep;

    /// <summary>Skips <see cref="FixedUpdate"/> as <see cref="SleepUpdate"/> skips <see cref="Update"/>, until
    /// <see cref="WakeFixedUpdate"/> or the next enabling.</summary>
    protected void SleepFixedUpdate()
    {
        if (fixedAsleep) return;
        fixedAsleep = true;
        EngineLoop.fixedHooks.SetAwake(fixedSlot, false);
    }

    /// <summary>Runs <see cref="FixedUpdate"/> again in its old place.</summary>
    protected void WakeFixedUpdate()
    {
        if (!fixedAsleep) return;
        fixedAsleep = false;
        EngineLoop.fixedHooks.SetAwake(fixedSlot, true);
    }

    /// <summary>Whether <see cref="SleepFixedUpdate"/> holds.</summary>
    public bool isFixedUpdateAsleep => fixedAsleep;

    internal void CallUpdate() => Update();
    internal void CallParentChanged() => OnTransformParentChanged();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallFocus(bool v) => OnApplicationFocus(v);
    internal void CallPause(bool v) => OnApplicationPause(v);
    internal void CallQuit() => OnApplicationQuit();
    internal void CallLowMemory() => OnLowMemory();

    internal void CallStart()
    {
        started = true;
        if (enableCalled) EngineLoop.RegisterHooks(this);
        try { Start(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>The object became active in the hierarchy (or the behaviour was added to an active object).</summary>
    internal void HandleActivated()
    {
        if (!IsAlive) return;
        if (!awakeCalled)
        {
            awakeCalled = true;
            try { Awake(); }
            catch (Exception e) { Log.Exception(e); }
            if (!IsAlive || !gameObject.activeInHierarchy) return;
        }
        if (enabledFlag && !enableCalled) DoEnable();
    }

    /// <summary>The object left the active hierarchy, or is being destroyed: disable and end its tasks.</summary>
    internal void HandleDeactivated()
    {
        if (enableCalled) DoDisable();
        StopAllCoroutines();
    }

    internal void HandleDestroyed()
    {
        StopAllCoroutines();
        CancelInvoke();
        EngineLoop.appHooks.Remove(ref appSlot);
        if (awakeCalled)
        {
            awakeCalled = false;
            try { OnDestroy(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    void DoEnable()
    {
        enableCalled = true;
        if (started) EngineLoop.RegisterHooks(this);
        else EngineLoop.QueueStart(this);
        try { OnEnable(); }
        catch (Exception e) { Log.Exception(e); }
    }

    void DoDisable()
    {
        enableCalled = false;
        updateAsleep = fixedAsleep = false;
        EngineLoop.UnregisterHooks(this);
        try { OnDisable(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
