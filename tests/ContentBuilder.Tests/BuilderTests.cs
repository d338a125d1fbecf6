/*
 * Runs the content builder on small source trees and checks what it writes: script and asset
 * bundles, the dependency manifest, the version list with its optional signature, and the built-in
 * resources. A test adds files to the tree, calls Build, which returns the log text, and opens the
 * results from the streaming and Resources folders. Bad input must end in a BuildException whose
 * message names the culprit.
 */
using Engine;

namespace ContentBuilder.Tests;

public sealed class BuilderTests : IDisposable
{
    readonly SourceTree tree = new();

    public void Dispose() => tree.Dispose();

    AssetBundle Open(string name) => AssetBundle.Open(Path.Combine(tree.Streaming, name));

    void AddSmallGame()
    {
        // The folder path below lua decides the bundle: lua/Game goes to lua_game, lua/common/game
        // to lua_common_game, and a script directly in lua to the bundle lua.
        tree.Add("lua/Game/Main.lua", "Main = function(n) end");
        tree.Add("lua/common/game/GlobalCallback.lua", "return {}");
        tree.Add("lua/Top.lua", "x = 1");
        tree.Add("bundles/ui_main/icon.png", new Texture2D(2, 2).EncodeToPNG());
        tree.Add("bundles/ui_main/cfg/a.json", "{}");
        tree.Add("bundles/tex_shared/note.txt", "shared");
        // tex_shared has no entry of its own here and is named only as a dependency.
        tree.Add("bundles.json", """{"ui_main": {"version": 3, "pkg": 2, "dependencies": ["tex_shared"]}}""");
        tree.Add("builtin/buildversion.txt", "1.0.5");
        tree.Add("builtin/Sounds/click.bytes", "wave");
        // The support tree adds one script that the source lacks and one that the source also has
        // with other text; the source's Main.lua must win.
        tree.Add("common/Beat.lua", "beat = 1", tree.Support);
        tree.Add("Game/Main.lua", "support main", tree.Support);
    }

    [Fact]
    public void WritesBundlesManifestListAndBuiltins()
    {
        AddSmallGame();
        var log = tree.Build();
        Assert.Contains("bundle ui_main (2 assets)", log);

        // Script names are lower-cased and end in .bytes, and a second bundle with the suffix 64
        // carries the same text.
        Assert.Equal("Main = function(n) end", Open("lua_game").LoadAsset<TextAsset>("main.lua.bytes")!.text);
        Assert.Equal("Main = function(n) end", Open("lua_game64").LoadAsset<TextAsset>("main.lua.bytes")!.text);
        Assert.Equal("return {}", Open("lua_common_game").LoadAsset<TextAsset>("globalcallback.lua.bytes")!.text);
        Assert.Equal("x = 1", Open("lua").LoadAsset<TextAsset>("top.lua.bytes")!.text);
        Assert.Equal("beat = 1", Open("lua_common").LoadAsset<TextAsset>("beat.lua.bytes")!.text);
        foreach (var name in ScriptBundles.Required)
        {
            // Required script bundles must exist even when no source feeds them, as with lua_ai,
            // which is written empty.
            Assert.NotNull(Open(name));
            Assert.NotNull(Open(name + "64"));
        }
        Assert.Empty(Open("lua_ai").GetAllAssetNames());
        Assert.Equal(["cfg/a.json", "icon.png"], Open("ui_main").GetAllAssetNames());
        Assert.NotNull(Open("ui_main").LoadAsset<Texture2D>("icon.png"));

        var manifest = Open("Android").LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        Assert.Equal(["tex_shared"], manifest.GetAllDependencies("ui_main"));
        Assert.Contains("lua_view264", manifest.GetAllAssetBundles());

        var list = Open("assetversion").LoadAsset<TextAsset>("AssetVersion")!.text;
        Assert.StartsWith("1#0#", list);
        Assert.EndsWith("#", list);
        // The four characters cut off are the header 1#0#. Each record after it ends in # and has
        // the fields name, version, length, pkg and SHA-256 hash, separated by &.
        var records = list[4..].Split("#", StringSplitOptions.RemoveEmptyEntries).Select(r => r.Trim().Split('&')).ToArray();
        // The list travels inside assetversion, so that bundle has no record in it.
        var files = Directory.GetFiles(tree.Streaming).Select(Path.GetFileName).Where(n => n != "assetversion").Order().ToArray();
        Assert.Equal(files, records.Select(r => r[0]).Order().ToArray());
        // 35 records: 16 script bundles in two forms each, plus ui_main, tex_shared and the
        // manifest bundle Android.
        Assert.Equal(2 * 16 + 3, records.Length);
        foreach (var r in records)
        {
            var bytes = File.ReadAllBytes(Path.Combine(tree.Streaming, r[0]));
            Assert.Equal(bytes.Length.ToString(), r[2]);
            Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)), r[4]);
        }
        // This build was given no signing key, so neither a signature nor a public key may be
        // written.
        Assert.Null(Open("assetversion").LoadAsset<TextAsset>(Builder.ListSignatureAsset));
        Assert.False(File.Exists(Path.Combine(tree.Output, "Resources", "updatekey.txt")));
        // Fields 1 and 3 are version and pkg. ui_main takes 3 and 2 from bundles.json, while a
        // bundle not described there gets 1 and 1.
        Assert.Equal(["3", "2"], records.Single(r => r[0] == "ui_main") is var ui ? new[] { ui[1], ui[3] } : null);
        Assert.Equal(["1", "1"], records.Single(r => r[0] == "lua_game64") is var g ? new[] { g[1], g[3] } : null);

        Assert.Equal("1.0.5", File.ReadAllText(Path.Combine(tree.Output, "Resources", "buildversion.txt")));
        Assert.True(File.Exists(Path.Combine(tree.Output, "Resources", "Sounds", "click.bytes")));
    }

    [Fact]
    public void SigningKeyIsMadeWhenMissingAndSignsTheListWithThePublicHalfShipped()
    {
        AddSmallGame();
        var keyFile = Path.Combine(tree.Output, "..", "keys", "update.pem");
        tree.Build(signKey: keyFile);
        Assert.True(File.Exists(keyFile));
        var first = File.ReadAllText(keyFile);
        // The second build must reuse the key: a new one would no longer match the public half
        // shipped earlier.
        tree.Build(signKey: keyFile);
        Assert.Equal(first, File.ReadAllText(keyFile));

        var list = Open("assetversion");
        var text = list.LoadAsset<TextAsset>("AssetVersion")!.text;
        // The signature is stored as Base64 text in the same bundle as the list it covers.
        var signature = Convert.FromBase64String(list.LoadAsset<TextAsset>(Builder.ListSignatureAsset)!.text);
        using var key = System.Security.Cryptography.ECDsa.Create();
        key.ImportFromPem(File.ReadAllText(Path.Combine(tree.Output, "Resources", "updatekey.txt")));
        Assert.True(key.VerifyData(System.Text.Encoding.UTF8.GetBytes(text), signature, System.Security.Cryptography.HashAlgorithmName.SHA256));
        // One added space must break the signature, which shows that it depends on the exact UTF-8
        // bytes of the list.
        Assert.False(key.VerifyData(System.Text.Encoding.UTF8.GetBytes(text + " "), signature, System.Security.Cryptography.HashAlgorithmName.SHA256));

        // An unreadable key file stops the build instead of being replaced by a new key.
        File.WriteAllText(keyFile, "not a key");
        Assert.Contains("not a readable EC private key", Assert.Throws<BuildException>(() => tree.Build(signKey: keyFile)).Message);
    }

    [Fact]
    public void RebuildDropsStaleBundles()
    {
        AddSmallGame();
        tree.Build();
        Directory.Delete(Path.Combine(tree.Source, "bundles", "tex_shared"), true);
        // bundles.json has to go as well, since it names tex_shared as a dependency and an unknown
        // dependency fails the build.
        File.Delete(Path.Combine(tree.Source, "bundles.json"));
        tree.Build();
        Assert.False(File.Exists(Path.Combine(tree.Streaming, "tex_shared")));
    }

    /// <summary>
    /// Two rows need a closer look. lua/game/main.lua collides with lua/Game/Main.lua once names
    /// are lower-cased, which takes a case-sensitive file system to set up. The last row points a
    /// font name at an existing text file, so the path is found but the type does not fit.
    /// </summary>
    [Theory]
    [InlineData("bundles/ui_main/broken.png", "not a png", "broken.png")]
    [InlineData("bundles/ui_main/model.fbx", "x", "model.fbx")]
    [InlineData("builtin/full.unknown", "x", "full.unknown")]
    [InlineData("builtin/Sounds/broken.wav", "RIFF but no wave", "broken.wav")]
    [InlineData("bundles/ui_main/theme.ogg", "not vorbis", "theme.ogg")]
    [InlineData("bundles/lua_game/a.txt", "x", "reserved")]
    [InlineData("bundles/Android/a.txt", "x", "reserved")]
    [InlineData("lua/game/main.lua", "y = 2", "main.lua")]
    [InlineData("bundles.json", """{"ui_main": {"dependencies": ["nothing"]}}""", "nothing")]
    [InlineData("bundles.json", """{"ui_main": {"version": "three"}}""", "bundles.json")]
    [InlineData("bundles/ui_main/face.ttf.from", "/nonexistent/face.ttf", "/nonexistent/face.ttf")]
    [InlineData("bundles/ui_main/face.ttf.from", "ok.txt", "not of the asset type")]
    public void BadSourceFailsNamingTheFile(string file, string content, string named)
    {
        tree.Add("lua/Game/Main.lua", "x = 1");
        tree.Add("bundles/ui_main/ok.txt", "ok");
        tree.Add(file, content);
        var e = Assert.Throws<BuildException>(() => tree.Build());
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void SoundsTravelInBundlesAndBuiltinsAsClips()
    {
        using var wave = new MemoryStream();
        // Disposing the writer also closes the stream, but MemoryStream.ToArray still works after
        // that.
        using (var w = new BinaryWriter(wave))
        {
            // The u8 literals are written as bare bytes, whereas a string would get a length
            // prefix and spoil the header. The RIFF size is 36 header bytes plus 8 of data.
            w.Write("RIFF"u8); w.Write(36 + 8); w.Write("WAVEfmt "u8); w.Write(16);
            // PCM, 2 channels, 8000 frames a second, 16000 bytes a second, 2 bytes a frame and 8
            // bits a sample.
            w.Write((short)1); w.Write((short)2); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)8);
            w.Write("data"u8); w.Write(8); w.Write(new byte[8]);
        }
        tree.Add("lua/Game/Main.lua", "x = 1");
        tree.Add("bundles/ui_sound/tick.wav", wave.ToArray());
        tree.Add("builtin/Sounds/buttonclick.wav", wave.ToArray());
        tree.Build();
        var bundle = AssetBundle.LoadFromFile(Path.Combine(tree.Streaming, "ui_sound"))!;
        try
        {
            var clip = bundle.LoadAsset<AudioClip>("tick.wav")!;
            // Eight data bytes at two bytes a frame make 4 samples per channel.
            Assert.Equal(("tick", 2, 4), (clip.Name, clip.channels, clip.samples));
        }
        finally { bundle.Unload(true); }
        // A built-in sound is copied byte for byte rather than converted.
        Assert.Equal(wave.ToArray(), File.ReadAllBytes(Path.Combine(tree.Output, "Resources", "Sounds", "buttonclick.wav")));
    }

    [Fact]
    public void AFromFileBringsTheNamedFileInUnderItsOwnName()
    {
        tree.Add("lua/Game/Main.lua", "x = 1");
        // The test needs this font installed on the machine that runs it.
        var font = File.ReadAllBytes("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc");
        tree.Add("elsewhere/face.ttc", font);
        // The path is taken from the folder of the .from file, so two steps up lead to the root of
        // the source tree; the line break at the end must be ignored.
        tree.Add("bundles/ui_font/face.ttc.from", "../../elsewhere/face.ttc\n");
        // An absolute path works too, and the result drops the .from ending.
        tree.Add("builtin/Fonts/main.ttc.from", "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc");
        tree.Build();
        var bundle = Engine.AssetBundle.LoadFromFile(Path.Combine(tree.Streaming, "ui_font"))!;
        try
        {
            var asset = Assert.IsType<Toolkit.TrueTypeFont>(bundle.LoadAsset("face.ttc"));
            Assert.Equal("face", asset.Name);
        }
        finally { bundle.Unload(true); }
        Assert.Equal(font, File.ReadAllBytes(Path.Combine(tree.Output, "Resources", "Fonts", "main.ttc")));
    }

    [Theory]
    [InlineData("bundles/ui_font/face.ttc", "face.ttc")]
    [InlineData("builtin/Fonts/main.ttc.from", "cut.ttc")]
    public void ATruncatedFontFailsTheBuildNamingTheFile(string file, string named)
    {
        tree.Add("lua/Game/Main.lua", "x = 1");
        // The first million bytes keep the start of the font, while data it refers to lies beyond
        // the cut.
        var cut = File.ReadAllBytes("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc")[..1_000_000];
        var elsewhere = tree.Add("elsewhere/cut.ttc", cut);
        // In the .from row the message must name cut.ttc, the file with the bad data, not the
        // .from file that points to it.
        if (file.EndsWith(".from", StringComparison.Ordinal)) tree.Add(file, elsewhere);
        else tree.Add(file, cut);
        var e = Assert.Throws<BuildException>(() => tree.Build());
        Assert.Contains(named + ": cannot be read as font: ", e.Message);
        Assert.Contains("runs past the end of the data", e.Message);
    }
}
