namespace Engine;

public sealed partial class Camera
{
    /// <summary>Gaussian blur of this camera's image, in pixels of spread; 0 draws it sharp. A back-end
    /// renders such a camera into a texture, blurs it in two separable passes and lays it on the screen.</summary>
    public float ScreenBlur { get; set; }
}
