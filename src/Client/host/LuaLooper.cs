using Engine;
using Lua;

namespace Client;

/// <summary>
/// The per-frame driver: fires the Lua beat events "UpdateBeat", "LateUpdateBeat" and "FixedUpdateBeat"
/// from the engine's per-frame, late-frame and fixed-step hooks. Destroying it releases the events.
/// </summary>
public class LuaLooper : Behaviour
{
    LuaState? state;
    LuaBeats? beats;

    /// <summary>The started state whose beats this driver fires.</summary>
    public LuaState? luaState
    {
        get => state;
        set
        {
            Destroy();
            state = value;
            beats = value is null || value.IsDisposed ? null : new LuaBeats(value);
        }
    }

    protected override void Update() => beats?.Update();

    protected override void LateUpdate() => beats?.LateUpdate();

    protected override void FixedUpdate() => beats?.FixedUpdate();

    /// <summary>Releases the beat events; nothing fires afterwards.</summary>
    public void Destroy()
    {
        beats?.Dispose();
        beats = null;
        state = null;
    }

    protected override void OnDestroy() => Destroy();
}
