namespace Lua;

/// <summary>
/// A chunk as the loader read it. <see cref="Flag"/> 0 loads with the plain buffer loader,
/// 1 with the deciphering loader.
/// </summary>
public readonly record struct LuaChunk(byte[]? Bytes, int Flag)
{
    public const int Plain = 0;
    public const int Enciphered = 1;

    public static LuaChunk NotFound => default;

    public bool Found => Bytes is not null;
}
