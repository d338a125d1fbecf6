using Engine;

namespace Client.Tests.Facades;

/// <summary>The texture members driven from Lua on the real host.</summary>
public sealed class TextureScriptTests : IDisposable
{
    readonly ScriptFacadeFixture f = new();
    public void Dispose() => f.Dispose();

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
        Assert.Equal((64, 32), (image.Width, image.Height));

        File.Delete(Shot);
        f.Run("UIUtil.CaptureScreenAndSave(0, 1)");
        f.Host.StepUntil(() => File.Exists(Shot));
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
        Assert.Equal("", f.Eval("got"));
        Assert.NotEmpty(f.Host.Messages(LogType.Error));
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
        Assert.Equal((12.0, 20.0), ((double)f.Eval("w")!, (double)f.Eval("h")!));
    }
}
