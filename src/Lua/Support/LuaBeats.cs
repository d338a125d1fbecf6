namespace Lua;

/// <summary>
/// The beat events "UpdateBeat", "LateUpdateBeat" and "FixedUpdateBeat" of a started state, as the
/// per-frame driver fires them. Dispose releases the references; nothing fires afterwards.
/// </summary>
public sealed class LuaBeats : IDisposable
{
    public static readonly string[] Names = ["UpdateBeat", "LateUpdateBeat", "FixedUpdateBeat"];

    readonly LuaTable?[] events = new LuaTable?[3];
    LuaFunction? fire;

    public LuaBeats(LuaState state)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            events[i] = state.GetTable(Names[i]);
            if (events[i] is null) LuaLog.Warning($"Lua beat event {Names[i]} not exists");
        }
        fire = state.GetFunction("LuaEvent.Fire");
    }

    public bool IsAlive => fire is { IsAlive: true };

    public void Update() => Fire(0);

    public void LateUpdate() => Fire(1);

    public void FixedUpdate() => Fire(2);

    void Fire(int i)
    {
        if (fire is not { IsAlive: true } f || events[i] is not { IsAlive: true } e) return;
        try { f.Call(e); }
        catch (LuaException ex) { LuaLog.Error($"{Names[i]}: {ex.Message}"); }
    }

    public void Dispose()
    {
        for (int i = 0; i < events.Length; i++)
        {
            events[i]?.Dispose();
            events[i] = null;
        }
        fire?.Dispose();
        fire = null;
    }
}
