/*
 * Checks that saved preferences survive a restart, a failed save and a damaged file. Each test
 * gets its own temporary folder, which the constructor makes the persistent data path before Prefs
 * is touched. Reload plays the restart: it resets the engine without saving, so whatever is read
 * afterwards must come from disk. Damaged files are written by hand before the first access to
 * Prefs, since that is when they have to be read.
 */
namespace Engine.Tests;

public sealed class PrefsTests : EngineFixture, IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("prefs-").FullName;

    public PrefsTests() => Application.persistentDataPath = dir;

    /// <summary>
    /// Reset comes first, and the path, the console switch and the log lists are set up after it.
    /// The lists are emptied so that later checks see only messages from after the restart.
    /// </summary>
    void Reload()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        Warnings.Clear();
        Errors.Clear();
        Log.MessageReceived += (m, _, t) =>
        {
            if (t is LogType.Error or LogType.Exception) Errors.Add(m);
            else if (t == LogType.Warning) Warnings.Add(m);
        };
        Application.persistentDataPath = dir;
    }

    [Fact]
    public void ValuesSurviveSaveAndReload()
    {
        Prefs.SetInt("LastCachedPatch", 5);
        Prefs.SetFloat("SETTING_RGS", 0.25f);
        Prefs.SetString("12|name", "张三");
        Prefs.SetInt("gone", 1);
        Prefs.DeleteKey("gone");
        Prefs.Save();
        Reload();
        Assert.Equal(5, Prefs.GetInt("LastCachedPatch"));
        Assert.Equal(0.25f, Prefs.GetFloat("SETTING_RGS"));
        Assert.Equal("张三", Prefs.GetString("12|name"));
        Assert.False(Prefs.HasKey("gone"));
        Assert.Equal(100, Prefs.GetInt("BGAudio", 100));
        // The fallback of 7 comes back, not the stored 5 turned into a float.
        Assert.Equal(7f, Prefs.GetFloat("LastCachedPatch", 7f));   // stored as int: another type is missing
        Prefs.DeleteAll();
        Prefs.Save();
        Reload();
        Assert.False(Prefs.HasKey("LastCachedPatch"));
    }

    [Fact]
    public void CrashBetweenWriteAndRenameKeepsTheSavedFile()
    {
        Prefs.SetInt("kept", 1);
        Prefs.Save();
        Prefs.SetInt("kept", 2);
        Prefs.SetString("lost", "x");
        // The hook runs inside Save before the new file takes the old one's place, so throwing
        // here leaves the first save as the one on disk.
        Prefs.BeforeRename = _ => throw new IOException("power cut");
        Assert.Throws<IOException>(Prefs.Save);
        Reload();
        Assert.Equal(1, Prefs.GetInt("kept"));
        Assert.False(Prefs.HasKey("lost"));
        Assert.Empty(Warnings);

        // The stale temporary file does not stand in the way of the next save.
        Prefs.SetInt("kept", 3);
        // The throwing hook is not cleared by hand, so this save succeeds only if Reload has
        // removed it.
        Prefs.Save();
        Reload();
        Assert.Equal(3, Prefs.GetInt("kept"));
    }

    /// <summary>
    /// The cases are broken JSON, a root that is not an object, an entry of the wrong type and an
    /// empty file. Each must give exactly one warning and still allow a save.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("")]
    public void CorruptFileIsAWarningAndEmpty(string content)
    {
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), content);
        Assert.False(Prefs.HasKey("a"));
        Assert.Single(Warnings);
        Prefs.SetInt("a", 4);
        Prefs.Save();
        Reload();
        Assert.Equal(4, Prefs.GetInt("a"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANonFiniteFloatIsRefusedAndLaterSavesKeepWorking(float bad)
    {
        // JSON has no number for NaN or infinity. The refused value must therefore leave the old
        // 0.5 in place and must not create the key "fresh".
        Prefs.SetFloat("gain", 0.5f);
        Prefs.SetFloat("gain", bad);
        Prefs.SetFloat("fresh", bad);
        Assert.Single(Errors, e => e.Contains("'gain'"));
        Assert.Equal(0.5f, Prefs.GetFloat("gain"));
        Assert.False(Prefs.HasKey("fresh"));

        Prefs.SetString("name", "bob");
        // Quit only asks for the end; the following Step carries it out and saves, with no call to
        // Prefs.Save.
        Application.Quit();
        EngineLoop.Step(0.1f);
        Reload();
        Assert.Equal(0.5f, Prefs.GetFloat("gain"));
        Assert.Equal("bob", Prefs.GetString("name"));
        Assert.False(File.Exists(Path.Combine(dir, Prefs.FileName + ".tmp")));
    }

    [Fact]
    public void AFailedSaveRemovesItsTemporaryFile()
    {
        Prefs.SetInt("kept", 1);
        Prefs.Save();
        Prefs.SetInt("kept", 2);
        Prefs.BeforeRename = _ => throw new IOException("No space left on device");
        Assert.Throws<IOException>(Prefs.Save);
        // After the failure the folder holds the preferences file alone, while the new value 2
        // stays in memory for the next save.
        Assert.Equal([Prefs.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
        Prefs.BeforeRename = null;
        Prefs.Save();
        Reload();
        Assert.Equal(2, Prefs.GetInt("kept"));
    }

    [Fact]
    public void UnreadableEntriesAreDroppedOneByOne()
    {
        // Six entries don't fit their section: 1.5 is no whole number, 3000000000 is above the int
        // limit of 2147483647, 1e39 is above the float limit of about 3.4e38, and three have the
        // wrong JSON type. The repeated name and the unknown section add no warning.
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), """
            {"ints": {"keep": 1.5, "n": 3, "big": 3000000000, "s": "7"},
             "floats": {"huge": 1e39, "f": 0.25, "t": true},
             "strings": {"name": "bob", "num": 4, "name": "ann"},
             "other": 1}
            """);
        Assert.Equal(3, Prefs.GetInt("n"));
        Assert.Equal(0.25f, Prefs.GetFloat("f"));
        Assert.Equal("ann", Prefs.GetString("name"));   // a repeated name: the last one
        foreach (var gone in new[] { "keep", "big", "s", "huge", "t", "num" })
            Assert.False(Prefs.HasKey(gone), gone);
        Assert.Equal(6, Warnings.Count);
        Assert.Contains(Warnings, w => w.Contains("ints entry \"keep\""));

        // The next save keeps what was readable.
        Prefs.SetInt("n", 4);
        Prefs.Save();
        Reload();
        Assert.Equal("ann", Prefs.GetString("name"));
        Assert.Equal(0.25f, Prefs.GetFloat("f"));
        // No warnings now, so the dropped entries were not written back.
        Assert.Empty(Warnings);
    }

    [Fact]
    public void NormalQuitSaves()
    {
        Prefs.SetString("BuildVersion", "1.2.3");
        Application.Quit();
        EngineLoop.Step(0.1f);
        Assert.True(Application.HasQuit);
        Reload();
        Assert.Equal("1.2.3", Prefs.GetString("BuildVersion"));
    }

    /// <summary>
    /// Listing IDisposable again on this class makes a call through the interface land here. The
    /// inner Dispose() is the inherited one, not a recursion, and runs before the folder is
    /// deleted.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(dir, true);
    }
}
