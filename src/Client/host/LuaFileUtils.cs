using System.Collections;
using Engine;
using Lua;

namespace Client;

/// <summary>
/// The script loader: every chunk the Lua state runs or requires is read here, from the script bundles in
/// streaming mode, else from loose files found through the search patterns.
/// </summary>
public partial class LuaFileUtils : ILuaLoader, IDisposable
{
    public uint Header = ScriptPath.BytecodeHeader;
    public bool beZip;
    protected readonly List<string> searchPaths = [];
    protected readonly Dictionary<string, AssetBundle> zipMap = [];

    static LuaFileUtils? instance;

    /// <summary>Kept for the scripts' download bookkeeping; not used natively.</summary>
    public static Hashtable Downlist = [];

    static LuaFileUtils() => Engine.EngineLoop.RegisterReset(static () => Downlist.Clear());

    /// <summary>Script bundles requested through <see cref="AddBundle"/>.</summary>
    public int BundleResCount;

    public LuaFileUtils()
    {
        beZip = Resource.UseStreaming;
        instance = this;
    }

    /// <summary>The current loader; one is made when there is none.</summary>
    public static LuaFileUtils Instance => instance ??= new LuaFileUtils();

    public bool AllBundleLoaded => BundleResCount <= zipMap.Count;

    public static string GetOSDir() => LuaConst.osDir;

    /// <summary>Reads one chunk: its bytes (nothing when not found) and 0 for the plain loader, 1 for the deciphering one.</summary>
    public virtual LuaChunk ReadFile(string fileName)
    {
        if (beZip)
        {
            byte[]? bytes = GetZipFile(fileName);
            if (bytes is null)
                return default;
            return new LuaChunk(bytes, ScriptPath.ChunkFlag(bytes));
        }
        string? path = FindFile(fileName);
        if (path is not null && File.Exists(path))
            return new LuaChunk(File.ReadAllBytes(path), 0);
        return default;
    }

    public byte[]? ReadUnZipFile(string fileName)
    {
        string? path = FindFile(fileName);
        return path is not null && File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public virtual void Dispose()
    {
        if (instance is null)
            return;
        instance = null;
        searchPaths.Clear();
        foreach (string name in zipMap.Keys)
            UnloadAsset(name);
        zipMap.Clear();
    }
}
