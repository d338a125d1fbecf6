using Engine;
using Lua;

namespace Client;

// Templates and components by name, and Lua functions as native callbacks.
public static partial class Util
{
    /// <summary>The object template of that name in a loaded bundle; nothing when absent or not a scene object.</summary>
    public static TemplateAsset? LoadAsset(AssetBundle? bundle, string name) =>
        bundle?.LoadAsset(name, typeof(TemplateAsset)) as TemplateAsset;

    /// <summary>The object template of that name from the built-in resources, or nothing.</summary>
    public static TemplateAsset? LoadPrefab(string name) => Resources.Load<TemplateAsset>(name);

    /// <summary>Adds a component of the class module.className, found in the code module of that name.</summary>
    public static Component AddComponent(GameObject go, string module, string className)
    {
        string fullName = module + "." + className;
        var type = ComponentRegistry.Find(fullName) ?? ComponentRegistry.Find(fullName + ", " + module)
            ?? throw new ArgumentException("AddComponent: unknown class " + fullName);
        return go.AddComponent(type.Type);
    }

    /// <summary>A native parameterless callback that calls the Lua function.</summary>
    public static Action Action(LuaFunction? func)
    {
        ArgumentNullException.ThrowIfNull(func);
        return () =>
        {
            if (!LuaClient.ReportIfStale(func, "Util.Action")) func.Call();
        };
    }
}
