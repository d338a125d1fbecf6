/*
 * Starts particle effects and rewrites the sorting layer and order of the renderers below a UI
 * node. The three sorting methods share the recursive Walk and differ only in the function they
 * hand it, which turns a renderer into its new order. Nothing remembers earlier values, so undoing
 * a change is up to the caller.
 */
using Engine;
using Toolkit;

namespace Client;

// Particle effects inside the interface and the sorting-layer walks over them.
public static partial class UIUtil
{
    public static void PlayParticleTrans(Transform? trans, string? child)
    {
        if (trans == null) { Log.Error("播放特效失败 trans == null"); return; }
        var c = child == null ? null : trans.Find(child);
        if (c == null) { Log.Error("UIUtil.PlayParticleTrans - bad go, trans name = " + trans.gameObject.Name + " child = " + child); return; }
        var ps = c.gameObject.GetComponent<ParticleSystem>();
        if (ps == null) { Log.Error("播放特效失败 没有粒子组件 trans.name = " + trans.gameObject.Name + " child = " + child); return; }
        ps.Play();
    }

    public static void ChangeParticleAndChildrenSortingLayer(Transform? parent, string? layerName, int sortingOrder)
    {
        if (Bad(parent, "ChangeParticleAndChildrenSortingLayer bad trans")) return;
        // Ignores the renderer's present order, so the whole subtree ends on one number and a
        // repeated call changes nothing more.
        Walk(parent!, layerName, r => sortingOrder);
    }

    public static void SetParticleAndChildrenSortingLayer(Transform? parent, string? layerName, int sortingOrder)
    {
        if (Bad(parent, "SetParticleAndChildrenSortingLayer bad trans")) return;
        // Relative, so calls add up: order 2 with 5 becomes 7, then 12 on a second call. An equal
        // Remove call takes the order back, but not the layer name.
        Walk(parent!, layerName, r => r.SortingOrder + sortingOrder);
    }

    public static void RemoveParticleAndChildrenSortingLayer(Transform? parent, string? layerName, int sortingOrder)
    {
        if (Bad(parent, "RemoveParticleAndChildrenSortingLayer bad trans")) return;
        Walk(parent!, layerName, r => r.SortingOrder - sortingOrder);
    }

    /// <summary>Each node before its children, inactive ones included: its particle renderer, else its sprite renderer.</summary>
    static void Walk(Transform t, string? layerName, Func<Renderer, int> order)
    {
        Renderer? r = t.gameObject.GetComponent<ParticleSystemRenderer>();
        r ??= t.gameObject.GetComponent<SpriteRenderer>();
        if (r != null)
        {
            r.SortingLayerName = layerName ?? SortingLayers.DefaultName;
            // The order function reads the renderer's old order before this assignment replaces
            // it.
            r.SortingOrder = order(r);
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), layerName, order);
    }

    public static void SetParticlePlayOnAwake(Transform? trans)
    {
        if (Bad(trans, "SetParticlePlayOnAwake bad trans")) return;
        // Only direct children get the flag; the node itself and deeper descendants are left
        // alone.
        for (int i = 0; i < trans!.childCount; i++)
        {
            var ps = trans.GetChild(i).gameObject.GetComponent<ParticleSystem>();
            if (ps != null) ps.playOnAwake = true;
        }
    }
}
