namespace Client;

public static partial class UIUtil
{
    /// <summary>Blurs the scene camera behind the interface (not when enabling at graphics level 1 or
    /// lower) and hides the head-UI layer while the blur is on.</summary>
    public static void SetMainCameraGoussianBlur(bool enable, float size)
    {
        if (enable && GGameManager.Instance is { } host && host.GraphicLv <= 1) return;
        var rig = CameraController.Instance;
        if (rig == null) return;
        if (rig.cam != null && rig.cam.GetComponent<GaussianBlur>() is { } blur)
        {
            blur.blurSize = size;
            blur.enabled = enable;
        }
        rig.ShowUICamera(!enable);
    }
}
