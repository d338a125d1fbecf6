using System.Globalization;
using Engine;

namespace Client;

public partial class GGameManager
{
    /// <summary>
    /// Decides this run's graphics level: the player's choice, else an earlier run's recommendation, else
    /// a device check or the draw benchmark. Lua always hears back through "CallbackWithIdx".
    /// </summary>
    public void TestPerformance(string perfScore, int luaFunction)
    {
        this.perfScore = perfScore ?? "";
        // A first run's stored choice is applied here and then replaced by the benchmark's level.
        if (Prefs.HasKey("SETTING_GL")) ApplyGraphicLevel(Prefs.GetInt("SETTING_GL"));
        else if (Prefs.HasKey("SETTING_RGL")) ApplyGraphicLevel(Prefs.GetInt("SETTING_RGL"));
        if (Prefs.HasKey("SETTING_RGL"))
        {
            CallbackWithIdx(luaFunction);
            return;
        }
        bool weak = false;
        if (SystemInfo.graphicsShaderLevel < 30)
        {
            Log.Warning("only support shader model 2.0");
            weak = true;
        }
        int gigabytes = (int)Math.Ceiling(SystemInfo.systemMemorySize / 1024.0);
        if (gigabytes < 2)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "only {0} G RAM", gigabytes));
            OnPerformanceTestFinished(0, luaFunction);
            return;
        }
        if (weak)
        {
            OnPerformanceTestFinished(0, luaFunction);
            return;
        }
        var test = gameObject.GetComponent<PerformanceTest>() ?? gameObject.AddComponent<PerformanceTest>();
        test.luaFunction = luaFunction;
        test.onUnavailable = BenchmarkUnavailable;
        test.SetOnFinished(OnPerformanceTestFinished);
    }

    /// <summary>Turns a score into a level, stores it as the recommendation, applies it and calls Lua back.</summary>
    public void OnPerformanceTestFinished(float score, int luaFunction)
    {
        if (string.IsNullOrEmpty(perfScore) && Resources.Load<TextAsset>("perfscore") is { } text)
        {
            perfScore = text.text;
            Resources.UnloadAsset(text);
        }
        int level = LevelOf(score, perfScore);
        Prefs.SetFloat("SETTING_RGS", score);
        Prefs.SetInt("SETTING_RGL", level);
        Prefs.Save();
        RemoveBenchmark();
        ApplyGraphicLevel(level);
        CallbackWithIdx(luaFunction);
    }

    /// <summary>The level a score earns against the thresholds text ("x.level2.level3"; else 60 and 80).</summary>
    public static int LevelOf(float score, string? thresholds)
    {
        double a = 60, b = 80;
        var pieces = (thresholds ?? "").Split('.');
        if (pieces.Length >= 3
            && double.TryParse(pieces[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pa)
            && double.TryParse(pieces[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var pb))
            (a, b) = (pa, pb);
        return score < a ? 1 : score < b ? 2 : 3;
    }

    // This run goes on at the lowest level and nothing is stored, so a later run benchmarks again.
    void BenchmarkUnavailable(int luaFunction)
    {
        RemoveBenchmark();
        ApplyGraphicLevel(1);
        CallbackWithIdx(luaFunction);
    }

    void RemoveBenchmark()
    {
        if (gameObject.GetComponent<PerformanceTest>() is { } test)
        {
            test.Destroy();
            EngineObject.Destroy(test);
        }
    }

    void ApplyGraphicLevel(int level)
    {
        GraphicLv = level;
        LODManager.SetGraphicLevel(level);
        ImageEffectBase.GraphicLv = level;
    }
}
