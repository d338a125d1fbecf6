namespace Client;

public static partial class Util
{
    /// <summary>Shows or hides the rig's camera and switches the rig; showing it asks for one collision test.</summary>
    public static void EnableControllerCamera(bool enable)
    {
        var rig = CameraController.Instance;
        if (rig == null)
            return;
        if (rig.cam != null)
            rig.cam.gameObject.SetActive(enable);
        rig.enabled = enable;
        if (enable)
            rig.SetIsHitPos(true);
    }

    public static void ChangeSceneStopUpdate() => SwitchObstacleFader(false);

    public static void ChangeSceneStartUpdate() => SwitchObstacleFader(true);

    static void SwitchObstacleFader(bool state)
    {
        var cam = CameraController.Instance?.cam;
        if (cam != null)
            cam.gameObject.GetComponent<ObstacleTurnTransparent>()?.Switch(state);
    }
}
