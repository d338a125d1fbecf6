/*
 * Checks PrefsUtil against the Prefs store beneath it: values per user, defaults, deletion, saving
 * and bad floats from Lua. User calls differ from plain ones only in the key, which gets the
 * current id as a prefix, so the tests read the same entry through either route. The id is static
 * and must be cleared after use.
 */
using Client;
using Client.Tests.Support;
using Engine;

namespace Client.Tests.Facades;

public class PrefsUtilTests
{
    [Fact]
    public void UserValuesLiveUnderTheUserKey()
    {
        using var engine = new EngineScope();
        try
        {
            PrefsUtil.SetUserId(10086);
            PrefsUtil.SetUserInt("vol", 5);
            PrefsUtil.SetUserFloat("gain", 0.5f);
            PrefsUtil.SetUserString("name", "ann");
            Assert.Equal(5, Prefs.GetInt("10086|vol"));
            // The plain key vol is a separate entry that does not exist yet, so it reads as 0.
            Assert.Equal(0, PrefsUtil.GetInt("vol"));
            Assert.True(PrefsUtil.HasUserKey("vol"));
            Assert.Equal(0.5f, PrefsUtil.GetUserFloat("gain"));
            Assert.Equal("ann", PrefsUtil.GetUserString("name"));

            PrefsUtil.ClearUserId();
            PrefsUtil.SetInt("vol", 7);
            // With no user set, the user calls fall back to the plain key and read the 7 just
            // stored.
            Assert.Equal(7, PrefsUtil.GetUserInt("vol"));
            Assert.False(PrefsUtil.HasUserKey("gain"));

            PrefsUtil.SetUserId(10086);
            PrefsUtil.RemoveUserData("vol");
            Assert.False(PrefsUtil.HasKey("10086|vol"));
            // Removing the user's vol leaves the plain vol alone.
            Assert.Equal(7, PrefsUtil.GetInt("vol"));
        }
        finally { PrefsUtil.ClearUserId(); }
    }

    [Fact]
    public void MissingKeysReadAsZeroAndDeleteAllTakesNativeKeysToo()
    {
        using var engine = new EngineScope();
        Assert.Equal(0, PrefsUtil.GetInt("none"));
        Assert.Equal(0f, PrefsUtil.GetFloat("none"));
        Assert.Equal("", PrefsUtil.GetString("none"));
        Prefs.SetString("LastCachedPatch", "5");
        PrefsUtil.SetInt("mine", 1);
        PrefsUtil.DeleteAll();
        Assert.False(PrefsUtil.HasKey("LastCachedPatch"));
        Assert.False(PrefsUtil.HasKey("mine"));
    }

    [Fact]
    public void SavedValuesSurviveARestartOfTheStore()
    {
        using var engine = new EngineScope();
        PrefsUtil.SetInt("starts", 3);
        PrefsUtil.Save();
        // The data path is read before the reset and put back after it, so the store loads the
        // file that Save wrote.
        string persistent = Application.persistentDataPath;
        EngineLoop.Reset();
        Application.persistentDataPath = persistent;
        Assert.Equal(3, PrefsUtil.GetInt("starts"));
    }

    [Fact]
    public void AFloatTooLargeOrNotANumberFromLuaKeepsTheOldValueAndTheSaveWorks()
    {
        using var f = new ScriptFacadeFixture();
        var errors = new List<string>();
        Log.MessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        // 1e39 is beyond the float range of about 3.4e38 and 0/0 is not a number. Each logs one
        // error and keeps 0.5, and the script goes on to SetString and Save.
        f.Run("PrefsUtil.SetFloat('gain', 0.5) PrefsUtil.SetFloat('gain', 1e39) PrefsUtil.SetFloat('gain', 0/0) PrefsUtil.SetString('name', 'bob') PrefsUtil.Save()");
        Assert.Equal(2, errors.Count);
        Assert.Equal(0.5, f.Eval("PrefsUtil.GetFloat('gain')"));
        Assert.Contains("\"name\": \"bob\"", File.ReadAllText(Prefs.FilePath));
    }
}
