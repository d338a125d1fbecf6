/*
 * Gives scripts a shared navigation mask, animation playback and a general object factory. The
 * mask is static state that goes back to 1 whenever the engine loop runs its registered resets.
 * CreateCommonObject picks a source from the path and then applies the same name, pose, tag and
 * layer steps to whatever it got.
 */
using System.Numerics;
using Engine;

namespace Client;

public static partial class ObjectUtil
{
    static int walkableMask = 1;

    static ObjectUtil() => EngineLoop.RegisterReset(() => walkableMask = 1);

    /// <summary>The navigation-mesh area mask every agent is given.</summary>
    public static int GetWalkableMask() => walkableMask;

    public static void SetWalkableMask(int mask) => walkableMask = mask;

    /// <summary>Plays the state from its start on the transform's animator.</summary>
    public static void PlayAnim(Transform? tran, string name)
    {
        if (tran == null)
        {
            Log.Error("PlayAnim,bad tran-" + name);
            return;
        }
        var animator = tran.GetComponent<Animator>();
        if (animator == null)
        {
            Log.Error("--animator not found--");
            return;
        }
        // Layer 0 at time 0, so a state that is already playing starts over.
        animator.Play(name, 0, 0);
    }

    /// <summary>An empty object, an engine primitive, or a copy of the template at the path; then named, placed and tagged.</summary>
    public static GameObject CreateCommonObject(string? name, string? tag, int layer, Transform? parent, Vector3 localPosition,
        Vector3 localScale, Vector3 localEuler, string? path)
    {
        GameObject go;
        if (string.IsNullOrEmpty(path))
            go = new GameObject();
        else if (Enum.TryParse<PrimitiveType>(path, out var primitive) && path is "Sphere" or "Capsule" or "Cylinder" or "Cube" or "Plane" or "Quad")
            go = GameObject.CreatePrimitive(primitive);
        else if (Resource.Load(path) is GameObject template)
            go = (GameObject)EngineObject.Instantiate(template);
        else
        {
            Log.Error("Failed to create common obj - " + name + ", with url -" + path);
            // A failed load still yields an empty object, so the steps below and the caller have
            // something to work on.
            go = new GameObject();
        }
        go.Name = string.IsNullOrEmpty(name) ? "o" : name;
        // Parenting comes before the pose, so position, scale and angles are set in the parent's
        // space.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        go.transform.localEulerAngles = localEuler;
        go.tag = string.IsNullOrEmpty(tag) ? "Untagged" : tag;
        go.layer = layer;
        return go;
    }
}
