namespace Engine;

/// <summary>
/// Registry of asset types. A source file's extension names its kind; the kind is stored in the
/// bundle's table of contents and picks the decoder when the entry is loaded.
/// Owners of asset types register them here once at start-up.
/// </summary>
public static class AssetDecoders
{
    public const string TextKind = "text";
    public const string ManifestKind = "manifest";
    public const string TextureKind = "texture";
    public const string TemplateKind = "template";
    public const string AudioKind = "audio";
    public const string NavMeshKind = "navmesh";
    public const string SceneKind = "scene";

    static readonly Dictionary<string, AssetKind> kinds = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string> extensions = new(StringComparer.OrdinalIgnoreCase);

    static AssetDecoders()
    {
        Register(TextKind, typeof(TextAsset), (name, data) => new TextAsset(data, name),
            ".txt", ".bytes", ".json", ".xml", ".csv", ".html", ".htm", ".yaml", ".fnt");
        Register(ManifestKind, typeof(AssetBundleManifest), (name, data) => AssetBundleManifest.Decode(data), ".manifest");
        Register(TextureKind, typeof(Texture2D), DecodeTexture, ".png", ".jpg", ".jpeg");
        Register(TemplateKind, typeof(TemplateAsset),
            (name, data) => new TemplateAsset(ObjectTemplate.Parse(System.Text.Encoding.UTF8.GetString(data.Span)), ObjectName(name)),
            ".prefab");
        Register(AudioKind, typeof(AudioClip), DecodeAudio, ".wav", ".ogg");
        ModelAssets.Register();
        Register(SceneKind, typeof(SceneAsset),
            (name, data) => new SceneAsset(SceneTemplate.Parse(System.Text.Encoding.UTF8.GetString(data.Span)), ObjectName(name)), ".scene");
        Register(NavMeshKind, typeof(NavMeshAsset), (name, data) => NavMeshAsset.Decode(data.Span, ObjectName(name)), ".navmesh");
    }

    /// <summary>Registers (or replaces) a kind and the file extensions ("." included) that carry it.</summary>
    public static void Register(string kind, Type assetType, AssetDecode decode, params string[] fileExtensions)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        if (!typeof(EngineObject).IsAssignableFrom(assetType))
            throw new ArgumentException($"{assetType} is not an engine object", nameof(assetType));
        lock (kinds)
        {
            kinds[kind] = new AssetKind(kind, assetType, decode);
            foreach (var extension in fileExtensions)
                extensions[extension] = kind;
        }
    }

    public static AssetKind? Get(string kind)
    {
        lock (kinds)
            return kinds.GetValueOrDefault(kind);
    }

    /// <summary>The kind a file of this name is stored as, or null for an unknown extension.</summary>
    public static string? KindOf(string fileName)
    {
        var extension = Path.GetExtension(fileName);
        if (extension.Length == 0)
            return null;
        lock (kinds)
            return extensions.GetValueOrDefault(extension);
    }

    static Texture2D DecodeTexture(string name, ReadOnlyMemory<byte> data)
    {
        var texture = Texture2D.Decode(data)
            ?? throw new InvalidDataException("not a readable PNG or JPEG image");
        texture.Name = ObjectName(name);
        return texture;
    }

    static AudioClip DecodeAudio(string name, ReadOnlyMemory<byte> data) =>
        name.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) || data.Span.StartsWith("OggS"u8)
            ? AudioClip.DecodeOgg(name, data.Span)
            : AudioClip.DecodeWav(name, data.Span);

    /// <summary>The name a loaded asset carries: its file name without folder and last extension.</summary>
    public static string ObjectName(string assetPath)
    {
        var slash = assetPath.LastIndexOfAny(['/', '\\']);
        var file = slash >= 0 ? assetPath[(slash + 1)..] : assetPath;
        var dot = file.LastIndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }
}
