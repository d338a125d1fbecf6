using System.Numerics;
using Engine;

namespace Client;

/// <summary>
/// The game camera rig. This part holds the singleton, the scene cameras and the pose it publishes
/// once per late frame for the level of detail, the head boards and the occluder fader.
/// </summary>
public partial class CameraController : Behaviour
{
    static CameraController? instance;

    /// <summary>The rig, set when it is created and never cleared.</summary>
    public static CameraController? Instance => instance;

    public Transform? camTransform;
    public Camera? cam;
    public Transform? hero;

    public Quaternion CachedCameraRotation = Quaternion.Identity;
    public Vector3 CachedCameraPosition;
    public Vector3 CachedHeroPosition;

    bool isOneHitPos;

    protected override void Awake() => instance = this;

    /// <summary>Asks for one collision test of the camera position in the next step.</summary>
    public void SetIsHitPos(bool _isOneHitPos) => isOneHitPos = _isOneHitPos;

    internal bool OneHitPosRequested => isOneHitPos;

    protected override void LateUpdate()
    {
        // Without a hero nothing is published and the boards are not driven: readers keep the last pose.
        if (hero == null)
            return;
        if (camTransform != null)
        {
            CachedCameraRotation = camTransform.rotation;
            CachedCameraPosition = camTransform.position;
        }
        CachedHeroPosition = hero.position;
        BillboardManager.Instance?.DoUpdate();
    }
}
