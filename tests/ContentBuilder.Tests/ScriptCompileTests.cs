/*
 * Checks how the builder turns Lua scripts into bundled chunks: their header, the names and line
 * numbers they keep, and where they are placed. Scripts go into a temporary source tree, the
 * builder runs, and Chunk reads the result back from a bundle. One test also runs a chunk in a
 * real Lua state, because only an error raised there shows whether the debug information survived.
 */
using Engine;
using Lua;

namespace ContentBuilder.Tests;

public sealed class ScriptCompileTests : IDisposable
{
    readonly SourceTree tree = new();

    public void Dispose() => tree.Dispose();

    byte[] Chunk(string bundle, string asset) =>
        AssetBundle.Open(Path.Combine(tree.Streaming, bundle)).LoadAsset<TextAsset>(asset)!.bytes;

    [Fact]
    public void ScriptsBecomeUnstrippedBytecodeNamedAfterTheirPath()
    {
        tree.Add("lua/Game/Main.lua", "local t = {}\nfunction fail() error('boom') end\nreturn 42");
        tree.Build(luaSource: false);

        // The two bundles must hold identical bytes, as the comparison below requires.
        var chunk = Chunk("lua_game64", "main.lua.bytes");
        Assert.Equal(new byte[] { 0x1B, 0x4C, 0x4A, 0x02 }, chunk[..4]);
        Assert.Equal(chunk, Chunk("lua_game", "main.lua.bytes"));

        using var state = new LuaState(new FolderLoader());
        // The Lua function loads the chunk, runs it to define the global fail, then calls fail
        // under pcall and returns the message. loadstring gets no name, so the path and line in
        // the message can only come from the chunk itself.
        var load = (LuaFunction)state.DoString("return function(b) local f = assert(loadstring(b)); f(); return select(2, pcall(fail)) end")[0]!;
        Assert.Equal("Game/Main.lua:2: boom", load.Invoke<byte[], string>(chunk));
    }

    [Fact]
    public void SupportScriptsOfTheBindingLayerArePlaced()
    {
        // Runs the builder directly because tree.Build would redirect SupportScripts to the tree's
        // own support folder; here the builder's default is tested. The source tree is empty.
        var layer = new Builder(new BuildOptions(tree.Source, tree.Output), TextWriter.Null);
        layer.Run();
        foreach (var script in LuaState.SupportScripts)
        {
            var (bundle, asset) = ScriptBundles.Map(script);
            Assert.Equal(new byte[] { 0x1B, 0x4C, 0x4A, 0x02 }, Chunk(bundle, asset)[..4]);
        }
    }

    /// <summary>
    /// Runs in both modes, so a script shipped as source must be checked for syntax as well.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SyntaxErrorNamesFileAndLine(bool luaSource)
    {
        var file = tree.Add("lua/common/framework/TypeClass.lua", "local a = 1\nlocal b = = 2\n");
        var e = Assert.Throws<BuildException>(() => tree.Build(luaSource));
        Assert.Contains(file, e.Message);
        Assert.Contains("common/framework/TypeClass.lua:2:", e.Message);
        Assert.DoesNotContain("traceback", e.Message);
    }
}
