using System.Numerics;

namespace Engine;

public abstract partial class EngineObject
{
    /// <summary>Copies a live object with its subtree; the copy's name carries "(Clone)".</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        TemplateInstantiator.Copy(original, parent, null, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TemplateInstantiator.Copy(original, parent, position, rotation);

    /// <summary>Copies the component's object and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var source = original.gameObject;
        var index = source.IndexOfComponent(original);
        var copy = TemplateInstantiator.Copy(source, parent, null, null);
        return (T)copy.ComponentAt(index);
    }

    /// <summary>Builds an object tree from a template; the root's name carries "(Clone)".</summary>
    public static GameObject Instantiate(ObjectTemplate template, Transform? parent = null) =>
        TemplateInstantiator.Build(template, parent, null, null, true);

    public static GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TemplateInstantiator.Build(template, parent, position, rotation, true);
}
