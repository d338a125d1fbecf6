namespace Engine.Tests;

public sealed class PrefsTests : EngineFixture, IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("prefs-").FullName;

    public PrefsTests() => Application.persistentDataPath = dir;

    void Reload()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        Log.MessageReceived += (m, _, t) => { if (t == LogType.Warning) Warnings.Add(m); };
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
        Prefs.BeforeRename = _ => throw new IOException("power cut");
        Assert.Throws<IOException>(Prefs.Save);
        Reload();
        Assert.Equal(1, Prefs.GetInt("kept"));
        Assert.False(Prefs.HasKey("lost"));
        Assert.Empty(Warnings);

        // The stale temporary file does not stand in the way of the next save.
        Prefs.SetInt("kept", 3);
        Prefs.Save();
        Reload();
        Assert.Equal(3, Prefs.GetInt("kept"));
    }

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

    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(dir, true);
    }
}
