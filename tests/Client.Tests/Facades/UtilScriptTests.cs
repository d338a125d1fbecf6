/*
 * Checks the general Util functions as scripts see them: number conversion, bits, text, 64-bit
 * integers, versions, files, the object tree and logging. A test evaluates a Lua expression
 * through ScriptFacadeFixture and compares the value that comes back, where plain Lua numbers
 * arrive as doubles and int64_t values as long. Failures are read with f.Error, which returns the
 * message of the Lua error. File tests work in the folders of the fixture's host, and the version
 * tests build a second fixture with its own built-in version text.
 */
using Client.Tests.Host;
using Engine;

namespace Client.Tests.Facades;

public sealed class UtilScriptTests : IDisposable
{
    readonly ScriptFacadeFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4; nil counts as 0 and true as
    /// 1. Bit 31 gives 2147483648 rather than a negative number, and positions outside 0 to 31
    /// leave the value alone. Clearing bit 1 of 7 (binary 111) leaves 5 (101). Text length counts
    /// characters, not UTF-8 bytes, and LastIndexOf counts from zero.
    /// </summary>
    [Theory]
    [InlineData("Util.Int(2.5)", 2.0)]
    [InlineData("Util.Int(-2.5)", -2.0)]
    [InlineData("Util.Int(3.5)", 4.0)]
    [InlineData("Util.Int(nil)", 0.0)]
    [InlineData("Util.Int(true)", 1.0)]
    [InlineData("Util.Int('12')", 12.0)]
    [InlineData("Util.Float(1.005)", 1.0)]
    [InlineData("Util.BitSet(0, 31)", 2147483648.0)]
    [InlineData("Util.BitSet(5, 32)", 5.0)]
    [InlineData("Util.BitSet(5, -1)", 5.0)]
    [InlineData("Util.BitSet(5, 1e12)", 5.0)]
    [InlineData("Util.BitClear(7, 1)", 5.0)]
    [InlineData("Util.GetStrLengh('符文ab')", 4.0)]
    [InlineData("Util.LastIndexOf('a_b_c', '_')", 3.0)]
    [InlineData("Util.TargetVersion", 1.0)]
    public void NumbersReachLuaAsNumbers(string expr, double expected) =>
        Assert.Equal(expected, f.Eval(expr));

    [Fact]
    public void TextsFlagsAndSixtyFourBitValues()
    {
        Assert.Equal(true, f.Eval("Util.BitCheck(2147483648, 31)"));
        Assert.Equal(false, f.Eval("Util.BitCheck(2147483648, 32)"));
        // The result is a float widened to double, which differs from the double 2.35, so the
        // expected value takes the same route.
        Assert.Equal((double)2.35f, f.Eval("Util.Float(2.345)"));
        Assert.Equal("c", f.Eval("Util.Uid('a_b_c')"));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", f.Eval("Util.md5('')"));
        Assert.Equal(true, f.Eval("Util.isX86_X64"));
        Assert.InRange((double)f.Eval("Util.GetMilliseconds()")!, 0, 9_999_999);
    }

    /// <summary>
    /// Rounding follows Util.Int, but the result is LuaJIT's int64_t. The value -9007199254740993
    /// is one past the range in which a double holds each integer exactly, so it survives just if
    /// neither the text nor the nested call passes through a Lua number.
    /// </summary>
    [Theory]
    [InlineData("Util.Long(2.5)", 2L)]
    [InlineData("Util.Long(-2.5)", -2L)]
    [InlineData("Util.Long('9000000000')", 9000000000L)]
    [InlineData("Util.Long(Util.Long('-9007199254740993'))", -9007199254740993L)]
    [InlineData("Util.Long(nil)", 0L)]
    public void LongReachesLuaAsA64BitInteger(string expr, long expected)
    {
        Assert.Equal(true, f.Eval($"require('ffi').istype('int64_t', {expr})"));
        Assert.Equal(expected, f.Eval(expr));
    }

    [Fact]
    public void TheTimeIsA64BitIntegerScriptsCanCountWith()
    {
        // The clock is read on both sides of the call, so the script's time must fall between the
        // two readings without any tolerance.
        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var now = Assert.IsType<long>(f.Eval("Util.GetTime()"));
        long after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.InRange(now, before, after);
        Assert.Equal(true, f.Eval("require('ffi').istype('int64_t', Util.GetTime())"));
        // What scripts do with it: differences, seconds, comparisons and text.
        Assert.Equal(true, f.Eval("Util.GetTime() - Util.GetTime() <= 0"));
        // Dividing an int64_t drops the fraction, so the expected value uses integer division
        // before its cast to double.
        Assert.Equal((double)(now / 1000), f.Eval($"tonumber(Util.Long('{now}') / 1000)"));
        Assert.Equal($"{now}", f.Eval($"string.format('%d', Util.Long('{now}'))"));
        // LuaJIT writes an int64_t with the ending LL, which the pattern strips before the
        // comparison.
        Assert.Equal($"{now}", f.Eval($"tostring(Util.Long('{now}')):gsub('LL$', '')"));
    }

    [Fact]
    public void ClearMemoryEmptiesTheProjectorsAndFreesUnusedBuiltInAssets()
    {
        Util.prjectorSet.Add(7);
        // The asset is held through a weak reference alone, so it can be collected if nothing
        // else, such as the resource cache, still refers to it after ClearMemory.
        var dropped = LoadWeakly("buildversion");
        f.Run("Util.ClearMemory()");
        Assert.Empty(Util.prjectorSet);
        Assert.False(dropped.TryGetTarget(out _));
        // Dropping the asset must not make it unavailable: loading it again has to succeed.
        Assert.NotNull(Resources.Load<TextAsset>("buildversion"));
    }

    /// <summary>
    /// Inlined into the test, the loaded asset could stay reachable from the caller's stack frame
    /// and the collection check would fail; a separate frame is gone by the time ClearMemory runs.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference<TextAsset> LoadWeakly(string path) => new(Resources.Load<TextAsset>(path)!);

    /// <summary>
    /// These calls must surface as Lua errors instead of returning a default: text that is no whole
    /// number, a table as a number, a range past the end of a three-character text, a path with no
    /// folder, a nil message, an object without a parent, and an unknown component type.
    /// </summary>
    [Theory]
    [InlineData("Util.Int('1.5')")]
    [InlineData("Util.Int({})")]
    [InlineData("Util.GetStrByIndex('abc', 2, 5)")]
    [InlineData("Util.CreateFile('nofolder', 'x')")]
    [InlineData("Util.LogError(nil)")]
    [InlineData("Util.Peer(GameObject.New('lonely'), 'x')")]
    [InlineData("Util.AddComponent(GameObject.New('g'), 'Client', 'NoSuchBehaviour')")]
    public void FailuresAreLuaErrors(string call) =>
        Assert.False(string.IsNullOrEmpty(f.Error(call)));

    [Fact]
    public void ConversionErrorsNameTheArgument()
    {
        Assert.Contains("bad argument #1 to 'Util.Int'", f.Error("Util.Int({})"));
        Assert.Contains("'x'", f.Error("Util.Float('x')"));
    }

    [Fact]
    public void Md5OfAFileAndItsFailure()
    {
        string path = Path.Combine(f.Host.Data, "digest.txt");
        File.WriteAllText(path, "abc");
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", f.Eval($"Util.md5file('{path}')"));
        Assert.Contains("md5file() fail, error:", f.Error($"Util.md5file('{path}.missing')"));
    }

    [Theory]
    [InlineData(null, "1.2.3", "1 2 3 3")]
    [InlineData("1.2.3.7", "1.2.3", "1 2 3 7")]
    [InlineData("1.2.3.7", "1.2.4", "1 2 4 4")]
    [InlineData(null, null, "0 9 -1 -1")]
    [InlineData("1.2.3", "1.2.5", "1 2 5 5")]       // three parts: the preference gives no patch or package
    [InlineData("2.0.4.9", null, "2 0 4 9")]        // no built-in text: the preference's own numbers
    [InlineData("2.0.4.9", "1.2", "0 9 4 9")]       // a built-in text of two parts changes nothing
    public void VersionCodeFromThePreferenceAndTheBuiltInText(string? stored, string? builtIn, string expected)
    {
        // The built-in text is changed through the setup callback, which the shared fixture f was
        // made without, so this test needs a host of its own.
        using var g = new ScriptFacadeFixture(h =>
        {
            string file = Path.Combine(h.Source, "builtin", "buildversion.txt");
            if (builtIn is null) File.Delete(file);
            else File.WriteAllText(file, builtIn);
        });
        if (stored is not null)
            g.Run($"PrefsUtil.SetString('BuildVersion', '{stored}')");
        // The braces collect the four results of the call into a table, since comparing the bare
        // call would check just the first.
        Assert.Equal(expected, g.Eval("table.concat({Util.GetVersionCode()}, ' ')"));
    }

    /// <summary>
    /// One text has a part that is no number, the other a part above 2147483647, the largest int.
    /// </summary>
    [Theory]
    [InlineData("1.2.x.4")]
    [InlineData("1.2.3.99999999999")]
    public void AnUnreadableStoredVersionIsALuaError(string stored)
    {
        f.Run($"PrefsUtil.SetString('BuildVersion', '{stored}')");
        Assert.False(string.IsNullOrEmpty(f.Error("Util.GetVersionCode()")));
    }

    [Fact]
    public void FilesAndFolders()
    {
        // Neither folder exists yet, so CreateFile has to create the whole path.
        string dir = f.Host.Data + "/made/deeper";
        // Lua reads the escape as a zero byte; the file must hold it and what follows, not stop
        // there as a C string would.
        f.Run($"Util.CreateFile('{dir}/f.bin', 'a\\0b')");
        Assert.Equal(new byte[] { (byte)'a', 0, (byte)'b' }, File.ReadAllBytes(dir + "/f.bin"));
        Assert.Equal(true, f.Eval($"Util.IsFileExits('{dir}/f.bin')"));
        f.Run($"Util.CreateDirectory('{f.Host.Data}/Statistics')");
        // addFile writes into the Statistics folder below the given one and appends a line per
        // call. That folder must exist already, as the failing call with "none" shows.
        f.Run($"Util.addFile('{f.Host.Data}', 'run.csv', 'one') Util.addFile('{f.Host.Data}', 'run.csv', 'two')");
        Assert.Equal(["one", "two"], File.ReadAllLines(f.Host.Data + "/Statistics/run.csv"));
        Assert.False(string.IsNullOrEmpty(f.Error($"Util.addFile('{f.Host.Data}/none', 'x.csv', 'x')")));
    }

    [Fact]
    public void TimingLinesGoToTheRunsStatisticsFile()
    {
        // The folder is created first because PrintMilliseconds writes its file there. The name
        // combines the first argument with the run's start text, so both calls append to one file.
        Directory.CreateDirectory(Application.dataPath + "/Statistics");
        f.Run("Util.PrintMilliseconds('load', 'a,1') Util.PrintMilliseconds('load', 'b,2')");
        string file = Application.dataPath + "/Statistics/load  -  " + GGameManager.s_DateTimeNowString + ".csv";
        Assert.Equal(["a,1", "b,2"], File.ReadAllLines(file));
    }

    [Fact]
    public void LocalResourcesAreTheContentPlatformFolderAndTheScriptCache()
    {
        // Three places are tried: the streaming folder and the cache folder under the data folder
        // count as local, while a file that is just in Host.Cache does not.
        File.WriteAllText(Path.Combine(f.Host.Streaming, "inpackage.txt"), "x");
        Directory.CreateDirectory(f.Host.Cache);
        File.WriteAllText(Path.Combine(f.Host.Cache, "onlycache.txt"), "x");
        Directory.CreateDirectory(Path.Combine(f.Host.Data, "cache"));
        File.WriteAllText(Path.Combine(f.Host.Data, "cache", "downloaded.txt"), "x");
        Assert.Equal(true, f.Eval("Util.IsLoaclResExit('inpackage.txt')"));
        Assert.Equal(true, f.Eval("Util.IsLoaclResExit('downloaded.txt')"));
        Assert.Equal(false, f.Eval("Util.IsLoaclResExit('onlycache.txt')"));
    }

    [Fact]
    public void DataPathIsARealFolderUnderThePersistentData()
    {
        string path = (string)f.Eval("Util.DataPath")!;
        Assert.Equal(Application.persistentDataPath + "/runekit/", path);
        // Reading the property is enough for the folder to exist afterwards; nothing else in the
        // test creates it.
        Assert.True(Directory.Exists(path));
        Application.platform = 11;
        Assert.Equal(Application.persistentDataPath + "/runekit/", f.Eval("Util.DataPath"));
        // On this platform the path lies under dataPath and ends in two slashes, which the
        // comparison expects literally.
        Application.platform = 2;
        Assert.Equal(Application.dataPath + "/StreamingAssets//", f.Eval("Util.DataPath"));
    }

    [Fact]
    public void ChildPeerAndClearChild()
    {
        // The tree is root with children a and b, and c below b.
        f.Run("""
            root = GameObject.New('root')
            a = GameObject.New('a') a.transform.parent = root.transform
            b = GameObject.New('b') b.transform.parent = root.transform
            c = GameObject.New('c') c.transform.parent = b.transform
            """);
        Assert.Equal(true, f.Eval("Util.Child(root, 'b/c') == c"));
        Assert.Equal(true, f.Eval("Util.Child(root.transform, 'b/c') == c"));
        Assert.Equal(true, f.Eval("Util.Child(root, 'zz') == nil"));
        // Peer resolves its path from the parent of the given object: a's parent is root, so 'b/c'
        // leads to c.
        Assert.Equal(true, f.Eval("Util.Peer(a, 'b/c') == c"));
        f.Run("Util.ClearChild(root.transform)");
        // The children are looked up after a frame, so they need not vanish during the ClearChild
        // call itself.
        f.Host.Frames(1);
        Assert.Equal(true, f.Eval("Util.Child(root, 'a') == nil and Util.Child(root, 'b') == nil"));
    }

    [Fact]
    public void ActionWrapsALuaFunction()
    {
        // The Lua function arrives as a real Action that C# code can call repeatedly; two calls
        // raise hits to 2.
        f.Run("hits = 0 act = Util.Action(function() hits = hits + 1 end)");
        var action = Assert.IsType<Action>(f.Eval("act"));
        action();
        action();
        Assert.Equal(2.0, f.Eval("hits"));
    }

    [Fact]
    public void LogLevels()
    {
        // LogError takes a number and logs its text, whereas nil is an error.
        f.Run("Util.Log('i') Util.LogWarning('w') Util.LogError(42)");
        Assert.Contains(f.Host.Logs, l => l is { Type: LogType.Log, Text: "i" });
        Assert.Contains(f.Host.Logs, l => l is { Type: LogType.Warning, Text: "w" });
        Assert.Contains(f.Host.Logs, l => l is { Type: LogType.Error, Text: "42" });
    }
}
