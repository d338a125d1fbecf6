using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Renders a camera into a temporary target shown by a UI texture, taking the target again when enabled
/// and giving it back when the object goes.
/// </summary>
public sealed class ReleaseRTOnDestroy : Behaviour
{
    int width, height;
    RenderTexture? target;
    Camera? cam;
    UITexture? texture;

    public static ReleaseRTOnDestroy? Register(GameObject? go, Camera? camera, UITexture? tex)
    {
        if (go == null)
            return null;
        var c = go.GetComponent<ReleaseRTOnDestroy>() ?? go.AddComponent<ReleaseRTOnDestroy>();
        c.Take(camera, tex);
        return c;
    }

    void Take(Camera? camera, UITexture? tex)
    {
        if (camera == null || tex == null)
            return;
        // The camera may still hold a target lent to an earlier registration.
        if (camera.TargetTexture is { } old)
            RenderTexture.ReleaseTemporary(old);
        width = tex.width;
        height = tex.height;
        target = RenderTexture.GetTemporary(width, height, 16);
        camera.AllowMSAA = false;
        camera.TargetTexture = target;
        tex.mainTexture = target;
        cam = camera;
        texture = tex;
    }

    protected override void OnEnable()
    {
        if (target == null && cam != null && texture != null)
            Take(cam, texture);
    }

    public void Release(bool complete)
    {
        if (target != null)
        {
            RenderTexture.ReleaseTemporary(target);
            target = null;
            if (texture != null)
                texture.mainTexture = null;
            if (cam != null)
                cam.TargetTexture = null;
        }
        if (complete)
        {
            cam = null;
            texture = null;
        }
    }

    protected override void OnDestroy() => Release(true);
}
