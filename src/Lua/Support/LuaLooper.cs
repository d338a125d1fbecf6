using Engine;

namespace Lua;

/// <summary>
/// The per-frame driver: fires "UpdateBeat" from the per-frame hook, "LateUpdateBeat" late in the
/// frame and "FixedUpdateBeat" at every fixed step. Destroying it releases its beat events.
/// </summary>
public sealed class LuaLooper : Behaviour
{
    LuaState? state;
    LuaBeats? beats;

    /// <summary>The state whose beat events this driver fires.</summary>
    public LuaState? luaState
    {
        get => state;
        set
        {
            ReleaseEvents();
            state = value;
            if (value is { IsDisposed: false }) beats = new LuaBeats(value);
        }
    }

    protected override void Update() => beats?.Update();

    protected override void LateUpdate() => beats?.LateUpdate();

    protected override void FixedUpdate() => beats?.FixedUpdate();

    /// <summary>Releases the references to the beat events; nothing fires afterwards.</summary>
    public void ReleaseEvents()
    {
        beats?.Dispose();
        beats = null;
    }

    protected override void OnDestroy() => ReleaseEvents();
}
