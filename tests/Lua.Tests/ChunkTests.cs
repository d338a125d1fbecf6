/*
 * Covers how Lua code gets into a LuaState: through Require, through DoFile, as source text or as
 * bytecode. Scripts are written through the fixture for its loader to find, except where a test
 * puts in a loader of its own. The tests pin down the order in which Require searches, the
 * messages it gives when it fails, and that chunks are fetched through the Loader property.
 */
using System.Text;

namespace Lua.Tests;

public class ChunkTests : IDisposable
{
    readonly LuaFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// mymod exists both as a preload function and as a file, and the preload wins. The ltn12 file
    /// wins over any installed copy. For socket.core the file's string must not come back but a
    /// table with gettime, and re has no file here at all. Deep shows that dots become folders,
    /// that the chunk receives its module name as its argument, and that a second require returns
    /// the same table.
    /// </summary>
    [Fact]
    public void RequireTriesPreloadThenTheLoaderThenDebianFiles()
    {
        f.State.OpenLibs();
        f.Write("mymod.lua", "return 'bundled'");
        f.Write("ltn12.lua", "return 'bundled ltn12'");
        f.Write("socket/core.lua", "return 'bundled socket'");
        f.Write("game/util/Deep.lua", "return { name = ... }");
        f.State.DoString("package.preload.mymod = function() return 'preload' end");
        Assert.Equal("preload", f.State.Require("mymod"));
        Assert.Equal("bundled ltn12", f.State.Require("ltn12"));
        Assert.Equal(true, f.Eval("type(require('socket.core').gettime) == 'function'"));
        Assert.Equal(true, f.Eval("type(require('re').find) == 'function'"));
        using var deep = (LuaTable)f.State.Require("game.util.Deep")!;
        Assert.Equal("game.util.Deep", deep["name"]);
        Assert.Equal(true, f.Eval("require('game.util.Deep') == require('game.util.Deep')"));
    }

    /// <summary>
    /// A missing module and one that does not compile must be told apart: the first names the path
    /// that was tried, with dots turned into slashes, the second the module that failed to load.
    /// </summary>
    [Fact]
    public void RequireReportsWhereItLookedAndBrokenChunks()
    {
        f.Write("broken.lua", "return +");
        var missing = Assert.Throws<LuaException>(() => f.State.Require("no.such.mod"));
        Assert.Contains("no script 'no/such/mod' in the script loader", missing.Message);
        var broken = Assert.Throws<LuaException>(() => f.State.Require("broken"));
        Assert.Contains("error loading module 'broken'", broken.Message);
    }

    [Fact]
    public void BytecodeChunksLoad()
    {
        byte[] bytes = RawDump(f.State);
        // Makes sure that string.dump gave bytecode, so that the load below does not pass on
        // source text.
        Assert.Equal(new byte[] { 0x1B, 0x4C, 0x4A, 0x02 }, bytes[..4]);
        File.WriteAllBytes(Path.Combine(f.Dir, "bc.lua"), bytes);
        // Running the chunk returns the inner function, and 6 * 7 + 1 = 43 shows that it works.
        using var fn = (LuaFunction)f.State.DoFile("bc.lua")[0]!;
        Assert.Equal(43, fn.Invoke<int, int, int>(6, 7));
    }

    /// <summary>string.dump as raw bytes: Lua strings are binary, so read them through a registered function.</summary>
    static byte[] RawDump(LuaState s)
    {
        byte[]? captured = null;
        // The bytes are copied out into the captured local while the script runs; returning 0
        // tells Lua that there are no results.
        s.RegisterFunction("Capture", L => { captured = Args.Bytes(L, 1); return 0; });
        s.DoString("Capture(string.dump(function() return function(a, b) return a * b + 1 end end))");
        return captured!;
    }

    /// <summary>
    /// Knows only the name "secret" and marks its text as Enciphered. Reads goes up before the name
    /// is checked, so failed lookups count too.
    /// </summary>
    sealed class FlagLoader(string text) : ILuaLoader
    {
        public int Reads;
        public LuaChunk ReadFile(string fileName)
        {
            Reads++;
            return fileName == "secret" ? new LuaChunk(Encoding.UTF8.GetBytes(text), LuaChunk.Enciphered) : LuaChunk.NotFound;
        }
    }

    [Fact]
    public void EveryChunkGoesThroughTheLoaderHook()
    {
        var loader = new FlagLoader("return 'deciphered'");
        f.State.Loader = loader;
        Assert.Equal("deciphered", f.State.DoFile("secret")[0]);
        Assert.Equal("deciphered", f.State.Require("secret"));
        // One read each for DoFile and Require. A further probe under another name, such as one
        // with an extension, would raise the count.
        Assert.Equal(2, loader.Reads);
    }
}
