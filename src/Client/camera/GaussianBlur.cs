using Engine;

namespace Client;

/// <summary>The Gaussian-blur screen effect of a camera: while enabled (and the graphics level allows screen
/// effects) the camera's image is drawn blurred by <see cref="blurSize"/> pixels.</summary>
public sealed class GaussianBlur : ImageEffectBase
{
    public float blurSize = 3f;
    Camera? cam;

    protected override void OnEnable()
    {
        base.OnEnable();
        Apply();
    }

    protected override void OnDisable()
    {
        if (cam != null) cam.ScreenBlur = 0;
    }

    // A size changed while on, or a level changed since, takes effect in the next frame.
    protected override void LateUpdate() => Apply();

    void Apply()
    {
        cam ??= GetComponent<Camera>();
        if (cam != null) cam.ScreenBlur = IsSupported && isActiveAndEnabled ? blurSize : 0;
    }
}
