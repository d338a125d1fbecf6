/*
 * Checks asset bundles from writing to unloading by building them in memory and reading them back.
 * Most tests start from Build, which packs the shared Entries table; they then open the bytes
 * directly or through a file in a TempFolder and compare what comes out with the same table. The
 * damage tests cut the bytes short or flip bits, and expect either a refusal at opening or a
 * missing asset, but never altered text. Asynchronous requests finish only as the engine is
 * stepped, so StepUntil must run before their results are read.
 */
using System.Text;

namespace Engine.Tests.Assets;

public class AssetBundleTests
{
    /// <summary>
    /// The entries differ on purpose: a double extension, a folder with a capital letter, text
    /// whose UTF-8 length (13 bytes) exceeds its 11 characters, and an empty asset. Tests rely on
    /// this order and on exactly one entry being empty.
    /// </summary>
    static readonly (string Name, string Text)[] Entries =
    [
        ("main.lua.bytes", "return 1"),
        ("ui/Readme.txt", "héllo wörld"),
        ("data/config.json", "{\"a\": 1}"),
        ("empty.bytes", ""),
    ];

    static void StepUntil(Func<bool> done) => TestSupport.Stepping.Until(done, 200);

    /// <summary>
    /// Packs Entries in table order, encoded as UTF-8. Assertions on the order of names and texts
    /// depend on the writer receiving them in this order.
    /// </summary>
    static byte[] Build()
    {
        var writer = new AssetBundleWriter();
        foreach (var (name, text) in Entries)
            writer.Add(name, Encoding.UTF8.GetBytes(text));
        return writer.ToArray();
    }

    /// <summary>
    /// Compares names, single look-ups and the bulk load with Entries. Both sequence checks are
    /// sensitive to order, so a bundle that returns the right assets in another order fails.
    /// </summary>
    static void AssertAllEntries(AssetBundle bundle)
    {
        Assert.Equal(Entries.Select(e => e.Name), bundle.GetAllAssetNames());
        foreach (var (name, text) in Entries)
            Assert.Equal(text, bundle.LoadAsset<TextAsset>(name)!.text);
        Assert.Equal(Entries.Select(e => e.Text), bundle.LoadAllAssets<TextAsset>().Select(t => t.text));
    }

    [Fact]
    public void OpensFromFileMemoryAndAsynchronously()
    {
        // The same content goes through three ways in, by file, by memory and by asynchronous
        // request, and must read the same each time. The bundle opened from a file takes its name
        // from the file name.
        using var temp = new TempFolder();
        var path = temp.Write("lua_game", Build());

        var fromFile = AssetBundle.LoadFromFile(path)!;
        Assert.Equal("lua_game", fromFile.Name);
        AssertAllEntries(fromFile);

        AssertAllEntries(AssetBundle.LoadFromMemory(Build())!);

        var request = AssetBundle.LoadFromFileAsync(path);
        StepUntil(() => request.IsDone);
        AssertAllEntries(request.assetBundle!);

        // The request spells the name in a different case from the stored "ui/Readme.txt", so the
        // asynchronous path must ignore case as well.
        var load = request.assetBundle!.LoadAssetAsync<TextAsset>("ui/readme.TXT");
        var handled = false;
        // The handler stores the thread check instead of a plain true, so the assertion below
        // fails both when Completed was not raised and when it was raised off the main thread.
        load.Completed += _ => handled = EngineLoop.IsMainThread;
        StepUntil(() => load.IsDone);
        Assert.True(handled);
        Assert.Equal("héllo wörld", ((TextAsset)load.asset!).text);
    }

    [Fact]
    public void LookUpIgnoresCaseAndHonoursTheType()
    {
        var bundle = AssetBundle.LoadFromMemory(Build())!;
        var asset = bundle.LoadAsset<TextAsset>("MAIN.LUA.BYTES")!;
        // Only the last extension is dropped from the asset's name: "main.lua.bytes" becomes
        // "main.lua".
        Assert.Equal("main.lua", asset.Name);
        Assert.Equal("return 1"u8.ToArray(), asset.bytes);
        // A second look-up, in another case and without a type, must return the object already
        // loaded and not decode a new one.
        Assert.Same(asset, bundle.LoadAsset("main.lua.bytes"));
        // An entry that exists but holds another type gives null, just as a missing name does.
        Assert.Null(bundle.LoadAsset("main.lua.bytes", typeof(AssetBundleManifest)));
        Assert.Null(bundle.LoadAsset("missing.txt"));
        Assert.Empty(bundle.LoadAllAssets<AssetBundleManifest>());
    }

    [Fact]
    public void UnloadKeepsOrDropsTheLoadedAssets()
    {
        var bundle = AssetBundle.LoadFromMemory(Build())!;
        var kept = bundle.LoadAsset<TextAsset>("main.lua.bytes")!;
        // With false the bundle goes but its loaded assets stay usable. The bundle then converts
        // to false, and look-ups on it give null or an empty array instead of throwing.
        bundle.Unload(false);
        Assert.True(bundle.IsUnloaded);
        Assert.False(bundle);
        Assert.Equal("return 1", kept.text);
        Assert.True(kept.IsAlive);
        Assert.Null(bundle.LoadAsset("main.lua.bytes"));
        Assert.Empty(bundle.LoadAllAssets());

        var other = AssetBundle.LoadFromMemory(Build())!;
        var dropped = other.LoadAllAssets();
        // With true the assets loaded from the bundle are destroyed along with it, so references
        // still held to them report that they are no longer alive.
        other.Unload(true);
        Assert.All(dropped, a => Assert.False(a.IsAlive));
    }

    /// <summary>
    /// A value of zero or more is the number of leading bytes kept; a negative one counts back from
    /// the end, so -1 drops just the last byte.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(39)]
    [InlineData(40)]
    [InlineData(100)]
    [InlineData(-1)]
    public void TruncatedFileFailsWithItsName(int keep)
    {
        using var temp = new TempFolder();
        var full = Build();
        var path = temp.Write("ui_main", full[..(keep >= 0 ? keep : full.Length + keep)]);
        // Open throws and names the bundle, while LoadFromFile below turns the same failure into
        // null. Callers choose between the two by whether they need the reason.
        var e = Assert.Throws<InvalidBundleException>(() => AssetBundle.Open(path));
        Assert.Equal("ui_main", e.BundleName);
        Assert.Contains("ui_main", e.Message);
        Assert.Null(AssetBundle.LoadFromFile(path));
    }

    /// <summary>
    /// Both contents are longer than 40 bytes, so the refusal must come from what the file holds
    /// and not from its being too short; the reason text is checked for that.
    /// </summary>
    [Theory]
    [InlineData("hello, this is plainly a text file and not a bundle at all")]
    [InlineData("\u0089PNG\r\n\u001a\n0000000000000000000000000000000000000000")]
    public void ForeignFileIsRefused(string content)
    {
        using var temp = new TempFolder();
        var path = temp.Write("foreign", content);
        var e = Assert.Throws<InvalidBundleException>(() => AssetBundle.Open(path));
        Assert.Contains("not an asset bundle", e.Reason);
    }

    [Fact]
    public void MissingFileGivesNull()
    {
        using var temp = new TempFolder();
        Assert.Null(AssetBundle.LoadFromFile(Path.Combine(temp.Path, "nothing")));
        // For a missing file the asynchronous request still completes, with a null bundle, so a
        // caller waiting on IsDone does not hang.
        var request = AssetBundle.LoadFromFileAsync(Path.Combine(temp.Path, "nothing"));
        StepUntil(() => request.IsDone);
        Assert.Null(request.assetBundle);
    }

    [Fact]
    public void NoSingleBitFlipYieldsWrongData()
    {
        var original = Build();
        var expected = Entries.ToDictionary(e => e.Name, e => e.Text);
        // Walks through the bits of the whole file, with one flip per round. Bit 13, for example,
        // is in byte 1 with mask 1 << 5 = 32.
        for (var bit = 0; bit < original.Length * 8; bit++)
        {
            // Each round damages a new copy; flipping the original in place would let the errors
            // pile up.
            var damaged = (byte[])original.Clone();
            damaged[bit / 8] ^= (byte)(1 << (bit % 8));
            AssetBundle bundle;
            try
            {
                bundle = AssetBundle.Open(damaged, "flipped");
            }
            catch (InvalidBundleException)
            {
                // Refusing the damaged file outright is a valid outcome. The checks below are for
                // flips that Open lets through.
                continue;
            }
            var names = bundle.GetAllAssetNames();
            // Once a bundle opens, its name table must be intact, so a flip there has to be caught
            // by Open.
            Assert.Equal(expected.Keys, names);
            var all = bundle.LoadAllAssets<TextAsset>();
            // A flip that gets past Open must cost exactly one asset: three of the four still
            // load. Losing none would mean the damage went unnoticed.
            Assert.Equal(Entries.Length - 1, all.Length);
            foreach (var name in names)
                if (bundle.LoadAsset<TextAsset>(name) is { } asset)
                    Assert.Equal(expected[name], asset.text);
        }
    }

    [Fact]
    public void FileCutShortAfterOpeningIsLoggedNotThrown()
    {
        using var temp = new TempFolder();
        var full = Build();
        var path = temp.Write("lua_game", full);
        var bundle = AssetBundle.LoadFromFile(path)!;
        // Counts encoded bytes, not characters: 8 + 13 + 8 + 0 = 29. Cutting that many from the
        // end removes the entries' data and leaves what comes before it, on which the open bundle
        // relies.
        var dataLength = Entries.Sum(e => Encoding.UTF8.GetByteCount(e.Text));
        // Sharing for both reading and writing lets this second handle open the file even if the
        // bundle still holds one on it.
        using (var cut = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            cut.SetLength(full.Length - dataLength);

        var errors = new List<string>();
        void OnLog(string m, string _, LogType t) { if (t == LogType.Error) errors.Add(m); }
        Log.MessageReceived += OnLog;
        try
        {
            Assert.Null(bundle.LoadAsset<TextAsset>("main.lua.bytes"));
            Assert.Empty(bundle.LoadAllAssets());
            var load = bundle.LoadAssetAsync<TextAsset>("ui/Readme.txt");
            StepUntil(() => load.IsDone);
            Assert.Null(load.asset);
            // The empty entry has no bytes to read, so it still loads from the shortened file.
            Assert.Equal("", bundle.LoadAsset<TextAsset>("empty.bytes")!.text);
        }
        finally
        {
            // The handler is removed even when an assertion fails, so that it does not collect
            // messages from later tests.
            Log.MessageReceived -= OnLog;
        }
        // Three calls fail and three lines are expected in total, although LoadAllAssets on its
        // own covers several damaged entries.
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.Contains("'lua_game'", e));
        Assert.All(errors, e => Assert.Contains("file ended while reading", e));
        bundle.Unload(true);
    }

    [Fact]
    public void WriterRefusesDuplicatesAndUnknownTypes()
    {
        var writer = new AssetBundleWriter();
        writer.Add("a.txt", [1]);
        // Look-up ignores case, so two names that differ only in case would be ambiguous and the
        // writer refuses the second.
        Assert.Throws<ArgumentException>(() => writer.Add("A.TXT", [2]));
        // Without an explicit kind the writer goes by the extension, and it throws for one it does
        // not know.
        Assert.Throws<ArgumentException>(() => writer.Add("model.unknownext", [2]));
    }

    /// <summary>
    /// A plain name is a single file name: empty text, "..", either kind of slash and a leading
    /// space are refused.
    /// </summary>
    [Theory]
    [InlineData("lua_game", true)]
    [InlineData("ui_atlas_main64", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("..\\x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData(" padded", false)]
    public void PlainBundleNames(string name, bool plain) => Assert.Equal(plain, AssetBundle.IsPlainName(name));

    [Fact]
    public void TexturesDecodeFromTheirImageBytes()
    {
        var source = new Texture2D(3, 2);
        var writer = new AssetBundleWriter();
        writer.Add("icons/Sword.png", source.EncodeToPNG());
        // The writer takes the bytes without decoding them, so a broken picture shows up only at
        // loading, as null.
        writer.Add("icons/broken.png", "not an image"u8.ToArray());
        var bundle = AssetBundle.LoadFromMemory(writer.ToArray())!;

        var texture = bundle.LoadAsset<Texture2D>("icons/sword.png")!;
        // The texture's name keeps the stored capital although the look-up used lower case; folder
        // and extension are gone.
        Assert.Equal(("Sword", 3, 2), (texture.Name, texture.Width, texture.Height));
        Assert.Null(bundle.LoadAsset("icons/broken.png"));
    }

    [Fact]
    public void ObjectTemplatesDecodeFromTheirJson()
    {
        var writer = new AssetBundleWriter();
        writer.Add("Door.prefab", """{"name": "Door", "children": [{"name": "Hinge"}]}"""u8.ToArray());
        // Valid JSON, but an array where a template needs an object, so loading gives null.
        writer.Add("Bad.prefab", "[1, 2]"u8.ToArray());
        var bundle = AssetBundle.LoadFromMemory(writer.ToArray())!;

        var door = bundle.LoadAsset<TemplateAsset>("door.prefab")!;
        Assert.Equal(("Door", "Hinge"), (door.Name, door.Template.Children[0].Name));
        Assert.Null(bundle.LoadAsset("Bad.prefab"));
    }

    [Fact]
    public void LoadAllKeepsEachAssetsOwnBytesAcrossReadsAndLaterBundles()
    {
        // Entries that straddle the reader's buffer, one larger than it, and a picture between them.
        using var temp = new TempFolder();
        // A fixed seed repeats the same bytes on each run, so a failure can be reproduced.
        var random = new Random(3);
        byte[] Bytes(int n) { var b = new byte[n]; random.NextBytes(b); return b; }
        var sizes = new[] { 700_000, 700_000, 3_000_000, 10, 900_000 };
        var source = new Texture2D(5, 4);
        source.SetPixel(2, 1, new Color(1, 0, 0, 1));
        source.Apply();
        string Write(string name, byte[][] contents)
        {
            var writer = new AssetBundleWriter();
            for (var i = 0; i < contents.Length; i++)
                writer.Add($"blob{i}.bytes", contents[i]);
            writer.Add("pic.png", source.EncodeToPNG());
            return temp.Write(name, writer.ToArray());
        }
        var first = sizes.Select(Bytes).ToArray();
        // Same sizes but different bytes, because the generator runs on. If the bundles shared a
        // buffer, loading the second would visibly change the first's contents.
        var second = sizes.Select(Bytes).ToArray();
        var a = AssetBundle.LoadFromFile(Write("first", first))!;
        var b = AssetBundle.LoadFromFile(Write("second", second))!;

        var fromA = a.LoadAllAssets();
        var textsA = fromA.OfType<TextAsset>().ToArray();
        // Loaded for its side effect alone: it gives any shared buffer the chance to be
        // overwritten before the first bundle's assets are compared.
        b.LoadAllAssets();
        for (var i = 0; i < first.Length; i++)
        {
            // Exactly its own bytes: no view into a shared buffer that the second bundle refilled.
            Assert.Equal(first[i].Length, textsA[i].bytes.Length);
            Assert.True(first[i].AsSpan().SequenceEqual(textsA[i].bytes));
            Assert.True(first[i].AsSpan().SequenceEqual(textsA[i].Data.Span));
        }
        var picture = fromA.OfType<Texture2D>().Single();
        Assert.Equal(("pic", 5, 4), (picture.Name, picture.Width, picture.Height));
        Assert.Equal(new Color(1, 0, 0, 1), picture.GetPixel(2, 1));
        a.Unload(true);
        b.Unload(true);
    }

    [Fact]
    public void AKeptTextDoesNotKeepItsBundlesArrayAlive()
    {
        var (text, binary) = LoadOneText();
        // The second collection picks up what was kept reachable until the finalizers of the first
        // had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(binary.IsAlive);
        Assert.Equal("héllo wörld", Encoding.UTF8.GetString(text.bytes));
    }

    /// <summary>
    /// Kept out of line so that the array and the bundle live only in this frame. Inlined, they
    /// could remain as locals of the test and keep the array alive during the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static (TextAsset, WeakReference) LoadOneText()
    {
        var binary = Build();
        var bundle = AssetBundle.LoadFromMemory(binary)!;
        var text = bundle.LoadAsset<TextAsset>("ui/Readme.txt")!;
        bundle.Unload(false);
        return (text, new WeakReference(binary));
    }
}
