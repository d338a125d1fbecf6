using BenchScenes;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks;

/// <summary>
/// One frame of the HUD scene against the same frame without HUD, each case with its own scene: with
/// nothing moving (only the numbers fly) and with the camera orbiting (every bar is placed and re-depthed);
/// the bars alone show their share apart from the numbers'.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBench
{
    [Params(false, true)]
    public bool CameraMoving { get; set; }

    [Params(HudKind.None, HudKind.Bars, HudKind.BarsAndNumbers)]
    public HudKind Hud { get; set; }

    HudScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = HudScene.Of(Hud);

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark]
    public void Frame() => scene.Frame(CameraMoving, Hud.HasNumbers());
}

/// <summary>
/// What a HUD frame allocates, nothing moving, each case with its own scene: a frame while numbers fly but
/// none arrives, and a frame in which one new number arrives (its text made in the frame, as Lua's would be).
/// The numbers here fly slowly at their full size, so the air stays full of them however long the run.
/// </summary>
[MemoryDiagnoser]
public class HudAllocBench
{
    HudScene scene = null!;
    int n;

    [GlobalSetup(Target = nameof(FrameWithoutNewNumber))]
    public void SetupQuiet() => scene = new HudScene(true, longFlights: true);

    [GlobalSetup(Target = nameof(FrameWithNewNumber))]
    public void SetupBusy() => scene = new HudScene(true, longFlights: true);

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark]
    public void FrameWithoutNewNumber() => scene.Frame(false, false);

    [Benchmark]
    public void FrameWithNewNumber()
    {
        scene.AddNumber((n++ % 1000).ToString());
        scene.Frame(false, false);
    }
}
