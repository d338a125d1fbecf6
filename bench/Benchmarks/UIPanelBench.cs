/*
 * Measures how much work a UI panel does when nothing, a little or everything in it changes. Setup
 * builds the atlas, sprites and labels, runs one engine step and one direct panel update, then has
 * CheckWork verify the amount of work by counting, so a broken expectation stops the run before
 * any timing. The benchmarks call the panel directly instead of stepping the engine. They share
 * the frame counter and the offset that Move flips, so the scene carries over from one call to the
 * next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Toolkit;

namespace Benchmarks;

/// <summary>
/// One panel with 2,000 sprites from one atlas and 200 labels: a frame where nothing changed, a
/// frame where 20 widgets moved (their geometry fill and the refill of their draw calls measured
/// apart), and a full rebuild. The setup first checks, by counting, that an unchanged frame fills
/// nothing and that a move refills only the draw calls holding the moved widgets.
/// </summary>
[MemoryDiagnoser]
public class UIPanelBench
{
    UIPanel panel = null!;
    readonly List<UIWidget> widgets = new();
    readonly List<UISprite> moved = new();
    /// <summary>
    /// Goes up with every use, so no two direct updates get the same frame number.
    /// </summary>
    int frame = 1000;
    float offset;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        UIShaders.EnsureRegistered();
        var root = new GameObject("root");
        panel = root.AddComponent<UIPanel>();
        var atlas = root.AddComponent<UIAtlas>();
        var mat = new Material(Shader.Find("Unlit/Transparent Colored"));
        mat.MainTexture = new Texture2D(256, 256);
        atlas.spriteMaterial = mat;
        for (int i = 0; i < 16; i++)
        {
            var d = new UISpriteData { name = "s" + i };
            // Lays the 16 entries out as a 4 by 4 grid of 64-pixel cells that fills the 256-pixel
            // texture; i = 6 lands at (128, 64).
            d.SetRect((i % 4) * 64, (i / 4) * 64, 64, 64);
            if (i % 2 == 1) d.SetBorder(8, 8, 8, 8);
            atlas.spriteList.Add(d);
        }
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("sprite" + i);
            go.transform.SetParent(root.transform, false);
            // Fifty sprites to a row, 20 units apart, with rows 15 apart; i = 120 is column 20 of
            // row 2, at (-100, -270). At 40 by 30 the sprites overlap their neighbours.
            go.transform.localPosition = new Vector3(i % 50 * 20 - 500, i / 50 * 15 - 300, 0);
            var s = go.AddComponent<CountedSprite>();
            s.atlas = atlas;
            s.spriteName = "s" + (i % 16);
            // Odd sprites use odd atlas entries, since 16 is even, and those are the ones given a
            // border above for slicing.
            s.type = i % 2 == 1 ? UIBasicSprite.Type.Sliced : UIBasicSprite.Type.Simple;
            s.SetDimensions(40, 30);
            // The labels get depth 1, so they lie between the two halves of the sprites.
            s.depth = i < 1000 ? 0 : 2;
            widgets.Add(s);
            // Picks 20 sprites, ten from each depth half.
            if (i % 100 == 0) moved.Add(s);
        }
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("label" + i);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(i % 10 * 100 - 500, i / 10 * 30 - 300, 0);
            var l = go.AddComponent<CountedLabel>();
            l.overflowMethod = UILabel.Overflow.ClampContent;
            l.SetDimensions(200, 30);
            l.fontSize = 18;
            l.text = "Label " + i + " 标签";
            l.depth = 1;
            widgets.Add(l);
        }
        EngineLoop.Step(1f / 60f);
        panel.UpdateSelf(frame++);
        CheckWork();
    }

    // Widget geometry rebuilds, counted by the widgets themselves.
    static int fills;

    /// <summary>
    /// Counts the fill and then leaves it to the base class, so the geometry is the same as a plain
    /// sprite's. The counter is shared with CountedLabel.
    /// </summary>
    sealed class CountedSprite : UISprite
    {
        public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols) { fills++; base.OnFill(verts, uvs, cols); }
    }

    sealed class CountedLabel : UILabel
    {
        public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols) { fills++; base.OnFill(verts, uvs, cols); }
    }

    // A refill clears the draw call's vertex list first, so a marker vertex left in it survives
    // only where the draw call was not refilled.
    static readonly Vector3 Marker = new(float.NaN, 1234.5f, 0);

    (int fills, int refilled, bool sameDrawCalls) Frame(Action? change)
    {
        // A copy, because the update may alter the panel's own list, and the old sequence is
        // needed for the comparison at the end.
        var before = panel.drawCalls.ToList();
        foreach (var dc in before) dc.verts.Add(Marker);
        change?.Invoke();
        // Reset after the change has run, so only fills made during the update count.
        fills = 0;
        panel.UpdateSelf(frame++);
        int refilled = 0;
        foreach (var dc in before)
        {
            int last = dc.verts.Count - 1;
            // NaN is not equal to itself, hence the IsNaN test in place of comparing with Marker.
            // A surviving marker is removed so that it does not stay in the geometry; an empty
            // list or another last vertex counts as a refill.
            if (last >= 0 && float.IsNaN(dc.verts[last].X) && dc.verts[last].Y == Marker.Y) dc.verts.RemoveAt(last);
            else refilled++;
        }
        return (fills, refilled, before.SequenceEqual(panel.drawCalls));
    }

    /// <summary>
    /// Runs the three cases in order and throws if the idle or the moved frame did other work than
    /// expected. The rebuild is only reported, not checked.
    /// </summary>
    void CheckWork()
    {
        int total = panel.drawCalls.Count;
        var idle = Frame(null);
        if (idle != (0, 0, true))
            throw new InvalidOperationException($"unchanged frame did work: {idle}");
        // Several moved sprites can share a draw call, so the expected number of refills is that
        // of distinct draw calls, not 20.
        int holding = moved.Select(s => s.drawCall).Distinct().Count();
        var move = Frame(Move);
        if (move != (0, holding, true))
            throw new InvalidOperationException($"moving {moved.Count} widgets: {move}, expected 0 fills and {holding} refills");
        var rebuild = Frame(() => { foreach (var w in widgets) w.MarkAsChanged(); panel.RebuildAllDrawCalls(); });
        Console.WriteLine($"// UIPanelBench work: {total} draw calls; (a) unchanged: {idle.fills} fills, {idle.refilled} refills; " +
            $"(b) {moved.Count} moved: {move.fills} fills, {move.refilled} of {total} draw calls refilled; " +
            $"(c) rebuild: {rebuild.fills} fills, {panel.drawCalls.Count} draw calls made anew");
    }

    [Benchmark(Description = "(a) nothing changed")]
    public int IdleFrame()
    {
        panel.UpdateSelf(frame++);
        return panel.drawCalls.Count;
    }

    [Benchmark(Description = "(b) 20 moved: whole frame")]
    public int MovedFrame()
    {
        Move();
        panel.UpdateSelf(frame++);
        return panel.drawCalls.Count;
    }

    [Benchmark(Description = "(b) 20 moved: widget fill only")]
    public int MovedFillOnly()
    {
        // A move alone causes no fill, as CheckWork establishes, so each sprite is also marked as
        // changed to force one. The panel is not updated here, which leaves the refill out.
        Move();
        int changed = 0;
        int f = frame++;
        foreach (var s in moved) { s.MarkAsChanged(); if (s.UpdateGeometry(f)) changed++; }
        return changed;
    }

    [Benchmark(Description = "(b) 20 moved: draw-call refill only")]
    public int MovedRefillOnly()
    {
        // Nothing moves here: the draw calls that hold a moved sprite are refilled as they stand.
        // The search for them is part of the measured time.
        int n = 0;
        foreach (var dc in panel.drawCalls)
            if (moved.Exists(s => s.drawCall == dc)) { panel.FillDrawCall(dc); n++; }
        return n;
    }

    [Benchmark(Description = "(c) full rebuild")]
    public int FullRebuild()
    {
        foreach (var w in widgets) w.MarkAsChanged();
        panel.RebuildAllDrawCalls();
        panel.UpdateSelf(frame++);
        return panel.drawCalls.Count;
    }

    /// <summary>
    /// Flips between +1 and -1, starting with +1, so the sprites step one unit right and then back
    /// and never drift, however many iterations run.
    /// </summary>
    void Move()
    {
        offset = offset > 0 ? -1 : 1;
        foreach (var s in moved)
        {
            var p = s.transform.localPosition;
            s.transform.localPosition = new Vector3(p.X + offset, p.Y, p.Z);
        }
    }
}
