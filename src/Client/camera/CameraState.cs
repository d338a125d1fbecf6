namespace Client;

public enum CameraState
{
    None = 0,
    EnterScene = 1,
    ToGround = 2,
    Camera3D = 3,
    Camera25D = 4,
    Fly = 5,
    CreateScene = 6,
    Scene25D = 7,
    CameraCG = 8,
    Surface = 9,
    CutScene = 10,
    Lock = 11,
    Map = 12,
}

/// <summary>Stick and zoom input for the follow steps; zeroed after every state step.</summary>
public sealed class CamInput
{
    public float mX;
    public float mY;
    public float mSW;
}

/// <summary>Marker beside the rig; it has no behaviour.</summary>
public sealed class CameraView : Engine.Behaviour;
