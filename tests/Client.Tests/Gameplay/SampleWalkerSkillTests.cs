/*
 * Runs the sample's own Walker and WalkerSkill scripts on the host, with the character bundle
 * copied into the fixture's source folder. Main starts the walker, the skill's actions write log
 * lines as the clip passes them, and the test steps frames until the last line appears. Scripts
 * and bundles have to be in place before Build, and Build before StartAndRun.
 */
using Client.Tests.Host;

namespace Client.Tests.Gameplay;

/// <summary>The sample's walker on the real host and its imported model: a skill played through the queue.</summary>
public sealed class SampleWalkerSkillTests
{
    [Fact]
    public void TheWalkerStridesThroughTheQueueHearsEachFootfallAndWalksOn()
    {
        using var f = new HostFixture();
        var chars = Path.Combine(HostFixture.RepoRoot, "samples/demo/bundles/chars");
        Directory.CreateDirectory(Path.Combine(f.Source, "bundles/chars"));
        foreach (var file in Directory.GetFiles(chars))
            File.Copy(file, Path.Combine(f.Source, "bundles/chars", Path.GetFileName(file)));
        f.Script("Game/Main.lua", """
            GlobalCallback = require("common/game/GlobalCallback")
            TypeClass = require("common/framework/TypeClass")
            function Main(counter) require("Game/Walker").Start() end
            """);
        foreach (var name in new[] { "Walker", "WalkerSkill" })
            f.Script($"Game/{name}.lua", File.ReadAllText(Path.Combine(HostFixture.RepoRoot, $"samples/demo/lua/Game/{name}.lua")));
        f.Build();
        f.StartAndRun();

        f.StepUntil(() => f.Infos.Contains("WalkerSkill: stride action 3 (done)"));
        Assert.Equal(
        [
            "WalkerSkill: stride queued",
            "WalkerSkill: stride action 1 (left foot)",
            "WalkerSkill: stride action 2 (right foot)",
            "WalkerSkill: stride action 3 (done)",
        ], f.Infos.Where(l => l.StartsWith("WalkerSkill:", StringComparison.Ordinal)));
        // The last action is logged while the stride is still ending; these frames let the queue
        // move on to the walk.
        f.Frames(2);
        var emitter = Engine.GameObject.Find("Walker")!.GetComponent<AvatarSkillEmitter>()!;
        Assert.Equal("walk", emitter.GetCurPlayAni()!.Get<string>("name"));
        var state = emitter.GetAnimState()!;
        Assert.Equal((Engine.WrapMode.Loop, 1f), (state.wrapMode, state.speed));
        f.Frames(120);
        // A normalized time above 1 means the clip has passed its end at least once, so the state
        // is looping and was not merely started.
        Assert.True(state.IsAlive && state.normalizedTime > 1f, "the walk loops on after the stride");
        Assert.Empty(f.Messages(Engine.LogType.Error));
    }
}
