using Engine;
using Lua;
using Toolkit;

namespace Client;

public static partial class Util
{
    /// <summary>Adds a click handler to the object's UI event listener; handlers accumulate.</summary>
    public static void AddClick(GameObject? go, LuaFunction? func)
    {
        if (go == null || func == null) return;
        UIEventListener.Get(go).onClick += _ => func.Call();
    }
}
