using Client.Tests.Host;

namespace Client.Tests.Gameplay;

/// <summary>The sample's battle script on the real host: its hits and its filtered chat line.</summary>
public sealed class SampleBattleTests
{
    [Fact]
    public void TheSampleLogsItsHitsAndTheMaskedChatLineAndLaysTheAimFan()
    {
        using var f = new HostFixture();
        f.Script("Game/Main.lua", """
            GlobalCallback = require("common/game/GlobalCallback")
            function Main(counter) require("Game/BattleDemo").Run() end
            """);
        f.Script("Game/BattleDemo.lua", File.ReadAllText(Path.Combine(HostFixture.RepoRoot, "samples/demo/lua/Game/BattleDemo.lua")));
        foreach (var file in Directory.GetFiles(Path.Combine(HostFixture.RepoRoot, "samples/demo/bundles/aim")))
            f.SourceFile("bundles/aim/" + Path.GetFileName(file), File.ReadAllBytes(file));
        f.Build();
        // A critical chance of 8 %: a draw of 50 misses, 3 hits.
        var draws = new Queue<int>([50, 3, 99]);
        pelu.Roll = draws.Dequeue;
        f.StartAndRun();

        var lines = f.Infos.Where(l => l.StartsWith("battle:", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            "battle: round 1, hero hits wolf for 637",
            "battle: round 2, hero hits wolf for 1083 (critical)",
            "battle: round 3, hero hits wolf for 637",
            "battle: chat \"hi *1 *, *!\" (filtered)",
        ], lines);
        // The fan arrives with its bundle: a projector looking down, sized as a range of 1.3, with the fan texture.
        f.StepUntil(() => Engine.GameObject.Find("AimFan(Clone)") != null || Engine.GameObject.Find("AimFan") != null);
        var projector = (Engine.GameObject.Find("AimFan(Clone)") ?? Engine.GameObject.Find("AimFan"))!.GetComponentInChildren<Engine.Projector>()!;
        Assert.Equal(8f / 7f * 1.3f, projector.orthographicSize, 5);
        Assert.True(projector.orthographic);
        Assert.Equal("sector90", projector.material!.MainTexture!.Name);
        var down = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, projector.transform.rotation);
        Assert.Equal(-1f, down.Y, 4);
        Assert.DoesNotContain(f.Messages(Engine.LogType.Warning), m => m.Contains("template asset not found", StringComparison.Ordinal));
    }
}
