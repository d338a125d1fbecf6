/*
 * Drives the UIUtil texture calls on real widgets and checks what each leaves behind: the widget's
 * texture and size, the bundle's reference count, the files on disk and the error log. Bundle
 * tests write a file into the streaming folder and register it before asking for it; web and cache
 * tests serve a generated PNG from a loopback server. Loads finish over later frames, so a test
 * either steps until a condition holds or steps a fixed number of frames to show that nothing
 * further happens. The one fixture holds the registry, the folders and the captured log for the
 * whole test.
 */
using System.Numerics;
using Client.Tests.Net;
using Engine;
using Toolkit;

namespace Client.Tests.Widgets;

/// <summary>Pictures from bundles, the web and the file cache, against the real registry and a loopback server.</summary>
public sealed class TextureFacadeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so bundles, cached files and
    /// log lines of one case are not seen by the next.
    /// </summary>
    readonly ContentFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// The pictures have no content of interest, so tests tell them apart by size alone.
    /// </summary>
    static byte[] Png(int w, int h) => new Texture2D(w, h).EncodeToPNG();

    static UITexture Widget(string name = "pic") => new GameObject(name).AddComponent<UITexture>();

    /// <summary>
    /// The file has to be in the streaming folder before Register is called. The same name serves
    /// as bundle file, registry key and, with .png added, the asset inside.
    /// </summary>
    void Bundle(string name, byte[] png)
    {
        var writer = new AssetBundleWriter();
        writer.Add(name + ".png", AssetDecoders.TextureKind, png);
        writer.WriteFile(Path.Combine(f.Streaming, name));
        f.Register(name);
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) EngineLoop.Step(1f / 60f);
    }

    [Fact]
    public void ABundleTextureHoldsOneReferenceAlsoWhenSetTwiceAndClearingGivesItBack()
    {
        Bundle("tex_pic", Png(8, 6));
        var tex = Widget();
        // No frame is stepped between the two calls, so the second arrives while the first has had
        // no frame to finish in.
        UIUtil.SetTexture(tex.transform, "tex_pic", true, 0);
        UIUtil.SetTexture(tex.transform, "tex_pic", true, 0);
        f.StepUntil(() => tex.mainTexture != null && f.Count("tex_pic") == 1);
        // Three more frames give a late second reference the chance to show before the count is
        // read again.
        Frames(3);
        Assert.Equal(1, f.Count("tex_pic"));
        Assert.Equal((8, 6), (tex.width, tex.height));
        Assert.Equal(new Vector2(8, 6), UIUtil.GetTextureSize(tex.transform));

        UIUtil.ClearTexture(tex.transform);
        Assert.Null(tex.mainTexture);
        // A bundle whose last reference is gone reads -1 here, not 0.
        Assert.Equal(-1, f.Count("tex_pic"));
    }

    [Fact]
    public void ATargetDestroyedBeforeItsTextureArrivesGivesTheReferenceBack()
    {
        Bundle("tex_gone", Png(4, 4));
        var tex = Widget();
        UIUtil.SetTexture(tex.transform, "tex_gone", false, 0);
        // Destroyed before any frame is stepped, so the load ends with no widget to take the
        // texture.
        EngineObject.DestroyImmediate(tex.gameObject);
        f.StepUntil(() => f.Count("tex_gone") == -1);
    }

    [Fact]
    public void AMissingBundleIsLoggedAndTheWidgetKeepsItsTexture()
    {
        var tex = Widget();
        var before = new Texture2D(2, 2);
        // Starting from a texture of its own lets the test tell a kept texture from one that was
        // never set.
        tex.mainTexture = before;
        UIUtil.SetTexture(tex.transform, "nope", false, 0);
        Frames(2);
        var errors = f.Messages(LogType.Error).ToList();
        Assert.Contains("Not exit bundle - nope", errors);
        Assert.Contains("texture res no found, res=nope", errors);
        Assert.Same(before, tex.mainTexture);
    }

    [Fact]
    public void AWebPictureShowsAtItsSizeAndTheOneItReplacesIsDestroyed()
    {
        using var server = new HttpFile(Png(10, 6));
        var tex = Widget();
        UIUtil.SetWebTexture(tex.transform, server.Url, null, true);
        f.StepUntil(() => tex.mainTexture != null);
        var first = (Texture2D)tex.mainTexture!;
        Assert.Equal((10, 6), (tex.width, tex.height));

        // The address stays the same and only the body changes, so the new size below shows that
        // the second call fetched again.
        server.Body = Png(4, 8);
        UIUtil.SetWebTexture(tex.transform, server.Url, null, true);
        f.StepUntil(() => tex.mainTexture != first);
        // The old texture is checked a frame after the swap, which leaves its destruction a frame
        // to complete.
        Frames(1);
        Assert.Equal((4, 8), (tex.width, tex.height));
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void TheCacheDownloadsOnceAndAnswersFromTheFileWhateverTheAddress()
    {
        using var server = new HttpFile(Png(6, 6));
        // If the cache asked this server after all, Requests would show it, and its 2 by 2 picture
        // could not pass for the cached 6 by 6 one.
        using var other = new HttpFile(Png(2, 2), 404);
        var tex = Widget();
        UIUtil.SetWebTextureKiln(tex.transform, server.Url, "pics/a.png", true);
        f.StepUntil(() => tex.mainTexture != null);
        Assert.True(File.Exists(Util.DataPath + "pics/a.png"));
        // The line with the address is logged at Error level even in this run, where the download
        // works.
        Assert.Contains(server.Url + "获取图片", f.Messages(LogType.Error));

        var second = Widget("second");
        // The file name is the cache key: the same name with another address still gives the first
        // picture.
        UIUtil.SetWebTextureKiln(second.transform, other.Url, "pics/a.png", true);
        // The file answers at once, before any frame.
        Assert.Equal((6, 6), (second.width, second.height));
        Assert.Empty(other.Requests);
    }

    [Theory]
    [InlineData("../outside.png")]
    [InlineData("pics/../../outside.png")]
    [InlineData("/tmp/rooted.png")]
    [InlineData("")]
    public void ACacheNameThatLeavesTheDataFolderIsRefused(string name)
    {
        using var server = new HttpFile(Png(6, 6));
        var tex = Widget();
        UIUtil.SetWebTextureKiln(tex.transform, server.Url, name, false);
        // The refusal is shown by what does not happen, so there is no condition to wait for and a
        // fixed number of frames is stepped.
        Frames(20);
        Assert.Null(tex.mainTexture);
        Assert.Empty(server.Requests);
        Assert.Contains("HttpDownOrCacheFile - refused cache name: " + name, f.Messages(LogType.Error));
        // Both relative names resolve to this path: "pics/../../outside.png" goes down one folder
        // and up two, which ends one above the data folder, just as "../outside.png" does.
        Assert.False(File.Exists(Path.GetFullPath(Util.DataPath + "../outside.png")));
    }

    [Fact]
    public void AFailedCacheSaveIsLoggedAndShowsNothing()
    {
        using var server = new HttpFile(Png(6, 6));
        // A file where the folder should be makes the save fail.
        File.WriteAllText(Util.DataPath + "blocked", "");
        var tex = Widget();
        UIUtil.SetWebTextureKiln(tex.transform, server.Url, "blocked/a.png", false);
        // The wait is on the log line, because a failed save leaves no texture to wait for.
        f.StepUntil(() => f.Messages(LogType.Error).Contains("下载文件保存失败：blocked/a.png"));
        Frames(2);
        Assert.Null(tex.mainTexture);
        Assert.DoesNotContain("成功获取图片", f.Messages(LogType.Error));
    }

    /// <summary>
    /// At 1280 by 720 the scale is 750 / 720 + 0.005, about 1.047. The same sum at 768 high would
    /// give about 0.98, yet 1.41125 is expected there, so the narrower shape takes a different
    /// route.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 750f / 720 + 0.005f)]
    [InlineData(1024, 768, 1.41125f)]
    public void TheScreenFitSizesAndScalesByTheScreensShape(int w, int h, float s)
    {
        Screen.SetSize(w, h);
        var tex = Widget();
        UIUtil.SetTextureByScreenSize(tex.transform);
        Assert.Equal((w, h), (tex.width, tex.height));
        Assert.Equal(new Vector3(s, s, 1), tex.transform.localScale);
    }

    [Fact]
    public void AttributesReachTheWidgetAndMissingPartsAreLogged()
    {
        var tex = Widget();
        // The digits are read as red, green, blue, alpha: ff, 00, 00, ff gives (1, 0, 0, 1). Read
        // with alpha first, the same text would be blue.
        UIUtil.SetTextureColor(tex.transform, "ff0000ff");
        Assert.Equal(new Color(1, 0, 0, 1), tex.color);
        UIUtil.SetTexUVRect(tex.transform, 0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(new Rect(0.1f, 0.2f, 0.3f, 0.4f), tex.uvRect);
        UIUtil.SetTextureFillAmount(tex.transform, 0.25f);
        Assert.Equal(0.25f, tex.fillAmount);

        // An object without a UITexture, and below a null transform, must end in a log line and
        // not in an exception.
        var bare = new GameObject("bare").transform;
        UIUtil.SetTexUVRect(bare, 0, 0, 1, 1);
        UIUtil.SetTextureColor(bare, 1, 1, 1, 1);
        Assert.Equal(Vector2.Zero, UIUtil.GetTextureSize(null));
        var errors = f.Messages(LogType.Error).ToList();
        Assert.Contains("SetTexUVRect UITexture is  null", errors);
        Assert.Contains("UIUtil.SetTextureColor - Gameobject has no Texture bare", errors);
        Assert.Contains("GetTextureSize - bad trans", errors);
    }

    [Fact]
    public void TheMaskedMaterialCopyItReplacesIsDestroyed()
    {
        // Written by hand because the Bundle helper stores only textures, and this bundle holds a
        // material.
        var writer = new AssetBundleWriter();
        writer.Add("iconmask.mat", ModelAssets.MaterialKind, System.Text.Encoding.UTF8.GetBytes(ModelAssets.EncodeMaterial("Unlit/Transparent", Color.white, null)));
        writer.WriteFile(Path.Combine(f.Streaming, "ui_iconmask_iconmask"));
        f.Register("ui_iconmask_iconmask");
        bool done = false;
        AssetManager.Instance.Down("ui_iconmask_iconmask", _ => done = true);
        // The material bundle is loaded before the widget is touched, since the test reads
        // tex.material straight after the call without stepping a frame.
        f.StepUntil(() => done);
        var tex = Widget();
        UIUtil.SetTextureClipAndGray(tex.transform, true);
        var first = tex.material!;
        Assert.Equal("Custom/GrayClip", first.Shader.Name);
        UIUtil.SetTextureClipAndGray(tex.transform, false);
        Frames(1);
        Assert.Equal("Unlit/Transparent Masked", tex.material!.Shader.Name);
        Assert.False(first.IsAlive);
    }
}
