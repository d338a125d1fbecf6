using System.Runtime.InteropServices;
using static Lua.Native.LuaApi;

namespace Lua;

/// <summary>
/// Managed objects held by Lua. Each live object has one id and at most one userdata, kept in a
/// weak-valued cache table, so the same object always gives the same userdata; the id is freed
/// when Lua collects that userdata. Each userdata carries the serial it was made with, and only the
/// userdata holding the id's current serial may free it: making a new userdata can run the finaliser
/// of an older one of the same object, which must then leave the id alone.
/// </summary>
sealed unsafe class ObjectTable
{
    [StructLayout(LayoutKind.Sequential)]
    struct Box
    {
        public int Magic;
        public int Id;
        public int Serial;
    }

    const int BoxMagic = 0x4A42554C;

    object?[] objects = new object?[64];
    int[] serials = new int[64];
    int lastSerial;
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
        bool fresh = false;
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
            if (id >= objects.Length)
            {
                Array.Resize(ref objects, objects.Length * 2);
                Array.Resize(ref serials, objects.Length);
            }
            objects[id] = obj;
            ids[obj] = id;
            fresh = true;
        }
        // The serial moves on before anything is allocated, so a finaliser run by the allocation
        // (of an older userdata of this object) no longer owns the id.
        int oldSerial = serials[id];
        int serial = serials[id] = ++lastSerial;
        try
        {
            var box = (Box*)lua_newuserdata(L, (nuint)sizeof(Box));
            box->Magic = BoxMagic;
            box->Id = id;
            box->Serial = serial;
            lua_rawgeti(L, RegistryIndex, MetaFor(obj.GetType()));
            lua_setmetatable(L, -2);
            lua_pushvalue(L, -1);
            lua_rawseti(L, -3, id);
            lua_remove(L, -2);
        }
        catch
        {
            // No userdata holds the new serial: give the id back to whoever held it before.
            if (serials[id] == serial)
            {
                serials[id] = oldSerial;
                if (fresh) Free(id, obj);
            }
            throw;
        }
    }

    void Free(int id, object obj)
    {
        objects[id] = null;
        ids.Remove(obj);
        freeIds.Push(id);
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
        if (((Box*)lua_touserdata(L, idx))->Serial != serials[id]) return;
        Free(id, obj);
    }

    internal void Clear()
    {
        Array.Clear(objects);
        Array.Clear(serials);
        ids.Clear();
        freeIds.Clear();
        next = 1;
    }
}
