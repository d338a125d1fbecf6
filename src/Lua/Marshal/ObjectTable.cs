using System.Runtime.InteropServices;
using static Lua.Native.LuaApi;

namespace Lua;

/// <summary>
/// Managed objects held by Lua. Each live object has one id and at most one userdata, kept in a
/// weak-valued cache table, so the same object always gives the same userdata; the id is freed
/// when Lua collects that userdata.
/// </summary>
sealed unsafe class ObjectTable
{
    [StructLayout(LayoutKind.Sequential)]
    struct Box
    {
        public int Magic;
        public int Id;
    }

    const int BoxMagic = 0x4A42554C;

    object?[] objects = new object?[64];
    readonly Stack<int> freeIds = new();
    int next = 1;
    readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Type, int> metaByType = new();
    internal int CacheRef;
    internal int DefaultMetaRef;

    public int Count => ids.Count;

    internal void SetMeta(Type type, int metaRef) => metaByType[type] = metaRef;

    internal bool HasMeta(Type type) => metaByType.ContainsKey(type);

    int MetaFor(Type type)
    {
        if (metaByType.TryGetValue(type, out int r)) return r;
        for (var t = type.BaseType; t != null; t = t.BaseType)
            if (metaByType.TryGetValue(t, out r)) { metaByType[type] = r; return r; }
        metaByType[type] = DefaultMetaRef;
        return DefaultMetaRef;
    }

    public void Push(nint L, object? obj)
    {
        if (obj is null || ObjectLife.IsDestroyed(obj)) { lua_pushnil(L); return; }
        lua_rawgeti(L, RegistryIndex, CacheRef);
        if (ids.TryGetValue(obj, out int id))
        {
            lua_rawgeti(L, -1, id);
            if (lua_type(L, -1) == (int)LuaType.Userdata)
            {
                lua_remove(L, -2);
                return;
            }
            lua_pop(L, 1);
        }
        else
        {
            id = freeIds.Count > 0 ? freeIds.Pop() : next++;
            if (id >= objects.Length) Array.Resize(ref objects, objects.Length * 2);
            objects[id] = obj;
            ids[obj] = id;
        }
        var box = (Box*)lua_newuserdata(L, (nuint)sizeof(Box));
        box->Magic = BoxMagic;
        box->Id = id;
        lua_rawgeti(L, RegistryIndex, MetaFor(obj.GetType()));
        lua_setmetatable(L, -2);
        lua_pushvalue(L, -1);
        lua_rawseti(L, -3, id);
        lua_remove(L, -2);
    }

    /// <summary>The id of a userdata of this layer at idx, or 0.</summary>
    public static int IdAt(nint L, int idx)
    {
        if (lua_type(L, idx) != (int)LuaType.Userdata) return 0;
        if (lua_objlen(L, idx) != (nuint)sizeof(Box)) return 0;
        var box = (Box*)lua_touserdata(L, idx);
        return box->Magic == BoxMagic ? box->Id : 0;
    }

    /// <summary>The managed object at idx (destroyed ones included), or null.</summary>
    public object? Get(nint L, int idx)
    {
        int id = IdAt(L, idx);
        return id > 0 && id < objects.Length ? objects[id] : null;
    }

    /// <summary>__gc of a userdata: free the id unless a newer userdata took it over.</summary>
    internal void Collect(nint L, int idx)
    {
        int id = IdAt(L, idx);
        if (id <= 0 || id >= objects.Length || objects[id] is not { } obj) return;
        lua_rawgeti(L, RegistryIndex, CacheRef);
        lua_rawgeti(L, -1, id);
        bool stale = lua_type(L, -1) != (int)LuaType.Nil && lua_rawequal(L, -1, idx < 0 ? idx - 2 : idx) == 0;
        lua_pop(L, 2);
        if (stale) return;
        objects[id] = null;
        ids.Remove(obj);
        freeIds.Push(id);
    }

    internal void Clear()
    {
        Array.Clear(objects);
        ids.Clear();
        freeIds.Clear();
        next = 1;
    }
}
