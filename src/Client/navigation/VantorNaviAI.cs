/*
 * Walks one character over the navigation mesh and answers path queries for it. SearchPath sets up
 * the agent and stores the Lua callbacks; Update then runs GroundStep each frame, which reports
 * the position and ends the walk on arrival, time-out or deadline. An ended walk leaves the agent
 * disabled, so the next search or query switches it on first. Flags are packed into one state
 * word, and path points go through a static array that the next query of any instance overwrites.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace Client;

/// <summary>
/// The walking agent Lua drives for every self-moving character: ground walks on the navigation mesh,
/// per-frame position reports to Lua and a callback when the walk ends.
/// </summary>
public sealed partial class VantorNaviAI : Behaviour
{
    /// <summary>
    /// Bit positions in the state word, not masks; two flags must not share a number.
    /// </summary>
    public const int Bit_Fly = 0, Bit_SpecialWay = 1, Bit_PathMoving = 2, Bit_RealPathMoving = 3, Bit_SortTable = 4,
        Bit_HeadUIInit = 5, Bit_HeadShow = 6, Bit_Enable = 7, Bit_LocalPlayer = 8, Bit_ClientTrigger = 9;
    /// <summary>
    /// A layer mask, not a layer number: 2097152 is 1 &lt;&lt; 21, and Stoppath passes it straight
    /// to the raycast.
    /// </summary>
    public const int GROUND_LAYER = 2097152;
    public const string WALL_TAG = "AirWall";
    public const float BILLBOARD_SCALE_MIN = 0.0005f, BILLBOARD_SCALE_MAX = 0.015f;
    public const int MAX_PATH_LENGTH = 256;
    public const float NoPathDistance = 999f;
    const int AllAreas = 0x7FFFFFFF;

    static int s_WallLayer = -1;
    static int s_PlayerPositionID = -1;
    static readonly RaycastHit[] groundHits = new RaycastHit[10];
    // Shared by every path query; the grid finder writes into the same array.
    internal static Vector3[]? pathPoints;
    static readonly StringBuilder text = new();

    /// <summary>
    /// On an engine reset the cached ids return to -1, which makes the next Start look them up
    /// again, and the shared path array is dropped.
    /// </summary>
    static VantorNaviAI() => EngineLoop.RegisterReset(static () => { s_WallLayer = -1; s_PlayerPositionID = -1; pathPoints = null; });

    NavMeshAgent? agent;
    uint state;
    /// <summary>
    /// This agent's own restriction; the agent gets this value ANDed with the game-wide walkable
    /// mask.
    /// </summary>
    int areaMask = AllAreas;
    int targetReachedCallBack, beginSpecialCallBack, endSpecialCallBack;
    int attackTriggerCallback, particleCallback;
    Vector3 defaultTargetPos;
    /// <summary>
    /// endPathTime is a moment on the realtimeSinceStartup clock, with 0 for no deadline.
    /// lastPathTime is when the speed was last checked against it. moveSpeed is the requested
    /// speed, which agent.speed may exceed while catching up.
    /// </summary>
    float endPathTime, lastPathTime, moveSpeed;
    NavMeshPath? precalculatedPath;
    int delaySortTable = -1;
    Transform selfTransform = null!;
    /// <summary>
    /// A time limit in seconds despite its name: GroundStep compares it with the time passed since
    /// startTime.
    /// </summary>
    float targetDis = 1f;
    float startTime;
    double avatarId;

    bool Bit(int n) => Util.BitCheck(state, n);
    void Bit(int n, bool v) => state = v ? Util.BitSet(state, n) : Util.BitClear(state, n);

    public bool bFlying { get => Bit(Bit_Fly); set => Bit(Bit_Fly, value); }
    public bool bSpecialWay { get => Bit(Bit_SpecialWay); set => Bit(Bit_SpecialWay, value); }
    public bool bPathMoving { get => Bit(Bit_PathMoving); set => Bit(Bit_PathMoving, value); }
    public bool bRealPathMoving { get => Bit(Bit_RealPathMoving); set => Bit(Bit_RealPathMoving, value); }
    public bool bEnable { get => Bit(Bit_Enable); set => Bit(Bit_Enable, value); }
    public bool IsLocalPlayer { get => Bit(Bit_LocalPlayer); set => Bit(Bit_LocalPlayer, value); }
    public bool bClientTrigger { get => Bit(Bit_ClientTrigger); set => Bit(Bit_ClientTrigger, value); }

    public int AttackTriggerCallback => attackTriggerCallback;
    public int ParticleCallback => particleCallback;
    public int DelaySortTable => delaySortTable;

    static int TypeId(int index) => NavMesh.GetSettingsByIndex(index).agentTypeID;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        selfTransform = transform;
        if (agent != null) agent.areaMask = ObjectUtil.GetWalkableMask();
        bEnable = true;
    }

    protected override void Start()
    {
        if (s_WallLayer == -1) s_WallLayer = Layers.Number("Wall");
        if (s_PlayerPositionID == -1) s_PlayerPositionID = Shader.PropertyToID("_PlayerPosition");
    }

    /// <summary>
    /// Stopping and clearing the path are valid only for an agent on the mesh, and must come before
    /// GiveUp disables it.
    /// </summary>
    void Park()
    {
        if (agent == null) return;
        if (agent.isOnNavMesh) { agent.isStopped = true; agent.ResetPath(); }
        GiveUp();
    }

    /// <summary>
    /// Returns the agent to the first agent type as well, since SearchPath may have switched it to
    /// the second.
    /// </summary>
    void GiveUp()
    {
        if (agent == null) return;
        agent.enabled = false;
        agent.agentTypeID = TypeId(0);
    }

    static float Dist(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>
    /// Starts a walk, replacing the target and callbacks of an earlier one. If it cannot begin,
    /// luafunc is called with false before this returns; a later end is reported with true from
    /// GroundStep. A cleared bEnable or a missing agent returns without a callback.
    /// </summary>
    public void SearchPath(Vector3 targetPos, bool isFly, double avatarTable, int luafunc, int beginSpecial, int endSpecial,
        float speed = 5f, float angularSpeed = 0f, bool switchType = false)
    {
        if (!bEnable || agent == null) return;
        if (!agent.enabled) { agent.enabled = true; agent.isStopped = false; }
        agent.agentTypeID = TypeId(switchType ? 1 : 0);
        agent.acceleration = 360;
        agent.angularSpeed = 360;
        agent.speed = moveSpeed = speed;
        defaultTargetPos = targetPos;
        targetReachedCallBack = luafunc;
        avatarId = avatarTable;
        beginSpecialCallBack = beginSpecial;
        endSpecialCallBack = endSpecial;

        if (!agent.isOnNavMesh)
        {
            bool retried = false;
            // The second agent type may not fit the mesh here, so the local player is tried again
            // with the first. Clearing switchType also skips the path comparison further down.
            if (switchType && IsLocalPlayer)
            {
                switchType = false;
                agent.agentTypeID = TypeId(0);
                retried = agent.isOnNavMesh;
            }
            if (!retried)
            {
                bPathMoving = false;
                GiveUp();
                if (targetReachedCallBack != 0) LuaClient.Callback(targetReachedCallBack, false);
                return;
            }
        }

        agent.areaMask = ObjectUtil.GetWalkableMask() & areaMask;
        bool moving = agent.SetDestination(targetPos);
        // The local player keeps the second agent type only if it gives a complete path; a partial
        // or failed one falls back to the first type and sets the destination again.
        if (IsLocalPlayer && switchType)
        {
            if (moving) precalculatedPath ??= new NavMeshPath();
            // The order of these tests matters: when moving is false the path object may still be
            // null and must not be reached.
            if (!moving || !agent.CalculatePath(targetPos, precalculatedPath!)
                || precalculatedPath!.status != NavMeshPathStatus.PathComplete)
            {
                agent.agentTypeID = TypeId(0);
                agent.ResetPath();
                moving = agent.SetDestination(targetPos);
            }
        }
        // Each search clears the deadline, so SetMovePathTime has to be called after SearchPath.
        endPathTime = 0;
        lastPathTime = Time.realtimeSinceStartup;
        if (moving) moving = PathStillLive(targetPos);
        bPathMoving = moving;

        // Being within 0.5 of the target counts as nothing to walk and gives false, like a missing
        // path. State is settled before the callback, so a search started inside it is not undone
        // here.
        if (Dist(targetPos, selfTransform.position) < 0.5f || !moving)
        {
            GiveUp();
            bPathMoving = false;
            if (targetReachedCallBack != 0) LuaClient.Callback(targetReachedCallBack, false);
            return;
        }

        startTime = Time.time;
        var corners = agent!.path.corners;
        var from = selfTransform.position;
        float length = 0;
        foreach (var c in corners) { length += Dist(from, c); from = c; }
        // The straight line is the lower bound in case the corner list is short or empty. The
        // limit is travel time plus 20 seconds: 50 units at speed 5 give 30.
        length = MathF.Max(length, Dist(selfTransform.position, targetPos));
        targetDis = length / agent.speed + 20f;
    }

    /// <summary>
    /// An accepted destination does not prove there is a path to follow, so the path itself and the
    /// distance left are checked too.
    /// </summary>
    bool PathStillLive(Vector3 target) =>
        agent!.pathStatus != NavMeshPathStatus.PathInvalid && agent.hasPath && Dist(target, selfTransform.position) > 0.1f;

    /// <summary>
    /// Redirects a walk already set up by SearchPath, keeping its callbacks, time limit and
    /// deadline. With the agent disabled, as after an ended walk, it does nothing.
    /// </summary>
    public void UpdatePath(Vector3 targetPos)
    {
        if (agent == null || !agent.enabled) return;
        bool moving = agent.SetDestination(targetPos);
        if (moving) moving = PathStillLive(targetPos);
        bPathMoving = moving;
        if (Dist(targetPos, selfTransform.position) < 0.5f || !moving)
        {
            GiveUp();
            // Kept as computed: a walk ended this close stays marked moving until the next stop.
            if (targetReachedCallBack != 0) LuaClient.Callback(targetReachedCallBack, false);
        }
    }

    public void SetMovePathTime(float _endPathTime)
    {
        // Dating the last check 3 seconds back lets GroundStep correct the speed almost at once
        // instead of after its usual wait.
        lastPathTime = Time.realtimeSinceStartup - 3;
        endPathTime = _endPathTime;
    }

    /// <summary>
    /// A disabled agent cannot be moved, so it is enabled for the call; it is left disabled
    /// afterwards, whatever it was before.
    /// </summary>
    public void Move(Vector3 offset)
    {
        if (agent == null) return;
        agent.enabled = true;
        agent.Move(offset);
        agent.enabled = false;
    }

    public void SetSpeed(float speed)
    {
        if (agent != null) agent.speed = speed;
        // Also the base speed that the deadline correction starts from and returns to.
        moveSpeed = speed;
    }

    public void IsUpdateRotation(bool isUpdate) { if (agent != null) agent.updateRotation = isUpdate; }
    /// <summary>
    /// Clearing the flag makes SearchPath refuse new walks; GroundStep does not read it, so a
    /// running walk goes on.
    /// </summary>
    public void EnableBehaviour(bool bv) => bEnable = bv;
    public void SetAvatarId(double id) => avatarId = id;
    public double GetAvatarId() => avatarId;

    protected override void Update() => GroundStep();

    void GroundStep()
    {
        // A pending path has no usable remaining distance yet, so the step waits for it.
        if (!bPathMoving || agent == null || agent.pathPending || !agent.enabled) return;
        var p = selfTransform.position;
        float stop = agent.stoppingDistance;
        // Arrival is tested per axis on the ground plane, so the accepted area is a square and
        // height plays no part.
        if (MathF.Abs(p.X - defaultTargetPos.X) < stop && MathF.Abs(p.Z - defaultTargetPos.Z) < stop) { Stoppath(true, false); return; }
        SynPos(p);
        // Time-out and deadline end like an arrival: Lua only tells "ended" from "never started".
        if (Time.time - startTime > targetDis) { Stoppath(true, false); return; }
        if (endPathTime > 0)
        {
            float now = Time.realtimeSinceStartup;
            float left = endPathTime - now;
            if (left < 0) { Stoppath(false, false); return; }
            float remaining = agent.remainingDistance;
            // The agent can report infinity while the remaining length is unknown; the finite test
            // keeps that out of the speed.
            if (float.IsFinite(remaining) && remaining > 0 && now - lastPathTime > 3)
            {
                // With 30 units remaining, 4 seconds left and speed 5, the walk is 10 behind and
                // the speed becomes 5 + 10 / 3, about 8.3. A lag of 0.5 or less restores
                // moveSpeed.
                float behind = remaining - left * moveSpeed;
                float speed = behind > 0.5f ? moveSpeed + behind / 3 : moveSpeed;
                if (speed > 0 && speed != agent.speed) agent.speed = speed;
                lastPathTime = now;
            }
        }
        float rest = agent.remainingDistance;
        // Zero is not taken as arrival, because an agent without a path reports zero too. Unlike
        // Stoppath, this end leaves position and target alone and sends no further position
        // report.
        if (rest != 0 && rest <= stop)
        {
            agent.isStopped = true;
            agent.ResetPath();
            agent.enabled = false;
            agent.agentTypeID = TypeId(0);
            bPathMoving = false;
            bRealPathMoving = false;
            if (targetReachedCallBack != 0) LuaClient.Callback(targetReachedCallBack, true);
        }
        // bSpecialWay remembers the last state, so begin fires once on entering a link and end
        // once on leaving. A walk ended just above has its agent disabled and so counts as off the
        // link.
        bool onLink = agent.enabled && agent.isOnOffMeshLink;
        if (onLink && !bSpecialWay)
        {
            if (beginSpecialCallBack != 0) LuaClient.Callback(beginSpecialCallBack);
            bSpecialWay = true;
        }
        if (!onLink && bSpecialWay)
        {
            if (endSpecialCallBack != 0) LuaClient.Callback(endSpecialCallBack);
            bSpecialWay = false;
        }
    }

    /// <summary>
    /// Sends the avatar id, position and yaw to Lua, or nothing without a live handler. A script
    /// error is reported instead of thrown, so the rest of the step still runs.
    /// </summary>
    void SynPos(Vector3 p)
    {
        if (LuaClient.Instance?.avatarsynpos is not { IsAlive: true } f) return;
        try { f.Call(avatarId, p.X, p.Y, p.Z, selfTransform.eulerAngles.Y); }
        catch (Lua.LuaException e) { LuaClient.ReportScriptError(e); }
    }

    /// <summary>The forced end of a ground walk: snaps the target to the ground and reports an arrival.</summary>
    void Stoppath(bool isInSitu, bool isBack)
    {
        bPathMoving = false;
        // The agent is switched off before the position is set below, so it no longer steers the
        // transform.
        Park();
        bRealPathMoving = false;
        var p = selfTransform.position;
        var target = defaultTargetPos;
        // Sees ground from 1 above the target to 9 below it. For a target at 5, ground at 1
        // differs by more than 2 and becomes the target height, while ground at 4 leaves it at 5.
        // Without a hit the character's own height is used.
        int n = Physics.RaycastNonAlloc(new Vector3(target.X, target.Y + 1, target.Z), new Vector3(0, -1, 0), groundHits, 10, GROUND_LAYER);
        if (n > 0)
        {
            float top = float.MinValue;
            for (int i = 0; i < n; i++) top = MathF.Max(top, groundHits[i].point.Y);
            if (MathF.Abs(top - target.Y) > 2)
            {
                Log.Error("大佬，寻路目标点相对地面过高，最好贴合地面");
                target.Y = top;
            }
        }
        else target.Y = p.Y;
        defaultTargetPos = target;
        if (!isInSitu)
        {
            // The character takes the whole target position only when its height is more than 1
            // off; otherwise it stays where it is.
            if (MathF.Abs(p.Y - target.Y) > 1) p = target;
            selfTransform.position = p;
        }
        if (isBack)
        {
            p -= 0.3f * selfTransform.forward;
            selfTransform.position = p;
        }
        // The resting position goes out first, so Lua already has it when the end callback runs.
        SynPos(p);
        if (targetReachedCallBack != 0) LuaClient.Callback(targetReachedCallBack, true);
    }

    /// <summary>
    /// Cancels a walk without telling Lua: the arrival callback is dropped and no final position is
    /// sent. When no walk is marked as moving, nothing changes.
    /// </summary>
    public void StopPathFinding()
    {
        if (!bPathMoving) return;
        bPathMoving = false;
        targetReachedCallBack = 0;
        beginSpecialCallBack = 0;
        Park();
    }

    public void Destroy()
    {
        StopPathFinding();
        ShowHeadUI(false);
        attackTriggerCallback = 0;
        particleCallback = 0;
    }

    /// <summary>
    /// True means that a path was calculated; its status is not examined, so it may end short of
    /// the point.
    /// </summary>
    public bool HasPathTo(float x, float y, float z)
    {
        if (agent == null) return false;
        bool was = agent.enabled;
        agent.enabled = true;
        precalculatedPath ??= new NavMeshPath();
        if (!agent.isOnNavMesh) return false;
        bool ok = agent.CalculatePath(new Vector3(x, y, z), precalculatedPath);
        agent.enabled = was;
        return ok;
    }

    public bool HasPath() => agent != null && agent.hasPath;

    public Vector3[] GetPath() => agent != null && agent.hasPath ? agent.path.corners : [];

    /// <summary>Computes a ground path into the shared points; -1 off the mesh or without a path.</summary>
    int GroundPath(Vector3 target)
    {
        if (agent == null) return -1;
        // Queries must not halt a running walk: the agent's own enabled state comes back afterwards.
        bool was = agent.enabled;
        agent.enabled = true;
        if (!agent.isOnNavMesh) { agent.enabled = was; return -1; }
        precalculatedPath ??= new NavMeshPath();
        bool ok = agent.CalculatePath(target, precalculatedPath);
        agent.enabled = was;
        if (!ok) return -1;
        pathPoints ??= new Vector3[MAX_PATH_LENGTH];
        // Only the first n entries belong to this path, at most 256, and they must be read before
        // the next query overwrites them.
        int n = precalculatedPath.GetCornersNonAlloc(pathPoints);
        return n == 0 ? -1 : n;
    }

    public string GetPathLua(Vector3 targetPos, bool bFly = false)
    {
        if (bFly) return FlyPathLua(targetPos);
        int n = GroundPath(targetPos);
        if (n < 0) return "";
        var last = pathPoints![n - 1];
        float dx = last.X - targetPos.X, dz = last.Z - targetPos.Z;
        // A path ending more than 0.1 beside the target is treated as no path; the height
        // difference is ignored.
        if (MathF.Sqrt(dx * dx + dz * dz) > 0.1f) return "";
        // The builder is shared, so it is emptied first. Two corners give, for example,
        // 1,0,2_3.5,0,4.
        text.Clear();
        for (int i = 0; i < n; i++)
        {
            if (i > 0) text.Append('_');
            AppendPoint(text, pathPoints[i]);
        }
        return text.ToString();
    }

    /// <summary>
    /// Adds up the segments between corners, so a single corner gives 0. Unlike GetPathLua, it also
    /// measures a ground path that stops short of the target.
    /// </summary>
    public float GetPathDistance(Vector3 targetPos, bool bFly = false)
    {
        if (bFly) return FlyPathDistance(targetPos);
        int n = GroundPath(targetPos);
        if (n < 0) return NoPathDistance;
        float sum = 0;
        for (int i = 1; i < n; i++) sum += Dist(pathPoints![i - 1], pathPoints[i]);
        return sum;
    }

    /// <summary>
    /// Commas separate the coordinates, so Append uses the invariant culture: a decimal comma would
    /// make the text ambiguous.
    /// </summary>
    internal static void AppendPoint(StringBuilder sb, Vector3 p)
    {
        Append(sb, p.X); sb.Append(',');
        Append(sb, p.Y); sb.Append(',');
        Append(sb, p.Z);
    }

    // The shortest general form of a float with at most 7 significant digits.
    static void Append(StringBuilder sb, float v) => sb.Append(v.ToString("G7", CultureInfo.InvariantCulture));

    public void ResetAreaMask()
    {
        if (agent == null) return;
        areaMask = AllAreas;
        agent.areaMask = ObjectUtil.GetWalkableMask();
    }

    /// <summary>
    /// The agent holds the combined value, so a later change of the walkable mask reaches it only
    /// through these mask methods or the next search.
    /// </summary>
    public void SetAreaMask(int mask)
    {
        if (agent == null) return;
        areaMask = mask;
        agent.areaMask = ObjectUtil.GetWalkableMask() & areaMask;
    }

    /// <summary>
    /// Area numbers wrap at 32. Adding area 3 sets value 8, but the agent may enter it only if the
    /// walkable mask has that bit as well.
    /// </summary>
    public void AddAreaMask(int bit)
    {
        if (agent == null) return;
        areaMask |= 1 << (bit & 31);
        agent.areaMask = ObjectUtil.GetWalkableMask() & areaMask;
    }

    /// <summary>
    /// Removing area 1 clears value 2, so a walkable mask of 3 leaves the agent with at most 1.
    /// </summary>
    public void RemoveAreaMask(int bit)
    {
        if (agent == null) return;
        areaMask &= ~(1 << (bit & 31));
        agent.areaMask = ObjectUtil.GetWalkableMask() & areaMask;
    }
}
