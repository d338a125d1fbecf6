namespace Engine;

public static partial class EngineLoop
{
    static readonly List<Action> resets = [];

    /// <summary>
    /// Registers how an owner of mutable static state returns to its defaults; <see cref="Reset"/> runs every
    /// registered reset, in registration order, after the engine's own. Owners register once, from their
    /// static constructor: state never touched is still at its defaults and needs no reset.
    /// </summary>
    public static void RegisterReset(Action reset)
    {
        lock (resets)
        {
            if (!resets.Contains(reset)) resets.Add(reset);
        }
    }

    static void RunRegisteredResets()
    {
        Action[] all;
        lock (resets) all = [.. resets];
        foreach (var reset in all)
        {
            try { reset(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
