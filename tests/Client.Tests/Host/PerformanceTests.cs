/*
 * Drives the performance code of the real host from Lua. Start builds content with the chosen
 * settings files and runs the host until Main has registered the callbacks; a test then adjusts
 * the device values or preferences and calls Ask. The answer comes back to Lua, which keeps it in
 * a table that Calls reads, so a test can see both how often and in which frame the host answered.
 * The watchdog test counts warnings in a Lua variable in the same way.
 */
using Engine;

namespace Client.Tests.Host;

/// <summary>The graphics level decision, the draw benchmark's steps and the frame-rate watchdog on the real host.</summary>
public sealed class PerformanceTests : IDisposable
{
    /// <summary>
    /// Each callback is kept as id@frame, so joining the table with spaces gives one word per call.
    /// Main has to call InitGameCallback, or the host would not know the Lua functions.
    /// </summary>
    const string Main = """
        local GlobalCallback = require("common/game/GlobalCallback")
        calls = {}
        function GlobalCallback.CallbackWithIdx(id, ...)
            calls[#calls + 1] = id .. "@" .. Time.frameCount
        end
        GGameManager = GGameManager or {}
        warnings = 0
        function GGameManager.OnPerformanceWarning() warnings = warnings + 1 end
        function Main(counter) Util.InitGameCallback() end
        """;

    /// <summary>
    /// An opaque starting state. Its blend, depth and keyword settings all differ from what the
    /// benchmark test expects in the transparent step, so a change that was not applied would be
    /// noticed.
    /// </summary>
    const string Material = """
        { "shader": "Unlit", "keywords": ["NoTexture", "EnableClip", "Only1Sampler"],
          "ints": { "_SrcBlend": 1, "_DstBlend": 0, "_ZTest": 4, "_ZWrite": 1 } }
        """;

    readonly HostFixture f = new();

    void Start(bool material = true, string? perffps = null)
    {
        f.Script("Game/Main.lua", Main);
        if (material) f.Builtin("PerformanceTest/Mat256.mat", Material);
        f.Builtin("perfscore.txt", "1.60.80");
        if (perffps != null) f.Builtin("perffps.txt", perffps);
        f.Build();
        f.StartAndRun();
        // A device strong enough for the benchmark; tests of weak devices lower these values after
        // Start and before Ask.
        SystemInfo.systemMemorySize = 8192;
        SystemInfo.graphicsShaderLevel = 45;
    }

    public void Dispose() => f.Dispose();

    GGameManager Host => f.Host!;

    string Calls() => (string)f.Lua.GetLua()!.DoString("return table.concat(calls, ' ')", "test")[0]!;

    /// <summary>
    /// The 9 is the id that comes back in the callback, as in "9@120".
    /// </summary>
    void Ask() => f.Lua.GetLua()!.DoString("Util.TestPerformance('', 9)", "test");

    /// <summary>
    /// The second and third fields are the lowest scores for levels 2 and 3, limits included: with
    /// 60 and 80, 59.9 gives 1, 60 gives 2 and 80 gives 3. Texts with too few or unreadable fields
    /// act as 60 and 80: "70.90" has only two fields, so 65 still earns level 2, while "x.70.90"
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData("x.60.80", 60f, 2)]
    [InlineData("x.60.80", 80f, 3)]
    [InlineData("x.60.80", 59.9f, 1)]
    [InlineData("x.70.90", 65f, 1)]
    [InlineData("70.90", 65f, 2)]
    [InlineData("", 79.9f, 2)]
    [InlineData("x.a.b", 85f, 3)]
    [InlineData("x.60.80", float.PositiveInfinity, 3)]
    public void AScoreEarnsItsLevelAgainstTheThresholds(string thresholds, float score, int level) =>
        Assert.Equal(level, GGameManager.LevelOf(score, thresholds));

    /// <summary>
    /// Without a choice of the player the stored recommendation 2 applies; a stored choice of 3
    /// wins over a recommendation of 1.
    /// </summary>
    [Theory]
    [InlineData(null, 2, 2)]
    [InlineData(3, 1, 3)]
    public void AnEarlierRecommendationDecidesAtOnceAndNothingIsWritten(int? chosen, int recommended, int level)
    {
        Start();
        if (chosen is int c) Prefs.SetInt("SETTING_GL", c);
        Prefs.SetInt("SETTING_RGL", recommended);
        Ask();
        Assert.Equal(level, Host.GraphicLv);
        Assert.Equal(level, ImageEffectBase.GraphicLv);
        // The same frame number: the callback ran inside Ask, before any further frame.
        Assert.Equal($"9@{Time.frameCount}", Calls());
        Assert.False(Prefs.HasKey("SETTING_RGS"));
        Assert.Null(Host.GetComponent<PerformanceTest>());
    }

    /// <summary>
    /// 1000 MB fails the memory check. 1536 MB passes it, so the second row is turned down for its
    /// shader level alone.
    /// </summary>
    [Theory]
    [InlineData(1000, 45, "only 1 G RAM")]
    [InlineData(1536, 20, "only support shader model 2.0")]
    public void AWeakDeviceGetsLevelOneWithoutTheBenchmark(int megabytes, int shaderLevel, string warning)
    {
        Start();
        SystemInfo.systemMemorySize = megabytes;
        SystemInfo.graphicsShaderLevel = shaderLevel;
        Ask();
        Assert.Contains(warning, f.Messages(LogType.Warning));
        Assert.Equal(1, Host.GraphicLv);
        Assert.Equal((1, 0f), (Prefs.GetInt("SETTING_RGL"), Prefs.GetFloat("SETTING_RGS")));
        Assert.Single(Calls().Split(' '));
        Assert.Null(Host.GetComponent<PerformanceTest>());
    }

    [Fact]
    public void TheBenchmarkRunsItsThreeStepsThenStoresItsLevelAndCallsBackOnce()
    {
        Start();
        // A chosen level alone does not skip the benchmark; only a stored recommendation does.
        Prefs.SetInt("SETTING_GL", 1);
        SystemInfo.systemMemorySize = 1536;
        Ask();
        Assert.Equal(1, Host.GraphicLv);
        var test = Host.GetComponent<PerformanceTest>()!;
        int start = Time.frameCount;
        f.Frames(8);
        // 7 opaque frames (the first with the material starts the step), then the transparent mode.
        Assert.Equal(PerformanceTest.TestStep.TransparentTest, test.testStep);
        Assert.Equal((5, 10, 0, 0, 3000), (test.exampleMaterial!.GetInt("_SrcBlend"), test.exampleMaterial.GetInt("_DstBlend"),
            test.exampleMaterial.GetInt("_ZTest"), test.exampleMaterial.GetInt("_ZWrite"), test.exampleMaterial.RenderQueue));
        Assert.False(test.exampleMaterial.IsKeywordEnabled("NoTexture"));
        f.StepUntil(() => Calls() != "");
        // The whole run takes 39 frames, 8 of them stepped above and 31 by StepUntil. A change to
        // the length of any step shows up here.
        Assert.Equal(start + 39, Time.frameCount);
        Assert.True(test.exampleMaterial == null && test.exampleMesh == null);
        Assert.Null(Host.GetComponent<PerformanceTest>());
        float score = Prefs.GetFloat("SETTING_RGS");
        // No fixed score is expected; the stored level only has to match the stored score under
        // the thresholds written to perfscore.txt.
        Assert.Equal(GGameManager.LevelOf(score, "1.60.80"), Prefs.GetInt("SETTING_RGL"));
        Assert.Equal(Prefs.GetInt("SETTING_RGL"), Host.GraphicLv);
        Assert.Contains(f.Infos, l => l.StartsWith("Performance score, score=", StringComparison.Ordinal));
        f.Frames(5);
        Assert.Single(Calls().Split(' '));
    }

    [Fact]
    public void AMissingMaterialGivesLevelOneForThisRunAndStoresNothing()
    {
        Start(material: false);
        // The failed benchmark sets level 1 even over this stored choice, but only for the run,
        // since no recommendation or score is saved.
        Prefs.SetInt("SETTING_GL", 3);
        Ask();
        f.Frames(3);
        Assert.Contains("Performance test material missing: PerformanceTest/Mat256", f.Messages(LogType.Error));
        Assert.Equal(1, Host.GraphicLv);
        Assert.Single(Calls().Split(' '));
        Assert.False(Prefs.HasKey("SETTING_RGL") || Prefs.HasKey("SETTING_RGS"));
        Assert.Null(Host.GetComponent<PerformanceTest>());
    }

    [Theory]
    // frame time of the slow stretch, frames of good time between low samples, warnings expected
    [InlineData(0.1f, 0, 1)]
    [InlineData(0.1f, 400, 0)]
    [InlineData(0.04f, 0, 0)]
    public void TheWatchdogWarnsWhenEnoughLowSamplesFallWithinItsInterval(float slowFrame, int goodFramesBetween, int warnings)
    {
        Start(perffps: "30.5.20");
        // The host forwards no warning in its first 900 s.
        EngineLoop.Step(901f);
        // Created after the long step, so those 901 s are not among its samples. The frame that
        // follows lets it read "30.5.20" as interval, count and lowest frame rate.
        var fps = new GameObject("fps").AddComponent<ShowFps>();
        f.Frames(1);
        Assert.Equal((30f, 5, 20f), (fps.f_CountInterval, fps.i_MaxCount, fps.f_LowFrame));
        // Steps of 0.1 s are 10 frames per second, below the limit of 20. Without good frames the
        // five slow stretches take 3 s and fit into the 30 s interval. With 400 frames of 0.02 s
        // between them a round lasts 8.6 s, so the first and fifth lie about 34 s apart and no
        // warning comes. Steps of 0.04 s are 25 frames per second and never count as low.
        for (int sample = 0; sample < 5; sample++)
        {
            for (int i = 0; i < 6; i++) EngineLoop.Step(slowFrame);
            for (int i = 0; i < goodFramesBetween; i++) EngineLoop.Step(0.02f);
        }
        // Lua hands its numbers back as double, so the expected int is cast to compare equal.
        Assert.Equal((double)warnings, f.Lua.GetLua()!.DoString("return warnings", "test")[0]);
    }
}
