/*
 * Runs the photo crop and the video player against the real raylib back-end, reading back actual
 * pixels instead of a fake's record. DeviceWindow is a class fixture, so the tests share one
 * hidden window. Each test calls Camera() first, which opens the window and installs the graphics
 * back-end that the later steps draw with.
 */
using System.Numerics;
using Client.Tests.Sdk;
using Client.Tests.Support;
using Engine;
using Engine.Desktop;
using TestSupport;
using Toolkit;

namespace Client.Tests;

/// <summary>One hidden window for the screen capture and video tests (raylib has one window per process).</summary>
public sealed class DeviceWindow : IDisposable
{
    public RaylibRenderer Renderer { get; } = new();

    public bool Open() => TestWindow.Open(Renderer, new WindowOptions("device tests", 320, 240, Resizable: false, VSync: false, Hidden: true), out _);

    public void Dispose() => Renderer.Close();
}

/// <summary>The crop capture and the video player on the real drawing back-end (under Xvfb).</summary>
public sealed class DeviceScreenTests(DeviceWindow window) : IClassFixture<DeviceWindow>, IDisposable
{
    readonly ContentFixture f = new();

    public void Dispose() => f.Dispose();

    Camera Camera(Color background)
    {
        Assert.True(window.Open());
        EngineLoop.Graphics = new RaylibGraphics(window.Renderer);
        Screen.SetSize(320, 240);
        var cam = new GameObject("ui camera").AddComponent<Camera>();
        cam.Orthographic = true;
        // Half the screen height of 240, so one world unit covers one pixel and the mask's 120 by
        // 80 units become a crop of 120 by 80 pixels.
        cam.OrthographicSize = 120;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = background;
        cam.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    [DisplayFact]
    public void ACropOfTheDrawnFrameIsEncodedAtTheFramesScreenSize()
    {
        UICamera.currentCamera = Camera(new Color(0.9f, 0.5f, 0.1f, 1f));
        var posts = new List<byte[]?>();
        // Replaces the upload, so the encoded picture is caught in memory and nothing is sent to
        // the address given below.
        FilePost.Send = (_, bytes, _, _, _) => posts.Add(bytes);
        var mask = new GameObject("mask").AddComponent<UISprite>();
        mask.width = 120;
        mask.height = 80;
        mask.transform.localPosition = new Vector3(-60, -40, 0);
        var head = new GameObject("head").AddComponent<UITexture>();

        PhotoTool.Instance.CutPhoto(mask.transform, null, head.transform, "http://127.0.0.1/head", 1, 0);
        f.StepUntil(() => posts.Count == 1);
        var jpeg = Texture2D.Decode(posts[0]!)!;
        Assert.Equal((120, 80), (jpeg.Width, jpeg.Height));
        var px = jpeg.GetRawTextureData();
        // Row 40, column 60 of a picture 120 pixels wide, at four bytes a pixel: byte 19440, the
        // middle of the crop.
        int i = (40 * 120 + 60) * 4;
        // The background 0.9, 0.5, 0.1 times 255 gives about 230, 128, 26. The margin of 12 allows
        // for JPEG loss.
        Assert.True(Math.Abs(px[i] - 230) < 12 && Math.Abs(px[i + 1] - 128) < 12 && Math.Abs(px[i + 2] - 26) < 12,
            $"crop colour {px[i]},{px[i + 1]},{px[i + 2]}");
    }

    [FfmpegFact(needsDisplay: true)]
    public void AVideoFrameLandsInTheRenderTextureOnTheBackEnd()
    {
        Camera(Color.black);
        var target = new RenderTexture(16, 16, 0);
        var clip = Path.Combine(f.Streaming, "clip.mkv");
        FfmpegFactAttribute.Run("-v", "error", "-y", "-f", "lavfi", "-i", "color=c=green:s=16x16:r=25:d=5",
            "-c:v", "ffv1", "-pix_fmt", "bgr0", clip);
        var player = new GameObject("screen").AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.targetTexture = target;
        player.url = clip;
        player.Play();
        // The clip holds 5 s at 25 frames a second, so it cannot run out before the second frame.
        f.StepUntil(() => player.frameCount >= 2);
        player.Stop();
        var read = new byte[16 * 16 * 4];
        Assert.True(EngineLoop.Graphics.ReadPixels(target, 0, 0, 16, 16, read));
        // The generator's "green" is 0, 128, 0 and not full green, hence the low bound of 100.
        Assert.True(read[0] < 15 && read[1] > 100 && read[2] < 15, $"video colour {read[0]},{read[1]},{read[2]}");
    }
}
