/*
 * Checks the camera's conversions between world, screen and ray against values worked out by hand
 * or by converting there and back. Each test sets the pixel space first, through Screen.SetSize or
 * a render texture, then builds a camera with MakeCamera and compares points through Near. A
 * screen point holds pixels in X and Y, with Y growing upwards, and the distance along the view
 * direction in Z.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class CameraTests : EngineFixture
{
    static Camera MakeCamera(Vector3 position, Vector3 lookAt, bool orthographic = false)
    {
        var go = new GameObject("Camera");
        go.transform.position = position;
        // LookAt turns the object from where it stands, so the position has to be set before it.
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        return cam;
    }

    /// <summary>
    /// A NaN in the result fails as well, because a comparison with NaN is false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPointsLandWhereThePerspectiveSaysOnScreen()
    {
        Screen.SetSize(800, 600);
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        Near(new Vector3(400, 300, 10), cam.WorldToScreenPoint(Vector3.Zero));
        // Half the vertical field of view up reaches the top edge; x grows to the right.
        float top = MathF.Tan(MathF.PI / 6) * 10;
        // tan(30°) * 10 is about 5.77, so the default vertical field of view must be 60 degrees; y
        // = 600 is the top edge.
        Near(new Vector3(400, 600, 10), cam.WorldToScreenPoint(new Vector3(0, top, 0)));
        // The horizontal half extent is the vertical one times 800 / 600, about 7.70.
        Near(new Vector3(800, 300, 10), cam.WorldToScreenPoint(new Vector3(top * 800f / 600f, 0, 0)));
        // Behind the camera the distance is negative.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -20)).Z < 0);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 2.5f, -1f, 4f)]
    [InlineData(false, -3f, 2f, -2f)]
    [InlineData(true, 1.5f, -2f, 3f)]
    [InlineData(true, -4f, 0.5f, -1f)]
    public void ScreenAndWorldConvertBothWays(bool orthographic, float x, float y, float z)
    {
        Screen.SetSize(1024, 576);
        var cam = MakeCamera(new Vector3(4, 6, -8), new Vector3(0, 0.5f, 0), orthographic);
        // The view covers only part of the screen: x from 256 to 768 and y from 57.6 to 518.4. A
        // conversion that ignored Rect could still work both ways, so the bounds are checked too.
        cam.Rect = new Rect(0.25f, 0.1f, 0.5f, 0.8f);
        var world = new Vector3(x, y, z);
        var screen = cam.WorldToScreenPoint(world);
        // Works only because Z of the screen point still holds the depth.
        Near(world, cam.ScreenToWorldPoint(screen));
        var pixel = cam.PixelRect;
        Assert.InRange(screen.X, pixel.xMin, pixel.xMax);
        Assert.InRange(screen.Y, pixel.yMin, pixel.yMax);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARayThroughAPixelHitsThePointDrawnThere(bool orthographic)
    {
        Screen.SetSize(640, 480);
        var cam = MakeCamera(new Vector3(3, 5, -6), Vector3.Zero, orthographic);
        var target = new Vector3(1.25f, 0, -0.75f);
        // The target lies on y = 0, so solving origin.Y + t * direction.Y = 0 must lead back to
        // it. The near plane check uses a dot product because an off-centre ray starts farther
        // from the camera than the plane's depth.
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
        // Intersect the ground plane y = 0.
        float t = -ray.origin.Y / ray.direction.Y;
        Assert.True(t > 0);
        Near(target, ray.GetPoint(t));
        // The ray starts on the near plane, in front of the camera.
        Assert.Equal(cam.NearClipPlane, Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward), 3);
    }

    [Fact]
    public void ARenderTextureTargetSetsThePixelSpace()
    {
        Screen.SetSize(800, 600);
        var cam = MakeCamera(new Vector3(0, 0, -5), Vector3.Zero);
        cam.TargetTexture = new RenderTexture(256, 128);
        // 256 / 128 = 2; the screen's own 800 by 600 would give 1.33.
        Assert.Equal(2f, cam.Aspect);
        Near(new Vector3(128, 64, 5), cam.WorldToScreenPoint(Vector3.Zero));
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCamera()
    {
        var other = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        Assert.Null(Camera.Main);
        var main = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        // Until this tag is set Main is null, even though two cameras are enabled.
        main.tag = Tags.MainCamera;
        Assert.Same(main, Camera.Main);
        main.enabled = false;
        Assert.Null(Camera.Main);
        // The disabled camera drops out of this list too.
        Assert.Equal([other], Camera.AllCameras);
    }
}
