using Engine.Desktop;

// Draws 2,000 textured cubes for 300 frames: through the engine (renderers, materials, cameras,
// render list, our back-end, which merges them into instanced draws), through the engine with every
// renderer its own draw, through direct Raylib.DrawMesh calls with the same mesh and one material,
// and as one hand-written instanced draw of the same matrices. Prints CPU time per frame and ratios.
// Run: xvfb-run -a dotnet bench/RenderTiming/bin/Release/net10.0/RenderTiming.dll [frames]
// With "skinned" first: 50 skinned characters against the same meshes drawn static (see SkinTimingScene).
// With "hud" first: the HUD benchmark's 200 characters drawn at 1280x720 without HUD, with head bars, and
// with bars and 50 damage numbers a second, camera still and orbiting, with ratios to no HUD (see HudTiming):
//   xvfb-run -a -s "-screen 0 1280x800x24" dotnet bench/RenderTiming/bin/Release/net10.0/RenderTiming.dll hud [frames]
const int Count = 2000;
// With "empty SECONDS": only an empty window clearing and presenting at 60 frames per second, the
// reference the idle client's CPU is measured against (see bench/idle-cpu).
if (args.Length > 0 && args[0] == "empty")
    return EmptyWindow.Run(args.Length > 1 && double.TryParse(args[1], out double s) ? s : 15);
bool skinning = args.Length > 0 && args[0] == "skinned";
bool hud = args.Length > 0 && args[0] == "hud";
if (skinning || hud) args = args[1..];
int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 300;
if (!X11.CanOpenDisplay())
{
    Console.WriteLine("RenderTiming needs an X display: run it under xvfb-run -a");
    return 1;
}
if (hud)
    return HudTiming.Run(frames);
if (skinning)
{
    var skin = new SkinTimingScene();
    if (!skin.Open())
        return 1;
    double still = skin.Measure(false, frames), bent = skin.Measure(true, frames);
    still = Math.Min(still, skin.Measure(false, frames));
    bent = Math.Min(bent, skin.Measure(true, frames));
    skin.Close();
    Console.WriteLine($"ratio skinned/static frame time: {bent / still:F2}x");
    return 0;
}

var scene = new TimingScene(Count);
if (!scene.Open())
    return 1;
// Alternated and best of two each, since other work on the machine makes single runs noisy.
var engine = scene.Measure("engine", frames, scene.EngineFrame, scene.EnginePresent);
var separate = scene.Measure("engine, a draw per renderer", frames, scene.SeparateFrame, scene.EnginePresent);
var direct = scene.Measure("direct", frames, scene.DirectFrame, scene.DirectPresent);
var instanced = scene.Measure("hand-written instanced", frames, scene.InstancedFrame, scene.DirectPresent);
engine = Best(engine, scene.Measure("engine", frames, scene.EngineFrame, scene.EnginePresent));
separate = Best(separate, scene.Measure("engine, a draw per renderer", frames, scene.SeparateFrame, scene.EnginePresent));
direct = Best(direct, scene.Measure("direct", frames, scene.DirectFrame, scene.DirectPresent));
instanced = Best(instanced, scene.Measure("hand-written instanced", frames, scene.InstancedFrame, scene.DirectPresent));
Console.WriteLine($"engine path issued {scene.EngineDraws} draw commands per frame");
scene.Close();
Console.WriteLine($"ratio engine/direct: submit {engine.Submit / direct.Submit:F2}x, frame {engine.Frame / direct.Frame:F2}x, process CPU {engine.Cpu / direct.Cpu:F2}x");
Console.WriteLine($"ratio a-draw-per-renderer/engine: submit {separate.Submit / engine.Submit:F2}x, frame {separate.Frame / engine.Frame:F2}x, process CPU {separate.Cpu / engine.Cpu:F2}x");
Console.WriteLine($"ratio engine/hand-written instanced: submit {engine.Submit / instanced.Submit:F2}x, frame {engine.Frame / instanced.Frame:F2}x, process CPU {engine.Cpu / instanced.Cpu:F2}x");
return 0;

static (double Submit, double Frame, double Cpu) Best((double Submit, double Frame, double Cpu) a, (double Submit, double Frame, double Cpu) b) =>
    (Math.Min(a.Submit, b.Submit), Math.Min(a.Frame, b.Frame), Math.Min(a.Cpu, b.Cpu));
