namespace Lua;

/// <summary>Whether a managed object has been destroyed on the native side.</summary>
static class ObjectLife
{
    internal static bool IsDestroyed(object obj) => obj is Engine.EngineObject e && !e.IsAlive;
}
