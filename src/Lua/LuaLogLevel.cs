/*
 * Ranks messages for LuaLog, whose EngineSink sends anything but Info and Warning to the error
 * log.
 */
namespace Lua;

public enum LuaLogLevel { Info, Warning, Error }
