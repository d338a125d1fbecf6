/*
 * Runs a Lua script in the host and drives a walker's VantorNaviAI from it, checking movement,
 * position reports and the final callback. The constructor starts the script, binds the position
 * callback, then builds the mesh, the ground and the walker. Tests register a named callback with
 * Id, start a walk, advance simulated time with Frames and compare Calls with the exact expected
 * text. The AI switches the NavMeshAgent on for a walk and off when it ends, which is why many
 * tests check both objects.
 */
using System.Numerics;
using Client.Tests.Host;
using Engine;
using Lua;

namespace Client.Tests.Navigation;

/// <summary>Ground walks driven from Lua through the real host, its dispatcher and the engine's agent.</summary>
public sealed class WalkingAgentTests : IDisposable
{
    readonly HostFixture f = new();
    /// <summary>
    /// Seconds per step, so frame counts read as tenths of a second: 200 frames are 20 s.
    /// </summary>
    const float Dt = 0.1f;

    /// <summary>
    /// The doubled dollar sign makes only double braces interpolate, leaving Lua's own single
    /// braces as text. SynPos counts its calls and keeps the last id and position, dropping the
    /// yaw. The walk helper uses avatar id 42 and a speed of 5 unless one is given.
    /// </summary>
    const string Main = $$"""
        GlobalCallback = require("common/game/GlobalCallback")
        {{Scripts.RecordValues}}
        synced = 0
        AvatarBase = {}
        function AvatarBase.SynPos(id, x, y, z, yaw) synced = synced + 1; lastSync = { id, x, y, z } end
        function navi() return GameObject.Find("walker"):GetComponent("VantorNaviAI") end
        function walk(x, z, id, speed) navi():SearchPath(Vector3.New(x, 0, z), false, 42, id, 0, 0, speed or 5) end
        function Main(counter) end
        """;

    readonly NavMeshAgent agent;
    readonly VantorNaviAI ai;

    public WalkingAgentTests()
    {
        f.RunMain(Main);
        // AvatarBase.SynPos is defined by the script, so this lookup has to follow RunMain.
        f.Lua.avatarsynpos = L.GetFunction("AvatarBase.SynPos");
        // A 40 x 5 strip with a wall across its middle, open at the far side.
        NavScene.Mesh(
            "........................................",
            "....................#...................",
            "....................#...................",
            "....................#...................",
            "....................#...................");
        // The top face is at y 0, level with the mesh, and spans the whole strip. The wall fills x
        // 20 to 21 for z 0 to 4, leaving only the row z 4 to 5 open.
        NavScene.Box("ground", new Vector3(20, 0, 2.5f), new Vector3(40, 1, 5));
        var go = new GameObject("walker");
        // Starts in the walled row at z 0.5, so a walk past x 21 has to bend. Tests that want a
        // straight path move the walker to z 4.5 first.
        go.transform.position = new Vector3(2.5f, 0, 0.5f);
        agent = go.AddComponent<NavMeshAgent>();
        agent.stoppingDistance = 0.2f;
        ai = go.AddComponent<VantorNaviAI>();
    }

    public void Dispose() => f.Dispose();

    LuaState L => LuaClient.GetMainState()!;
    object? Eval(string expr) => L.DoString("return " + expr).FirstOrDefault();
    /// <summary>
    /// Registers a Lua callback and returns the id that a walk reports to. When invoked it adds its
    /// name and argument to calls, such as "arrive true".
    /// </summary>
    int Id(string name) => Convert.ToInt32(Eval($"record('{name}')"));
    /// <summary>
    /// Joins the calls in order, so comparing the whole text also catches a second or unwanted
    /// callback.
    /// </summary>
    string Calls() => (string)Eval("table.concat(calls, '|')")!;

    void Frames(int n) { for (int i = 0; i < n; i++) EngineLoop.Step(Dt); }

    [Fact]
    public void AWalkGoesAroundTheWallReportsPositionsAndArrives()
    {
        int id = Id("arrive");
        L.DoString($"walk(37.5, 0.5, {id})");
        Assert.True(ai.bPathMoving);
        Assert.True(agent.enabled);
        Assert.Equal(42d, Convert.ToDouble(Eval("navi():GetAvatarId()")));
        var corners = ai.GetPath();
        // Start, at least one bend at the wall, and the target.
        Assert.True(corners.Length >= 3);
        Assert.Equal(new Vector3(2.5f, 0, 0.5f), corners[0]);
        // The detour is a little under 36 long and takes about 7 s at speed 5, so 20 s leaves
        // ample room.
        Frames(200);
        Assert.Equal("arrive true", Calls());
        Assert.False(ai.bPathMoving);
        Assert.False(agent.enabled);
        Assert.True(Convert.ToDouble(Eval("synced")) > 10);
        Assert.InRange(ai.transform.position.X, 37f, 38f);
        Assert.Equal(42d, Convert.ToDouble(Eval("lastSync[1]")));
    }

    [Fact]
    public void WalksThatCannotStartSayFalseAndADisabledAgentSaysNothing()
    {
        int near = Id("near"), off = Id("off"), quiet = Id("quiet");
        // Only 0.3 from the start: the walk is refused at once, and its callback gets false
        // without a frame being stepped.
        L.DoString($"walk(2.8, 0.5, {near})");
        Assert.False(agent.enabled);
        Assert.False(ai.bPathMoving);
        // Off the mesh, so the next walk has no valid start and reports false. The position is
        // restored afterwards so that the third walk's silence can only come from the disabled
        // behaviour.
        ai.transform.position = new Vector3(-20, 0, 0);
        L.DoString($"walk(10.5, 0.5, {off})");
        ai.transform.position = new Vector3(2.5f, 0, 0.5f);
        L.DoString($"navi():EnableBehaviour(false); walk(30.5, 0.5, {quiet})");
        Frames(3);
        Assert.Equal("near false|off false", Calls());
        Assert.False(ai.bPathMoving);
    }

    [Fact]
    public void AWalkThatNeverArrivesEndsAfterItsAllowanceAsAnArrival()
    {
        int id = Id("late");
        // A straight path of 30 at speed 5: 6 s plus 20 s of allowance.
        ai.transform.position = new Vector3(2.5f, 0, 4.5f);
        // The allowance is fixed from speed 5 when the walk starts; cutting the speed to 0.01
        // afterwards keeps the walker from arriving without extending it.
        L.DoString($"walk(32.5, 4.5, {id}); navi():SetSpeed(0.01)");
        // 25.5 s is still inside the 26 s limit; ten more frames make 26.5 s and pass it.
        Frames(255);
        Assert.Equal("", Calls());
        Frames(10);
        // Running out of time reports true, the same as a real arrival.
        Assert.Equal("late true", Calls());
        Assert.False(agent.enabled);
    }

    [Fact]
    public void ADeadlineCatchesUpAndAPassedDeadlineEndsTheWalk()
    {
        int id = Id("deadline");
        ai.transform.position = new Vector3(2.5f, 0, 4.5f);
        L.DoString($"walk(32.5, 4.5, {id})");
        // The deadline is an absolute time on the realtimeSinceStartup clock, not a duration.
        L.DoString($"navi():SetMovePathTime({Time.realtimeSinceStartup + 4})");
        Frames(1);
        // About 29.5 left, 3.9 s to go: 5 + (29.5 - 19.5) / 3.
        Assert.InRange(agent.speed, 8.1f, 8.5f);
        // Six frames are 0.6 s and pass this 0.5 s deadline, which ends the walk and reports true
        // although the target is still far off.
        L.DoString($"navi():SetMovePathTime({Time.realtimeSinceStartup + 0.5})");
        Frames(6);
        Assert.Equal("deadline true", Calls());
        Assert.False(ai.bPathMoving);
    }

    [Fact]
    public void PathQueriesDuringAWalkLeaveItWalking()
    {
        int id = Id("walk");
        L.DoString($"walk(37.5, 0.5, {id})");
        var text = (string)Eval("navi():GetPathLua(Vector3.New(37.5, 0, 0.5))")!;
        var dist = Convert.ToDouble(Eval("navi():GetPathDistance(Vector3.New(37.5, 0, 0.5))"));
        Assert.True(Convert.ToBoolean(Eval("navi():HasPathTo(37.5, 0, 0.5)")));
        // The queries work while the agent is walking and must leave it enabled, or the walk below
        // would never report.
        Assert.True(agent.enabled);
        Assert.StartsWith("2.5,0,0.5_", text);
        Assert.EndsWith("_37.5,0,0.5", text);
        // The straight distance is 37.5 - 2.5 = 35, so a longer result shows that the detour is
        // measured.
        Assert.True(dist > 35);
        Frames(200);
        Assert.Equal("walk true", Calls());
    }

    [Fact]
    public void QueriesAnswerEmptyTextOrNineNineNineWithoutAPath()
    {
        // Off the mesh row's end, the last corner stops short of the target.
        Assert.Equal("", ai.GetPathLua(new Vector3(41, 0, 0.5f)));
        // A flight needs a target near the mesh.
        Assert.Equal("", ai.GetPathLua(new Vector3(5000, 0, 0.5f), true));
        // 999 stands for "no path" in distances, as empty text does in GetPathLua.
        Assert.Equal(999f, ai.GetPathDistance(new Vector3(5000, 0, 0.5f), true));
        // Now the start is off the mesh instead of the target, and both queries give the same
        // misses.
        ai.transform.position = new Vector3(-20, 0, 0);
        Assert.Equal(999f, ai.GetPathDistance(new Vector3(10, 0, 0.5f)));
        Assert.Equal("", ai.GetPathLua(new Vector3(10, 0, 0.5f)));
        // The queries hand the agent back as they found it.
        Assert.True(agent.enabled);
        Assert.Empty(ai.GetPath());
        Assert.Equal(0d, Convert.ToDouble(Eval("#navi():GetPath()")));
    }

    [Fact]
    public void AFlightPathFromLuaRunsOverTheBlocksFromTheAvatarToTheExactTarget()
    {
        // Unit cells from the origin; a wall of blocks across the corridor, rows 0 to 3.
        var wall = Enumerable.Range(0, 4).SelectMany(y => Enumerable.Range(-6, 13).Select(z => (x: (short)6, y: (short)y, z: (short)z))).ToArray();
        // The flight grid must be set before the query. The wall blocks 4 rows by 13 columns, 52
        // cells, all at x index 6.
        PathFinder.Setup(new GridDataAsset
        {
            centerX = 20, centerY = 8, centerZ = 20, sizeX = 40, sizeY = 16, sizeZ = 40, gridSize = 1,
            xArray = [.. wall.Select(c => c.x)], yArray = [.. wall.Select(c => c.y)], zArray = [.. wall.Select(c => c.z)],
        });
        var text = (string)Eval("navi():GetPathLua(Vector3.New(10, 0, 0.5), true)")!;
        var points = text.Split('_').Select(p => p.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray()).ToArray();
        // Both ends are the exact positions, not cell centres: y stays 0 where the centre of row 0
        // would be 0.5.
        Assert.Equal([2.5f, 0, 0.5f], points[0]);
        Assert.Equal([10f, 0, 0.5f], points[^1]);
        // It passes cell column 6 (x 6.5) above or below the wall; rows down to range under the ends are open air.
        Assert.True(points.Any(p => p[0] == 6.5f && (p[1] > 3 || p[1] < 0)), text);
        // Adds up the segments of the text path, which must match GetPathDistance to three
        // decimals, so both queries describe the same route.
        float sum = 0;
        for (int i = 1; i < points.Length; i++)
            sum += Vector3.Distance(new(points[i - 1]), new(points[i]));
        Assert.Equal(sum, Convert.ToSingle(Eval("navi():GetPathDistance(Vector3.New(10, 0, 0.5), true)")), 3);
        Assert.True(agent.enabled);
    }

    [Fact]
    public void AForcedStopSnapsAHoveringTargetToTheGroundAndMovesTheAvatarThere()
    {
        // The ground collider lies 2.5 under the mesh: the target hovers above it.
        EngineObject.DestroyImmediate(GameObject.Find("ground")!);
        NavScene.Box("pit", new Vector3(20, -2.5f, 2.5f), new Vector3(40, 1, 5));
        int id = Id("snap");
        ai.transform.position = new Vector3(2.5f, 0, 4.5f);
        // Avatar id 7 here, called directly from C# without a speed.
        ai.SearchPath(new Vector3(12.5f, 0, 4.5f), false, 7, id, 0, 0);
        // Four frames are 0.4 s and pass this 0.25 s deadline, forcing the stop long before the 10
        // units are walked.
        L.DoString($"navi():SetMovePathTime({Time.realtimeSinceStartup + 0.25})");
        Frames(4);
        // The message says that the target is too high above the ground and should sit on it.
        Assert.Contains("大佬，寻路目标点相对地面过高，最好贴合地面", f.Messages(LogType.Error));
        Assert.Equal("snap true", Calls());
        // More than 1 above the snapped target: the avatar is put on it.
        Assert.Equal(new Vector3(12.5f, -2.5f, 4.5f), ai.transform.position);
        // Lua counts from 1 and the entry is id, x, y, z, so index 3 is the height.
        Assert.Equal(-2.5d, Convert.ToDouble(Eval("lastSync[3]")), 3);
    }

    [Fact]
    public void StoppingIsSilentAndFlyingEntriesFailSoftly()
    {
        int id = Id("stopped"), fly = Id("fly");
        // Stopping invokes no callback: "stopped" must be absent from the final Calls check.
        L.DoString($"walk(37.5, 0.5, {id}); navi():StopPathFinding()");
        Frames(5);
        Assert.False(agent.enabled);
        L.DoString($"navi():SearchFlyingPath(1, 2, 3, false, 5, {fly})");
        L.DoString("navi():SetAreaMask(3); navi():AddAreaMask(4); navi():RemoveAreaMask(0)");
        // Mask 3 holds bits 0 and 1; adding area 4 sets 16 and removing area 0 clears 1, leaving
        // 18. The agent shows only the part shared with 1, so the expected value is 0.
        Assert.Equal(1 & (2 | 16), agent.areaMask);
        L.DoString("navi():ResetAreaMask(); navi().IsLocalPlayer = true");
        Assert.Equal(1, agent.areaMask);
        Assert.True(ai.IsLocalPlayer);
        Assert.Equal("fly false", Calls());
    }
}
