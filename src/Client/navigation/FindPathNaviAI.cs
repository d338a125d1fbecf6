using System.Numerics;
using Engine;

namespace Client;

/// <summary>Keeps a motionless agent only to compute a path and face the object along it.</summary>
public sealed class FindPathNaviAI : Behaviour
{
    public int TickInterval = 10;
    int currTick;
    NavMeshAgent? agent;
    public bool bPathMoving { get; private set; }
    Vector3 tempPos;
    readonly Vector3[] corners = new Vector3[2];

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent == null) return;
        agent.areaMask = ObjectUtil.GetWalkableMask();
        agent.speed = 0;
    }

    public void GetMovePath(Vector3 targetPos, int luafunc, float angularSpeed)
    {
        if (agent == null) return;
        if (!agent.enabled) agent.enabled = true;
        agent.angularSpeed = angularSpeed;
        agent.areaMask = ObjectUtil.GetWalkableMask();
        if (!agent.isOnNavMesh) { agent.enabled = false; return; }
        agent.ResetPath();
        bPathMoving = agent.SetDestination(targetPos);
    }

    protected override void Update()
    {
        if (++currTick < TickInterval) return;
        currTick = 0;
        if (agent == null || !agent.hasPath) return;
        // Two corners are enough: the first is where the agent stands.
        if (agent.path.GetCornersNonAlloc(corners) < 2) return;
        tempPos = corners[1];
        agent.transform.LookAt(tempPos);
    }
}
