/*
 * Times three ways of drawing one scene and prints their cost per frame and ratios. The scene is
 * built once and stepped until its panel has draw calls, whose geometry and textures are then
 * copied into quads and rlTextures for raylib. Measure runs each frame function in turn: a forced
 * rebuild, an unchanged engine frame and the direct raylib loop. The quads are captured before
 * timing starts, so the direct figure covers drawing alone and no layout.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Raylib_cs;
using Toolkit;

// A panel of 2,000 atlas sprites and 200 labels, rebuilt from scratch every frame and drawn through
// the engine, against drawing the same quads with Raylib's immediate DrawTexturePro.
// Run: xvfb-run -a dotnet bench/UITiming/bin/Release/net10.0/UITiming.dll [frames]
const int W = 1280, H = 720;
int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 200;
if (!X11.CanOpenDisplay()) { Console.WriteLine("UITiming needs an X display: run it under xvfb-run -a"); return 1; }

var renderer = new RaylibRenderer();
// Without vertical sync the display's refresh rate does not cap the timings; the fixed size keeps
// W and H true for the captured quads.
if (!renderer.Open(new WindowOptions("UITiming", W, H, Resizable: false, VSync: false))) return 1;
EngineLoop.Graphics = new RaylibGraphics(renderer);
var graphics = (RaylibGraphics)EngineLoop.Graphics;
// Must run before the Shader.Find call below, which looks the shader up by name.
UIShaders.EnsureRegistered();

var root = new GameObject("UI Root") { layer = 5 };
root.AddComponent<UIRoot>().manualHeight = H;
var panel = root.AddComponent<UIPanel>();
var camGo = new GameObject("Camera") { layer = 5 };
camGo.transform.SetParent(root.transform, false);
camGo.transform.localPosition = new Vector3(0, 0, -100);
var cam = camGo.AddComponent<Camera>();
cam.Orthographic = true;
cam.OrthographicSize = 1;
cam.NearClipPlane = 0.01f;
cam.FarClipPlane = 10;
// Bit 5 matches the layer given to each object here; an object on another layer would be culled.
cam.CullingMask = 1 << 5;
cam.ClearFlags = CameraClearFlags.SolidColor;

var atlas = root.AddComponent<UIAtlas>();
var atlasTex = new Engine.Texture2D(256, 256);
var px = new byte[256 * 256 * 4];
for (int i = 0; i < px.Length; i += 4) { px[i] = (byte)(i % 251); px[i + 1] = (byte)(i / 997 % 255); px[i + 2] = 128; px[i + 3] = 255; }
atlasTex.LoadRawTextureData(px);
atlasTex.Apply();
atlas.spriteMaterial = new Engine.Material(Engine.Shader.Find("Unlit/Transparent Colored")) { MainTexture = atlasTex };
for (int i = 0; i < 16; i++)
{
    var d = new UISpriteData { name = "s" + i };
    // Sixteen 64-pixel cells fill the 256-pixel atlas in rows of four: i = 6 gives x 128, y 64.
    d.SetRect(i % 4 * 64, i / 4 * 64, 64, 64);
    atlas.spriteList.Add(d);
}
var widgets = new List<UIWidget>();
for (int i = 0; i < 2000; i++)
{
    var go = new GameObject("s" + i) { layer = 5 };
    go.transform.SetParent(root.transform, false);
    // Fifty columns by forty rows, with steps of 25 and 17 around 22 by 14 sprites, so neighbours
    // don't overlap; the last, i = 1999, lands at (605, 323).
    go.transform.localPosition = new Vector3(i % 50 * 25 - 620, i / 50 * 17 - 340, 0);
    var s = go.AddComponent<UISprite>();
    s.atlas = atlas;
    s.spriteName = "s" + i % 16;
    s.SetDimensions(22, 14);
    widgets.Add(s);
}
for (int i = 0; i < 200; i++)
{
    var go = new GameObject("l" + i) { layer = 5 };
    go.transform.SetParent(root.transform, false);
    go.transform.localPosition = new Vector3(i % 10 * 120 - 580, i / 10 * 34 - 330, 0);
    var l = go.AddComponent<UILabel>();
    l.overflowMethod = UILabel.Overflow.ClampContent;
    l.SetDimensions(110, 30);
    l.fontSize = 16;
    l.text = "Label " + i + " 标签";
    l.depth = 1;
    widgets.Add(l);
}
// The code below reads panel.drawCalls, so these frames have to run first.
for (int i = 0; i < 3; i++) EngineLoop.Step(1f / 60);
Console.WriteLine($"draw calls: {panel.drawCalls.Count}, vertices: {panel.drawCalls.Sum(d => d.verts.Count)}");

// The same quads for the immediate path, in screen pixels (one design unit is one pixel here).
var quads = new List<(int tex, Rectangle src, Rectangle dst)>();
// One texture per draw call, in the same order; a quad's tex is an index into this list.
var rlTextures = new List<Raylib_cs.Texture2D>();
foreach (var dc in panel.drawCalls)
{
    var t = (Engine.Texture2D)dc.mainTexture!;
    // Gives a buffer of four bytes per pixel in the right size; the copy below overwrites its
    // white fill.
    var img = Raylib.GenImageColor(t.Width, t.Height, Raylib_cs.Color.White);
    var raw = t.GetRawTextureData();
    unsafe
    {
        var dst = (byte*)img.Data;
        // Raylib images run top-down; ours bottom-up.
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width * 4; x++)
                dst[y * t.Width * 4 + x] = raw[(t.Height - 1 - y) * t.Width * 4 + x];
    }
    rlTextures.Add(Raylib.LoadTextureFromImage(img));
    Raylib.UnloadImage(img);
    // Four vertices make a quad, and vertices 0 and 2 are its opposite corners, taken as
    // bottom-left and top-right.
    for (int q = 0; q + 3 < dc.verts.Count; q += 4)
    {
        var a = dc.verts[q];
        var c = dc.verts[q + 2];
        var ua = dc.uvs[q];
        var uc = dc.uvs[q + 2];
        // V runs upwards but raylib's source rectangle starts at the top, hence 1 - uc.Y. With a
        // 256-pixel texture, UVs (0.25, 0.25) to (0.5, 0.5) give x 64, y 128, size 64 by 64.
        var src = new Rectangle(ua.X * t.Width, (1 - uc.Y) * t.Height, (uc.X - ua.X) * t.Width, (uc.Y - ua.Y) * t.Height);
        // Moves the origin from the centre with y up to the top-left with y down: corners (-10,
        // -5) and (12, 9) become x 630, y 351, size 22 by 14.
        var dst = new Rectangle(W / 2f + a.X, H / 2f - c.Y, c.X - a.X, c.Y - a.Y);
        quads.Add((rlTextures.Count - 1, src, dst));
    }
}

// Runs 20 untimed frames first, so that one-time costs such as JIT compilation stay mostly out of
// the mean.
double Measure(string name, Action frame)
{
    for (int i = 0; i < 20; i++) frame();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++) frame();
    double ms = sw.Elapsed.TotalMilliseconds / frames;
    Console.WriteLine($"{name}: {ms:F3} ms/frame");
    return ms;
}

void EngineRebuildFrame()
{
    // Marking comes before the step, so the timed frame includes the rebuilding work.
    foreach (var w in widgets) w.MarkAsChanged();
    panel.RebuildAllDrawCalls();
    EngineLoop.Step(1f / 60);
    graphics.Present();
}

// Differs from the rebuild frame only in leaving the widgets and panel untouched, so the gap
// between the two is the cost of rebuilding.
void EngineIdleFrame()
{
    EngineLoop.Step(1f / 60);
    graphics.Present();
}

void DirectFrame()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Raylib_cs.Color.Black);
    // Quads keep draw call order, which groups them by texture; raylib flushes its batch whenever
    // the texture changes.
    foreach (var (tex, src, dst) in quads)
        Raylib.DrawTexturePro(rlTextures[tex], src, dst, Vector2.Zero, 0, Raylib_cs.Color.White);
    Raylib.EndDrawing();
}

double rebuild = Measure("engine, full rebuild every frame", EngineRebuildFrame);
double idle = Measure("engine, nothing changed", EngineIdleFrame);
double direct = Measure($"raylib DrawTexturePro, {quads.Count} quads", DirectFrame);
Console.WriteLine($"ratio full rebuild / DrawTexturePro: {rebuild / direct:F2}x; unchanged / DrawTexturePro: {idle / direct:F2}x");
// Textures belong to the window's graphics context, so they are released before the renderer
// closes.
foreach (var t in rlTextures) Raylib.UnloadTexture(t);
EngineLoop.Graphics = NullGraphics.Instance;
renderer.Close();
return 0;
