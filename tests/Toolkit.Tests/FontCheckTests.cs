/*
 * Checks that damaged font data is refused with a readable reason, whether it reaches DynamicFont
 * directly, from an asset bundle or as the default label font. The tests cut a system font short
 * and read the logged errors collected by the constructor's handler. Each test has its own
 * instance, and so its own error list and temporary directory.
 */
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public sealed class FontCheckTests : UITestBase
{
    const string SystemFont = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
    readonly string dir = Directory.CreateTempSubdirectory("font-check-").FullName;
    readonly List<string> errors = [];

    public FontCheckTests()
    {
        Log.EchoToConsole = false;
        Log.MessageReceived += (m, _, t) => { if (t is LogType.Error) errors.Add(m); };
    }

    public override void Dispose()
    {
        // The default font is static: the path is restored and the loaded font dropped, so that
        // later tests do not inherit the cut file.
        UILabel.defaultFontPath = SystemFont;
        UILabel.defaultFont = null;
        base.Dispose();
        Directory.Delete(dir, true);
    }

    // Cuts in the collection header, the first face's table directory, its tables and its last table.
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(14)]
    [InlineData(100)]
    [InlineData(5_000)]
    [InlineData(1_000_000)]
    [InlineData(4_626_700)]
    public void ATruncatedFontIsRefusedWithAReasonBeforeTheRasteriserReadsIt(int length)
    {
        // The slice keeps the first length bytes, so 0 passes an empty array.
        var e = Assert.Throws<InvalidDataException>(() => new DynamicFont(File.ReadAllBytes(SystemFont)[..length]));
        Assert.False(string.IsNullOrEmpty(e.Message));
    }

    [Fact]
    public void AWholeFontAndAFaceOfItPrint()
    {
        var bytes = File.ReadAllBytes(SystemFont);
        foreach (var face in new[] { 0, 1 })
        {
            var font = new DynamicFont(bytes, face);
            Assert.True(font.GetGlyph('符', 20, out var glyph) && glyph.advance > 0);
        }
        // Faces count from 0 and this collection has 0 and 1, which makes 2 the first index out of
        // range.
        Assert.Contains("face 2 not found", Assert.Throws<InvalidDataException>(() => new DynamicFont(bytes, 2)).Message);
    }

    [Fact]
    public void ATruncatedFontInABundleIsAnErrorNamingTheBundle()
    {
        ToolkitAssets.Register();
        var writer = new AssetBundleWriter();
        writer.Add("face.ttc", ToolkitAssets.FontKind, File.ReadAllBytes(SystemFont)[..1_000_000]);
        string path = Path.Combine(dir, "ui_font");
        writer.WriteFile(path);
        var bundle = AssetBundle.LoadFromFile(path)!;
        try
        {
            // Through a bundle the failure comes back as null and one logged error, not as an
            // exception.
            Assert.Null(bundle.LoadAsset("face.ttc"));
        }
        finally { bundle.Unload(true); }
        var error = Assert.Single(errors);
        Assert.Contains("'ui_font'", error);
        Assert.Contains("runs past the end of the data", error);
    }

    [Fact]
    public void ATruncatedSystemFontLeavesLabelsWithoutAFontAndSaysSoOnce()
    {
        string cut = Path.Combine(dir, "cut.ttc");
        File.WriteAllBytes(cut, File.ReadAllBytes(SystemFont)[..5_000]);
        // Clearing the loaded font makes the next read go to the path set below.
        UILabel.defaultFont = null;
        UILabel.defaultFontPath = cut;
        // Two reads but a single error: the failed load is not reported again on the second.
        Assert.Null(UILabel.defaultFont);
        Assert.Null(UILabel.defaultFont);
        var error = Assert.Single(errors);
        Assert.StartsWith($"font {cut} cannot be used: ", error);
        Assert.Contains("runs past the end of the data", error);
    }
}
