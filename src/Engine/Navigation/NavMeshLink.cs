using System.Numerics;

namespace Engine;

/// <summary>An off-mesh link added at run time: joins the mesh of its agent type between two points
/// given in the object's space, without a rebake, while it is enabled.</summary>
public sealed class NavMeshLink : Behaviour
{
    Vector3 mStartPoint;
    [TemplateField]
    public Vector3 startPoint { get => mStartPoint; set { mStartPoint = value; Rejoin(); } }
    Vector3 mEndPoint = new(0, 0, 2);
    [TemplateField]
    public Vector3 endPoint { get => mEndPoint; set { mEndPoint = value; Rejoin(); } }
    float mWidth;
    [TemplateField]
    public float width { get => mWidth; set { mWidth = value; Rejoin(); } }
    bool mBidirectional = true;
    [TemplateField]
    public bool bidirectional { get => mBidirectional; set { mBidirectional = value; Rejoin(); } }
    int mArea;
    [TemplateField]
    public int area { get => mArea; set { mArea = value; Rejoin(); } }
    int mAgentTypeID;
    [TemplateField]
    public int agentTypeID { get => mAgentTypeID; set { mAgentTypeID = value; Rejoin(); } }

    NavGraph? joined;

    protected override void OnEnable() => UpdateLink();
    protected override void OnDisable() => Leave();
    protected override void OnDestroy() => Leave();

    /// <summary>Joins the mesh again with the current points and placement.</summary>
    public void UpdateLink()
    {
        Leave();
        var t = transform;
        var data = new NavMeshLinkData
        {
            startPosition = t.TransformPoint(mStartPoint),
            endPosition = t.TransformPoint(mEndPoint),
            width = width,
            bidirectional = bidirectional,
            area = area,
            agentTypeID = agentTypeID,
        };
        joined = NavMesh.Graph(agentTypeID);
        joined.RuntimeLinks.Add((this, data));
        joined.Invalidate();
    }

    void Rejoin()
    {
        if (joined is not null) UpdateLink();
    }

    void Leave()
    {
        if (joined is null) return;
        joined.RuntimeLinks.RemoveAll(l => ReferenceEquals(l.Owner, this));
        joined.Invalidate();
        joined = null;
    }
}
