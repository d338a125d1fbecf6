using System.Text;
using static Lua.Native.LuaApi;

namespace Lua;

public sealed partial class LuaState
{
    /// <summary>Loads a chunk onto the stack of L1: 0 and the function, or non-zero and the message.</summary>
    internal unsafe int LoadChunk(nint L1, ReadOnlySpan<byte> bytes, int flag, string chunkName)
    {
        Span<byte> name = stackalloc byte[Encoding.UTF8.GetMaxByteCount(Math.Min(chunkName.Length, 256)) + 1];
        int n = Encoding.UTF8.GetBytes(chunkName.AsSpan(0, Math.Min(chunkName.Length, 256)), name);
        name[n] = 0;
        byte dummy = 0;
        fixed (byte* b = bytes)
        fixed (byte* pn = name)
        {
            byte* data = b == null ? &dummy : b;
            return flag == LuaChunk.Enciphered
                ? LoadEnciphered(L1, data, (nuint)bytes.Length, pn)
                : luaL_loadbuffer(L1, data, (nuint)bytes.Length, pn);
        }
    }

    /// <summary>
    /// Stand-in for the native deciphering loader: the enciphered format lies outside this system,
    /// so it accepts what the plain loader accepts (Lua text and LuaJIT bytecode).
    /// </summary>
    static unsafe int LoadEnciphered(nint L1, byte* data, nuint size, byte* name) =>
        luaL_loadbuffer(L1, data, size, name);

    /// <summary>Runs a script read through the loader under the chunk name "@" + name; returns its results.</summary>
    public object?[] DoFile(string fileName)
    {
        AssertMainThread();
        ThrowIfDisposed();
        var chunk = Loader.ReadFile(fileName);
        if (chunk.Bytes is null)
            throw new LuaException($"cannot open {fileName}: No such file or directory{Loader.FindFileError(fileName)}");
        return Run(chunk.Bytes, chunk.Flag, "@" + fileName);
    }

    /// <summary>Runs Lua text; a chunk name without "@" or "=" gets "@".</summary>
    public object?[] DoString(string text, string chunkName = "chunk")
    {
        AssertMainThread();
        ThrowIfDisposed();
        if (!chunkName.StartsWith('@') && !chunkName.StartsWith('=')) chunkName = "@" + chunkName;
        return Run(Encoding.UTF8.GetBytes(text), LuaChunk.Plain, chunkName);
    }

    object?[] Run(byte[] bytes, int flag, string chunkName)
    {
        ReleasePending();
        using var scope = Enter();
        if (LoadChunk(L, bytes, flag, chunkName) != 0)
            throw new LuaException(ToStringValue(L, -1) ?? "chunk does not load");
        Call(L, 0, MultRet);
        return Results(scope.Top);
    }

    /// <summary>The values above <paramref name="top"/> as managed values.</summary>
    object?[] Results(int top)
    {
        int n = lua_gettop(L) - top;
        if (n <= 0) return [];
        var r = new object?[n];
        for (int i = 0; i < n; i++) r[i] = Args.ToObject(L, top + 1 + i);
        return r;
    }

    /// <summary>require(name): the module's value (a <see cref="LuaTable"/> for a table module).</summary>
    public object? Require(string name)
    {
        AssertMainThread();
        ThrowIfDisposed();
        using var scope = Enter();
        RawGetField(L, GlobalsIndex, "require");
        PushString(L, name);
        Call(L, 1, 1);
        return Args.ToObject(L, -1);
    }

    static int Searcher(nint L)
    {
        var state = Current;
        string name = Args.String(L, 1);
        string path = name.Replace('.', '/');
        var chunk = state.Loader.ReadFile(path);
        if (chunk.Bytes is null)
        {
            PushString(L, $"\n\tno script '{path}' in the script loader");
            return 1;
        }
        if (state.LoadChunk(L, chunk.Bytes, chunk.Flag, "@" + path) != 0)
            throw new LuaException($"error loading module '{name}' from the script loader:\n\t{ToStringValue(L, -1)}");
        return 1;
    }
}
