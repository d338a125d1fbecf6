/*
 * Pins down how a script path becomes a bundle and asset name, and which loader flag a chunk gets
 * from its leading bytes.
 */
using Client;

namespace Client.Tests.Host;

public class ScriptPathTests
{
    /// <summary>
    /// Folders before the last slash form the bundle name, joined by underscores; a slash at the
    /// very start has no folder before it and stays in the asset name.
    /// </summary>
    [Theory]
    [InlineData("Game/Main.lua", "lua_game", "main.lua.bytes")]
    [InlineData("game/main", "lua_game", "main.lua.bytes")]
    [InlineData("common/game/GlobalCallback", "lua_common_game", "globalcallback.lua.bytes")]
    [InlineData("common/framework/TypeClass", "lua_common_framework", "typeclass.lua.bytes")]
    [InlineData("Boot", "lua", "boot.lua.bytes")]
    [InlineData("/Rooted", "lua", "/rooted.lua.bytes")]
    [InlineData("View2/Bag/BagView.lua", "lua_view2_bag", "bagview.lua.bytes")]
    public void MapsScriptPathToBundleAndAsset(string path, string bundle, string asset)
    {
        Assert.Equal((bundle, asset), ScriptPath.Map(path));
    }

    /// <summary>
    /// The fourth case stops one byte short of the four that give 0, so it gets 1.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x1B, 0x4C, 0x4A, 0x02, 0x08 }, 0)]
    [InlineData(new byte[] { 0x1B, 0x4C, 0x4A, 0x01, 0x08 }, 1)]
    [InlineData(new byte[] { (byte)'p', (byte)'r', (byte)'i', (byte)'n', (byte)'t' }, 1)]
    [InlineData(new byte[] { 0x1B, 0x4C, 0x4A }, 1)]
    [InlineData(new byte[0], 1)]
    public void FlagsBytecodeForThePlainLoader(byte[] chunk, int flag)
    {
        Assert.Equal(flag, ScriptPath.ChunkFlag(chunk));
    }
}
