/*
 * Checks which AppUtil scene calls replace the current scene, which add to it, and how they treat
 * empty or unknown names. Each test registers two scenes with one marker object each, loads
 * through AppUtil, steps frames so the load takes effect, and looks for the markers to see which
 * scenes are present.
 */
using Client;
using Client.Tests.Support;
using Engine;

namespace Client.Tests.Facades;

public class AppUtilScenesTests
{
    /// <summary>
    /// The order matters: it makes a index 0 and b index 1, which the calls by id rely on.
    /// </summary>
    static void AddScenes()
    {
        SceneManager.AddScene(new SceneTemplate("a", [new ObjectTemplate { Name = "inA" }]));
        SceneManager.AddScene(new SceneTemplate("b", [new ObjectTemplate { Name = "inB" }]));
    }

    static bool Exists(string name) => GameObject.Find(name) != null;

    [Fact]
    public void AdditiveLoadsReplaceExceptTheAsyncOneByName()
    {
        using var engine = new EngineScope();
        AddScenes();
        AppUtil.LoadLevel("a");
        Assert.Equal("a", AppUtil.loadedLevelName);

        // This call replaces in spite of its name: inA is gone a frame later.
        AppUtil.LoadLevelAdditive("b");
        engine.Frames(1);
        Assert.True(Exists("inB"));
        Assert.False(Exists("inA"));

        AppUtil.LoadLevelAdditiveById(0);
        engine.Frames(1);
        Assert.True(Exists("inA"));
        Assert.False(Exists("inB"));

        // The asynchronous load by name keeps scene a beside b. The one by id further down
        // replaces again, leaving b alone.
        var handle = AppUtil.LoadLevelAdditiveAsync("b");
        Assert.NotNull(handle);
        engine.Frames(2);
        Assert.True(handle!.IsDone);
        Assert.True(Exists("inA"));
        Assert.True(Exists("inB"));

        var replacing = AppUtil.LoadLevelAdditiveAsyncById(1);
        engine.Frames(2);
        Assert.True(replacing!.IsDone);
        Assert.False(Exists("inA"));
        Assert.Equal(1, AppUtil.loadedLevel);
        Assert.Equal(2, AppUtil.levelCount);
    }

    [Fact]
    public void OnlyLoadLevelChecksForAnEmptyName()
    {
        using var engine = new EngineScope();
        AddScenes();
        AppUtil.LoadLevel("a");
        var errors = new List<string>();
        Log.MessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };

        // These three calls drop an empty or null name without logging, whereas LoadLevelAdditive
        // below produces exactly one error and leaves scene a in place.
        AppUtil.LoadLevel("");
        AppUtil.LoadLevel(null);
        AppUtil.UnLoadLevelAsyn("");
        Assert.Empty(errors);

        AppUtil.LoadLevelAdditive("");   // goes to the scene loader, which refuses it
        Assert.Single(errors);
        engine.Frames(1);
        Assert.True(Exists("inA"));
    }

    [Fact]
    public void StreamProgressIsWholeForScenesOfTheBuild()
    {
        using var engine = new EngineScope();
        AddScenes();
        Assert.Equal(1f, AppUtil.GetStreamProgressForLevel("b"));
        Assert.Equal(0f, AppUtil.GetStreamProgressForLevel("zz"));
        Assert.Equal(1f, AppUtil.GetStreamProgressForLevelById(1));
        // Index 2 is one past the last scene and gives 0, as an unknown name does, without
        // throwing.
        Assert.Equal(0f, AppUtil.GetStreamProgressForLevelById(2));
    }
}
