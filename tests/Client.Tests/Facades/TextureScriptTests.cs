/*
 * Exercises screen capture and texture loading through UIUtil from Lua. Both finish over later
 * frames, so a test starts the work in a script whose callback stores its result in a Lua global,
 * then steps the host until that global is filled. Captures go to one fixed file under the
 * persistent data path.
 */
using Engine;

namespace Client.Tests.Facades;

/// <summary>The texture members driven from Lua on the real host.</summary>
public sealed class TextureScriptTests : IDisposable
{
    readonly ScriptFacadeFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Worked out at each use, so it follows the data path that is current once the host has
    /// started.
    /// </summary>
    string Shot => Application.persistentDataPath + "/ScreenShot.jpg";

    [Fact]
    public void ACaptureIsWrittenAndItsPathHandedToLuaOrNothingCalledForIdZero()
    {
        Screen.SetSize(64, 32);
        f.Run("""
            got = nil
            UIUtil.CaptureScreenAndSave(GlobalCallback.Add(function(path) got = path end), 0.5)
            """);
        f.Host.StepUntil(() => f.Eval("got") != null);
        Assert.Equal(Shot, f.Eval("got"));
        var image = Texture2D.Decode(File.ReadAllBytes(Shot))!;
        // The picture has the full screen size although 0.5 was passed, so that argument does not
        // scale it.
        Assert.Equal((64, 32), (image.Width, image.Height));

        // The old file is removed first, so its return proves that the second capture was written.
        // Id 0 means there is no callback to wait for.
        File.Delete(Shot);
        f.Run("UIUtil.CaptureScreenAndSave(0, 1)");
        f.Host.StepUntil(() => File.Exists(Shot));
    }

    [Fact]
    public void ACaptureStopsAPlayingTouchEffectFirst()
    {
        var fx = new GameObject("touch").AddComponent<UIClickEffect>();
        var burst = new GameObject("burst").AddComponent<ParticleSystem>();
        burst.emissionRate = 200;
        fx.mparticleSystem = burst;
        burst.Play();
        // The effect needs some frames to emit; without live particles the later check for zero
        // would prove nothing.
        f.Host.Frames(10);
        Assert.True(burst.particleCount > 0);
        f.Run("""
            got = nil
            UIUtil.CaptureScreenAndSave(GlobalCallback.Add(function(path) got = path end), 1)
            """);
        // Checked before another frame runs, so the particles must be stopped and cleared within
        // the capture call itself.
        Assert.False(burst.isPlaying);
        Assert.Equal(0, burst.particleCount);
        f.Host.StepUntil(() => f.Eval("got") != null);
        Assert.Equal(Shot, f.Eval("got"));
    }

    [Fact]
    public void AFailedCaptureWriteHandsLuaTheEmptyText()
    {
        // A folder in the file's place makes the write fail.
        Directory.CreateDirectory(Shot);
        f.Run("""
            got = nil
            UIUtil.CaptureScreenAndSave(GlobalCallback.Add(function(path) got = path end), 1)
            """);
        f.Host.StepUntil(() => f.Eval("got") != null);
        // Failure arrives as an empty string, not nil. That is why the wait above ends, and a
        // script can tell it from a real path.
        Assert.Equal("", f.Eval("got"));
        Assert.NotEmpty(f.Host.Messages(LogType.Error));
    }

    [Fact]
    public void ABundleTextureReportsItsIdThroughEachDispatcherAlsoWhenMissing()
    {
        var writer = new AssetBundleWriter();
        writer.Add("pic.png", AssetDecoders.TextureKind, new Texture2D(4, 2).EncodeToPNG());
        writer.WriteFile(Path.Combine(f.Host.Streaming, "tex_script"));
        // The bundle is made known to the asset manager by name; the file in the streaming folder
        // is written before that.
        AssetManager.SetAssetsInfo(new AssetsData { Name = "tex_script", Version = 1, pkg = 1 });
        f.Run("""
            seen = {}
            local function rec(name) return GlobalCallback.Add(function() seen[#seen + 1] = name end) end
            local function widget(name) local go = GameObject.New(name); go:AddComponent("UITexture"); return go end
            shown = widget("shown")
            UIUtil.SetTexture(shown.transform, "tex_script", true, rec("shown"))
            UIUtil.SetTexture(widget("missing").transform, "no_such", false, rec("missing"))
            UIUtil.SetTextureMaterialTex(widget("material").transform, "tex_script", false, rec("material"))
            """);
        f.Host.StepUntil(() => Convert.ToInt32(f.Eval("#seen")) >= 3);
        // The extra frames would let a callback that fires twice show up as a fourth entry.
        f.Host.Frames(5);
        // Loads may finish in any order, so the names are sorted before comparing. The missing
        // texture logs an error yet still runs its callback, so a waiting script is not left
        // hanging.
        Assert.Equal("material missing shown", f.Eval("(function() table.sort(seen); return table.concat(seen, ' ') end)()"));
        Assert.Contains("texture res no found, res=no_such", f.Host.Messages(LogType.Error));
        // Eval keeps only the first value, so select(1, ...) gives the width and select(2, ...)
        // the height. Both match the 4 by 2 picture.
        Assert.Equal((4.0, 2.0), ((double)f.Eval("select(1, UIUtil.GetTextureSize(shown.transform))")!, (double)f.Eval("select(2, UIUtil.GetTextureSize(shown.transform))")!));
    }

    [Fact]
    public void LuaReadsTheTextureSizeAsTwoNumbers()
    {
        f.Run("""
            local go = GameObject.New("pic")
            local t = go:AddComponent("UITexture")
            t.width, t.height = 12, 20
            w, h = UIUtil.GetTextureSize(go.transform)
            """);
        // Lua numbers come back as boxed doubles, so they are unboxed as double and not as int.
        Assert.Equal((12.0, 20.0), ((double)f.Eval("w")!, (double)f.Eval("h")!));
    }
}
