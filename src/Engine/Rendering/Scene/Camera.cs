using System.Numerics;

namespace Engine;

/// <summary>A view of the scene: what it sees (culling mask by layer), how it projects, where it draws
/// (screen rectangle or a render texture) and in which order among cameras (depth, lowest first).</summary>
public sealed partial class Camera : Behaviour
{
    static readonly List<Camera> enabledCameras = [];
    float? aspect;

    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float Depth { get; set; }
    public int CullingMask { get; set; } = -1;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>The viewport in 0..1 of the target, from the lower-left corner.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);
    public RenderTexture? TargetTexture { get; set; }
    public bool AllowMSAA { get; set; } = true;
    /// <summary>Stored for scripts that set it; the back-end has one path.</summary>
    public int RenderingPath { get; set; } = -1;

    /// <summary>Width over height; follows the viewport unless set.</summary>
    public float Aspect
    {
        get => aspect ?? (PixelHeight > 0 ? PixelWidth / PixelHeight : 1f);
        set => aspect = value > 0 ? value : null;
    }

    public void ResetAspect() => aspect = null;

    /// <summary>Enabled cameras, in no particular order.</summary>
    public static IReadOnlyList<Camera> AllCameras => enabledCameras;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in enabledCameras)
            {
                if (c.CompareTag("MainCamera"))
                    return c;
            }
            return null;
        }
    }

    protected override void OnEnable()
    {
        if (!enabledCameras.Contains(this))
            enabledCameras.Add(this);
    }

    protected override void OnDisable() => enabledCameras.Remove(this);

    protected override void OnDestroy() => enabledCameras.Remove(this);

    internal static void Reset() => enabledCameras.Clear();

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The size of what the camera draws into: its target texture or the screen.</summary>
    public (int Width, int Height) TargetSize => TargetTexture is { } t ? (t.Width, t.Height) : (Screen.width, Screen.height);

    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var r = Rect;
            float x0 = Math.Clamp(r.x, 0, 1) * w, y0 = Math.Clamp(r.y, 0, 1) * h;
            float x1 = Math.Clamp(r.x + r.width, 0, 1) * w, y1 = Math.Clamp(r.y + r.height, 0, 1) * h;
            return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
    }

    public float PixelWidth => PixelRect.width;
    public float PixelHeight => PixelRect.height;

    public Matrix4x4 WorldToCameraMatrix => CameraMatrices.WorldToCamera(transform.position, transform.rotation);

    public Matrix4x4 CameraToWorldMatrix
    {
        get
        {
            Matrix4x4.Invert(WorldToCameraMatrix, out var m);
            return m;
        }
    }

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? CameraMatrices.Orthographic(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : CameraMatrices.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);
}
