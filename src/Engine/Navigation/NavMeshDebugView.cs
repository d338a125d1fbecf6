using System.Numerics;

namespace Engine;

/// <summary>
/// Draws the navigation mesh of an agent type (polygon edges, off-mesh links) and the path corners of every
/// agent with <see cref="Debug.DrawLine"/> each frame while it is enabled, so a person can see what agents do.
/// <see cref="NavMesh.debugDraw"/> switches the same drawing on without a component.
/// </summary>
public sealed class NavMeshDebugView : Behaviour
{
    public int agentTypeID;
    public bool drawMesh = true;
    public bool drawAgents = true;
    /// <summary>Polygons further than this from the view's object are not drawn (0: all).</summary>
    public float range = 60f;

    protected override void LateUpdate() => Draw(agentTypeID, drawMesh, drawAgents, transform.position, range);

    static readonly Color MeshColor = new(0.2f, 0.8f, 1f, 1f);
    static readonly Color LinkColor = new(1f, 0.6f, 0.1f, 1f);
    static readonly Color PathColor = new(1f, 1f, 0.2f, 1f);

    internal static void Draw(int agentTypeID, bool mesh, bool agents, Vector3 around, float range)
    {
        var gr = NavMesh.Graph(agentTypeID);
        var lift = new Vector3(0, 0.05f, 0);
        if (mesh)
        {
            foreach (var poly in gr.Polygons)
            {
                if (range > 0 && Vector3.Distance(poly[0], around) > range) continue;
                for (int k = 0; k < poly.Length; k++) Debug.DrawLine(poly[k] + lift, poly[(k + 1) % poly.Length] + lift, MeshColor);
            }
            foreach (var l in gr.Links) Debug.DrawLine(l.Start + lift, l.End + lift, LinkColor);
        }
        if (!agents) return;
        foreach (var agent in EngineObjectsOf())
        {
            if (agent.agentTypeID != agentTypeID || !agent.hasPath) continue;
            var corners = agent.CornersForDebug;
            var from = agent.transform.position;
            for (int i = agent.NextCornerForDebug; i < corners.CornerCount; i++)
            {
                var to = corners.Corner(i);
                Debug.DrawLine(from + lift, to + lift, PathColor);
                from = to;
            }
        }
    }

    static IEnumerable<NavMeshAgent> EngineObjectsOf() => NavMeshAgent.Active;
}
