/*
 * Replaces the part held under a key on a model: CharacterSkeletonConfig drops the old part and
 * takes the new one, whose skinned renderers are then rebound to the model's bones by name. A slot
 * above 0 means a rigid part, which takes its pose from the part data and skips the rebinding.
 * With a null element the call ends after the removal.
 */
using Engine;

namespace Client;

// Attaching one part: rigid parts at their pose on a node, skinned parts rebound to the model's bones by name.
public static partial class CharacterGenerator
{
    public static GameObject? Generate_ReCombine(GameObject? model, string key, Transform? element, PartData? data)
    {
        if (model == null) return model;
        var cfg = model.GetComponent<CharacterSkeletonConfig>();
        var m = model.transform.Find("m");
        if (cfg == null && m != null) cfg = m.gameObject.GetComponent<CharacterSkeletonConfig>();
        if (cfg == null)
        {
            Log.Warning("大佬，该模型没有挂点脚本CharacterSkeletonConfig -" + data?.partRes);
            if (m != null && element != null)
            {
                element.SetParent(m, false);
                element.localPosition = System.Numerics.Vector3.Zero;
                element.localEulerAngles = System.Numerics.Vector3.Zero;
                element.localScale = System.Numerics.Vector3.One;
            }
        }
        else
            cfg.RemAttach(key);
        if (element == null) return model;
        int slot = data?.slot ?? 0;
        cfg?.AddAttach(key, element, slot);
        element.gameObject.Name = key;
        element.gameObject.layer = model.layer;
        if (slot > 0)
        {
            // AddAttach has just zeroed the local pose, so the part's own pose must be written
            // after it. A slot above 0 also proves that data is not null.
            element.localPosition = data!.pos;
            element.localEulerAngles = data.rot;
            return model;
        }
        // The outfit build binds while the skeleton is still inactive: take the part's own switched-on renderers.
        var renderers = element.gameObject.GetComponentsInChildren<SkinnedMeshRenderer>(true).Where(r => r.enabled && OnInPart(r.transform, element)).ToArray();
        if (renderers.Length == 0) return model;
        var boneRoot = model.transform.Find("Root") ?? model.transform.Find("m/Root");
        if (boneRoot == null) return model;
        var candidates = new List<Transform>();
        Collect(boneRoot, candidates);
        foreach (var r in renderers)
        {
            // A missing bone becomes an empty name instead of being dropped, because the mesh
            // refers to bones by index.
            var names = r.gameObject.GetComponent<BonesHolder>()?.bones ?? r.bones.Select(b => b == null ? "" : b.gameObject.Name).ToArray();
            var rootName = r.rootBone == null ? null : r.rootBone.gameObject.Name;
            // A name without a match leaves null at its index, so the other bones keep their
            // places.
            var bound = new Transform?[names.Length];
            for (int i = 0; i < names.Length; i++)
                foreach (var c in candidates)
                {
                    if (rootName is not null && c.gameObject.Name == rootName) r.rootBone = c;
                    if (c.gameObject.Name == names[i])
                    {
                        bound[i] = c;
                        // With duplicate names the first bone in Collect's order wins, a parent
                        // before its children.
                        break;
                    }
                }
            r.bones = bound;
            r.updateWhenOffscreen = true;
        }
        return model;
    }

    static bool OnInPart(Transform t, Transform element)
    {
        // Tests the switches from the renderer up to the part itself and ignores those above it,
        // so an inactive skeleton does not hide the part's renderers.
        for (var p = t; p != null; p = p.parent)
        {
            if (!p.gameObject.activeSelf) return false;
            if (p == element) return true;
        }
        return true;
    }

    static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }
}
