using BenchmarkDotNet.Attributes;
using Client;
using Engine;
using Lua;

namespace Benchmarks.Gameplay;

/// <summary>
/// One engine frame with 200 avatars, each playing a queued looping skill through its own clip player and
/// skill emitter. Quiet: the action points lie ahead of every clip, so no action fires (this must not
/// allocate). Firing: one-second clips with three action points each, so about ten actions a frame call
/// into Lua. Each case has its own scene and Lua state.
/// </summary>
[MemoryDiagnoser]
public class SkillQueueFrameBenchmarks
{
    const int Avatars = 200;
    const float Dt = 1f / 60f;

    LuaState lua = null!;

    void Start(float clipLength)
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        lua = new LuaState(new FolderLoader());
        ComponentWrap.Register(lua);
        SkillEmitterWrap.Register(lua);
        SkillEmitter.FunctionSource = lua.GetFunction;
        lua.DoString("""
            heard = 0
            TypeClass = { OnAction = function(owner, skill, index) heard = heard + 1 end }
            Skill = { anim = "skill", actions = { { normalizedTime = 0.2 }, { normalizedTime = 0.5 }, { normalizedTime = 0.9 } } }
            """, "setup");
        for (int i = 0; i < Avatars; i++)
        {
            var avatar = new GameObject("Avatar" + i);
            var player = avatar.AddComponent<Engine.Animation>();
            player.playAutomatically = false;
            player.AddClip(new AnimationClip { Name = "skill", length = clipLength }, "skill");
            lua["avatar"] = avatar.AddComponent<AvatarSkillEmitter>();
            // Spread over the clip so the firing case fires a steady few each frame.
            lua.DoString($"avatar:SetOwner({{ id = {i} }}); avatar:PlayAni(Skill, 2, 2, {i % 60 / 60.0}, 1, false)", "avatar");
        }
        for (int i = 0; i < 3; i++) EngineLoop.Step(Dt);
    }

    [GlobalSetup(Target = nameof(Quiet))]
    public void SetupQuiet() => Start(100_000f);

    [GlobalSetup(Target = nameof(Firing))]
    public void SetupFiring()
    {
        Start(1f);
        // A second of frames passes every action point of every avatar once, or the case measures nothing.
        double before = (double)lua["heard"]!;
        for (int i = 0; i < 60; i++) EngineLoop.Step(Dt);
        if ((double)lua["heard"]! - before < Avatars * 3 - 3) throw new InvalidOperationException("the actions did not fire");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineLoop.Reset();
        lua.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Quiet() => EngineLoop.Step(Dt);

    [Benchmark]
    public void Firing() => EngineLoop.Step(Dt);
}
