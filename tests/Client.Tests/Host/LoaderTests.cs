/*
 * Checks how LuaFileUtils finds a script and which loader its chunk is meant for. The first folder
 * of a script path picks the bundle, so "Game/Main.lua" is looked up in lua_game. A chunk's Flag
 * is 0 for bytecode and 1 for text, and null Bytes mean that the script was not found. Bundle
 * tests use a second loader beside the host's own, while the loose-file test starts the host
 * without streaming and asks the host's loader.
 */
using Engine;

namespace Client.Tests.Host;

public sealed class LoaderTests : IDisposable
{
    readonly HostFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The caller must have written Game/Main.lua and built the content. The host is run first
    /// because the bundle is fetched through its running asset system; the new loader then holds
    /// this one bundle, unlike the host's loader. The default name has capitals so that its
    /// lowering is exercised too.
    /// </summary>
    LuaFileUtils LoadedGameBundle(string name = "LUA_Game")
    {
        f.StartAndRun();
        var loader = new LuaFileUtils();
        loader.AddBundle(name);
        f.StepUntil(() => loader.AllBundleLoaded);
        return loader;
    }

    [Fact]
    public void AddBundleRegistersTheLowerCaseNameAndReadsBytecodeForThePlainLoader()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        var loader = LoadedGameBundle();

        Assert.Equal(1, loader.BundleResCount);
        var chunk = loader.ReadFile("Game/Main.lua");
        Assert.NotNull(chunk.Bytes);
        Assert.Equal(0, chunk.Flag);
        // Case and the ".lua" ending make no difference to the lookup.
        Assert.Equal(chunk.Bytes, loader.ReadFile("game/main").Bytes);
        // Fetched under the "64" name, held by the registry under it.
        Assert.NotNull(Resource.GetRes("lua_game64"));
    }

    [Fact]
    public void ATextChunkGoesToTheDecipheringLoader()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build(luaSource: true);
        var loader = LoadedGameBundle();

        Assert.Equal(1, loader.ReadFile("Game/Main.lua").Flag);
        // The state still runs it: the stand-in deciphering loader takes plain text.
        Assert.Contains("Main 0", f.Infos);
    }

    [Fact]
    public void ScriptsOutsideTheLoadedBundlesAreNotFound()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        var loader = LoadedGameBundle();

        // The game bundle is loaded and merely lacks this script, so the miss is silent; the check
        // for no error has to come before the next read, which does log one.
        Assert.Null(loader.ReadFile("Game/Missing").Bytes);
        Assert.DoesNotContain(f.Messages(LogType.Error), m => m.StartsWith("Lua bundle file not exist", StringComparison.Ordinal));
        // This path leads to lua_view, which this loader never added, and that is reported as an
        // error besides giving null.
        Assert.Null(loader.ReadFile("View/Bag").Bytes);
        Assert.Contains("Lua bundle file not exist - lua_view", f.Messages(LogType.Error));
    }

    [Fact]
    public void AFurtherSearchBundleDoesNotCountAsRequested()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        var loader = LoadedGameBundle();

        // An already fetched bundle is attached under another name, so nothing is left to wait for
        // and the count stays at 1.
        loader.AddSearchBundle("lua_extra", Resource.GetRes("lua_game64")!);
        Assert.Equal(1, loader.BundleResCount);
        Assert.True(loader.AllBundleLoaded);
        // "Extra" leads to lua_extra, which is really the game bundle, and its Main is found
        // there.
        Assert.NotNull(loader.ReadFile("Extra/Main").Bytes);
    }

    [Fact]
    public void WithoutStreamingScriptsAreLooseFilesOfThePersistentFolder()
    {
        // The bundled and the loose Main print different words, so the log shows which of them
        // ran.
        f.Script("Game/Main.lua", """function Main(counter) print("bundled " .. counter) end""");
        f.Build();
        string loose = Path.Combine(f.Data, "Android", "Lua");
        Directory.CreateDirectory(Path.Combine(loose, "Game"));
        Directory.CreateDirectory(Path.Combine(loose, "common", "game"));
        File.WriteAllText(Path.Combine(loose, "Game", "Main.lua"), """function Main(counter) print("loose " .. counter) end""");
        // With streaming off, scripts come from this folder, so the shared callback script has to
        // lie here as well.
        File.Copy(Path.Combine(HostFixture.RepoRoot, "samples/demo/lua/common/game/GlobalCallback.lua"),
            Path.Combine(loose, "common", "game", "GlobalCallback.lua"));
        byte[] signature = [0x1B, 0x4C, 0x4A, 0x02, 0x00];
        File.WriteAllBytes(Path.Combine(loose, "Fake.lua"), signature);

        f.StartAndRun(streaming: false);

        Assert.Contains("loose 0", f.Infos);
        Assert.DoesNotContain("bundled 0", f.Infos);
        // The bytes come back unchanged, and a loose file that begins this way gets flag 0, as
        // bytecode from a bundle does.
        var chunk = f.Lua.GetLoader()!.ReadFile("Fake");
        Assert.Equal(signature, chunk.Bytes);
        Assert.Equal(0, chunk.Flag);
        Assert.Null(f.Lua.GetLoader()!.ReadFile("Nowhere").Bytes);
    }

    [Fact]
    public void DoFileOfAMissingScriptIsAScriptError()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        f.StartAndRun();

        // ReadFile reports a missing script with null bytes; DoFile turns that into an exception
        // naming the path as it was given.
        var e = Assert.Throws<Lua.LuaException>(() => f.Lua.DoFile("Game/Missing.lua"));
        Assert.StartsWith("cannot open Game/Missing.lua: No such file or directory", e.Message);
    }
}
