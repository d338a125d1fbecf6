/*
 * Drives picking, uploading and cropping pictures through Util and PhotoTool. The constructor
 * starts Lua, swaps FilePost.Send for a recorder so that uploads end in posts, and writes a 600 by
 * 900 PNG that the SDK can hand out. A test sets PhotoFile for a successful pick or leaves it
 * unset for a cancel, steps frames so the reply can arrive, then checks the log, the widgets and
 * posts. The crop test calls PhotoTool directly and needs a screen size, a camera and SolidFrame
 * in place first.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Client.Tests.Sdk;

/// <summary>A back-end whose frame is one colour, for screen captures.</summary>
sealed class SolidFrame(byte r, byte g, byte b) : IGraphics
{
    public void Render() { }

    public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<byte> rgba)
    {
        // Fills whole four-byte pixels only, and nothing for an empty area. The source and
        // position can be ignored because the frame has the same colour everywhere.
        for (int i = 0; i + 3 < width * height * 4; i += 4)
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        return true;
    }
}

/// <summary>The photo pick, upload and screen crop, with the desktop SDK's picture or cancel.</summary>
public sealed class PhotoTests : IDisposable
{
    readonly SdkHost h = new();
    readonly List<(string Url, byte[]? Bytes, int Type, int Callback)> posts = [];
    readonly string picture;

    public PhotoTests()
    {
        h.StartLua();
        FilePost.Send = (url, bytes, type, callback, _) => posts.Add((url, bytes, type, callback));
        var tex = new Texture2D(600, 900);
        picture = Path.Combine(h.F.Root, "photo.png");
        File.WriteAllBytes(picture, tex.EncodeToPNG());
    }

    public void Dispose() => h.Dispose();

    void Frames(int n = 2)
    {
        for (int i = 0; i < n; i++) h.Frame();
    }

    [Fact]
    public void APickedPictureIsShownAndUploadedScaledIntoItsWidget()
    {
        h.Sdk.PhotoFile = picture;
        var target = new GameObject("avatar");
        var image = new GameObject("image").AddComponent<UITexture>();
        image.width = 200;
        image.height = 200;
        h.F.Lua.GetLua()!["target"] = target.transform;
        h.F.Lua.GetLua()!["image"] = image.transform;
        int pic = h.CallbackId("pic");
        // Choice 3 is not passed on to the SDK, so the two choices together leave one recorded
        // call, the one for choice 1.
        h.Lua($"Util.InitPhoto(200, 300, 300, {pic}, target, true) Util.TakePhotoChoose(3) Util.TakePhotoChoose(1)");
        Frames();
        Assert.Contains(("InitPhoto", "200#300#300#True"), h.Sdk.Calls);
        Assert.Single(h.Sdk.Calls, c => c.Method is "TakePhotoChoose" or "TakePickChoose");
        Assert.Contains("pic true", h.F.Infos);
        var shown = target.GetComponent<UITexture>()!;
        // The widget takes the picture's own size; the 300 by 300 given to InitPhoto does not
        // limit it.
        Assert.Equal((600, 900, 600, 900), (shown.mainTexture!.Width, shown.mainTexture.Height, shown.width, shown.height));

        h.Lua($"Util.UploadPhoto(image, 'http://127.0.0.1/up', 4, 12)");
        var post = Assert.Single(posts);
        Assert.Equal(("http://127.0.0.1/up", 4, 12), (post.Url, post.Type, post.Callback));
        Assert.Equal(File.ReadAllBytes(picture), post.Bytes);
        // The picture is fitted into 200 by 200 with its proportions kept: the height limits the
        // scale to 200/900, and 600 * 200/900 = 133.3 gives a width of 133. Only the widget is
        // resized, as the posted bytes are still those of the file.
        Assert.Equal((133, 200), (image.width, image.height));
    }

    [Fact]
    public void ACancelledPickTellsLuaFalse()
    {
        int pic = h.CallbackId("pic");
        h.F.Lua.GetLua()!["target"] = new GameObject("avatar").transform;
        // PhotoFile is unset here, so the SDK answers the pick with a cancel.
        h.Lua($"Util.InitPhoto(200, 300, 300, {pic}, target, false) Util.TakePhotoChoose(2)");
        Frames();
        Assert.Contains(("InitPhoto", "200#300#300#False"), h.Sdk.Calls);
        Assert.Contains("pic false", h.F.Infos);
        Assert.Contains("取消选择图片", h.Errors);
    }

    [Fact]
    public void APictureWithoutATargetIsDroppedAndItsUploadReportsTheFailure()
    {
        h.Sdk.PhotoFile = picture;
        int pic = h.CallbackId("pic"), up = h.CallbackId("up");
        // With a nil target the pick itself still counts as successful and Lua hears true, but the
        // picture is dropped with an error. The upload below then has nothing to send and answers
        // its callback with -1 instead of posting.
        h.Lua($"Util.InitPhoto(200, 300, 300, {pic}, nil, true) Util.TakePhotoChoose(1)");
        Frames();
        Assert.Contains("InitPhoto tex is null!", h.Errors);
        Assert.Contains("pic true", h.F.Infos);
        h.Lua($"Util.UploadPhoto(nil, 'http://127.0.0.1/up', 4, {up})");
        Assert.Empty(posts);
        Assert.Single(h.F.Infos, l => l.StartsWith("up -1,the picture had no widget", StringComparison.Ordinal) && l.EndsWith(",0", StringComparison.Ordinal));
    }

    [Fact]
    public void ACropCapturesTheScreenUnderItsFrameAsAJpeg()
    {
        Screen.SetSize(400, 300);
        EngineLoop.Graphics = new SolidFrame(200, 40, 40);
        var camera = new GameObject("ui camera").AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the view height is 150 units on a screen 300 pixels high, so one unit is one pixel
        // and the 100 by 50 mask has to give a 100 by 50 picture.
        camera.OrthographicSize = 150;
        camera.transform.position = new Vector3(0, 0, -10);
        UICamera.currentCamera = camera;
        var mask = new GameObject("mask").AddComponent<UISprite>();
        mask.width = 100;
        mask.height = 50;
        mask.transform.localPosition = new Vector3(-50, -25, 0);
        var cropView = new GameObject("crop");
        var head = new GameObject("head").AddComponent<UITexture>();

        PhotoTool.Instance.CutPhoto(mask.transform, cropView.transform, head.transform, "http://127.0.0.1/head", 3, 5);
        Frames(3);
        var post = Assert.Single(posts);
        var jpeg = Texture2D.Decode(post.Bytes!)!;
        Assert.Equal((100, 50), (jpeg.Width, jpeg.Height));
        var px = jpeg.GetRawTextureData();
        // JPEG is lossy, so the first pixel's red, green and blue may each be off by less than 8.
        Assert.True(Math.Abs(px[0] - 200) < 8 && Math.Abs(px[1] - 40) < 8 && Math.Abs(px[2] - 40) < 8, $"{px[0]},{px[1]},{px[2]}");
        Assert.Equal(100, Assert.IsType<Texture2D>(head.mainTexture).Width);
        Assert.False(cropView.activeSelf);
        Assert.Equal(new Vector3(-50, -25, 0), mask.transform.localPosition);
    }
}
