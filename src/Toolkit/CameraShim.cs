using System.Numerics;
using Engine;

namespace Toolkit;

// Stand-in until the engine's camera is merged; removed then.
internal sealed class Camera : Behaviour
{
    public int CullingMask { get; set; } = -1;
    public float Depth { get; set; }
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Ray ScreenPointToRay(Vector3 p) => new(new Vector3(p.X, p.Y, -10), Vector3.UnitZ);
}
