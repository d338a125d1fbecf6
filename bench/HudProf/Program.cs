// A plain loop over the HUD scene for profilers: `HudProf KIND SECONDS [drawn]` runs one case (None, Bars,
// BarsAndNumbers) with the camera still, headless or drawn through the desktop back-end at 1280x720 (drawn
// needs an X display: xvfb-run -a), and prints the time per frame and the update without the back-end's draw.
// Made for `perf record`; figures for notes come from BenchmarkDotNet and RenderTiming.
using System.Diagnostics;
using BenchScenes;
using Engine;
using Engine.Desktop;
var kind = Enum.Parse<HudKind>(args[0]);
double secs = double.Parse(args[1]);
bool drawn = args.Length > 2 && args[2] == "drawn";
RaylibGraphics? graphics = null;
if (drawn)
{
    var renderer = new RaylibRenderer();
    if (!renderer.Open(new WindowOptions("HudProf", 1280, 720, Resizable: false, VSync: false))) return 1;
    graphics = new RaylibGraphics(renderer);
}
var timed = graphics == null ? null : new Timed(graphics);
var scene = HudScene.Of(kind, timed);
for (int i = 0; i < 600; i++) { scene.Frame(false, kind.HasNumbers()); graphics?.Present(); }
var sw = Stopwatch.StartNew(); long n = 0; double submit = 0;
if (timed != null) timed.Ms = 0;
while (sw.Elapsed.TotalSeconds < secs)
{
    long t0 = Stopwatch.GetTimestamp();
    scene.Frame(false, kind.HasNumbers());
    submit += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    graphics?.Present(); n++;
}
Console.WriteLine($"{kind}: {submit * 1000 / n:F2} us/frame submit, update {(submit - (timed?.Ms ?? 0)) * 1000 / n:F2} us over {n} frames");
return 0;

sealed class Timed(IGraphics inner) : IGraphics
{
    public double Ms;
    public void Render() { long t0 = Stopwatch.GetTimestamp(); inner.Render(); Ms += Stopwatch.GetElapsedTime(t0).TotalMilliseconds; }
    public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<byte> rgba) => inner.ReadPixels(source, x, y, width, height, rgba);
    public bool WritePixels(RenderTexture target, ReadOnlySpan<byte> rgba) => inner.WritePixels(target, rgba);
}
