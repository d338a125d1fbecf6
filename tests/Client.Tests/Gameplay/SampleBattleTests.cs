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
        var fan = Engine.GameObject.Find("AimFan")!.GetComponent<GameSectorMesh>()!;
        Assert.Equal((90f, 1.3f), (fan.angleDegree, fan.radius));
        f.Frames(1);
        Assert.Equal(12, fan.GetComponent<Engine.MeshFilter>()!.SharedMesh!.VertexCount);
    }
}
