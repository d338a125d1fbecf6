using System.Numerics;
using Engine;

namespace Client;

/// <summary>Head-top boards: this part reads the rig's pose once per late frame.</summary>
public partial class BillboardManager : Behaviour
{
    static BillboardManager? instance;

    public static BillboardManager? Instance => instance;

    Vector3 cameraPosition;
    Quaternion cameraRotation = Quaternion.Identity;
    Vector3 heroPosition;
    float maxDistance;

    internal Vector3 CameraPosition => cameraPosition;
    internal Quaternion CameraRotation => cameraRotation;
    internal Vector3 HeroPosition => heroPosition;
    internal float MaxDistance => maxDistance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Takes the pose the rig has just published; called at the end of the rig's late step.</summary>
    public void DoUpdate()
    {
        var rig = CameraController.Instance;
        if (rig is not null)
        {
            cameraPosition = rig.CachedCameraPosition;
            cameraRotation = rig.CachedCameraRotation;
            heroPosition = rig.CachedHeroPosition;
        }
        maxDistance = 18;
    }
}
