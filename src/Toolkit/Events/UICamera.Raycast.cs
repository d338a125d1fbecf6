using System.Numerics;
using Engine;

namespace Toolkit;

public sealed partial class UICamera
{
    /// <summary>The object the latest accepted UI hit reported (its rigid body's object when it has one).</summary>
    public static GameObject? RayHitObject { get; private set; }

    /// <summary>
    /// Finds the object under a screen point: each UI camera in turn casts a ray into the colliders
    /// it can see; among its hits the one with the highest widget depth (inside its panel's clip) wins.
    /// </summary>
    public static bool Raycast(Vector2 screenPos, out GameObject? hit)
    {
        hit = null;
        castCount++;
        foreach (var uic in mList)
        {
            if (!uic.isActiveAndEnabled) continue;
            var cam = uic.cachedCamera;
            if (cam == null) continue;
            var ray = cam.ScreenPointToRay(new Vector3(screenPos.X, screenPos.Y, 0f));
            int mask = cam.CullingMask & uic.eventReceiverMask;
            float dist = uic.rangeDistance > 0f ? uic.rangeDistance : cam.FarClipPlane - cam.NearClipPlane;
            UIPhysics.RaycastAll(ray, dist, mask, mHits);
            int bestDepth = int.MinValue;
            RaycastHit best = default;
            bool found = false;
            foreach (var h in mHits)
            {
                var go = h.gameObject!;
                var w = go.GetComponent<UIWidget>();
                if (w != null)
                {
                    if (!w.isVisible && w.panel != null) continue;
                    if (w.panel != null && !w.panel.IsVisible(h.point)) continue;
                }
                else
                {
                    var p = UIPanel.Find(go.transform);
                    if (p != null && !p.IsVisible(h.point)) continue;
                }
                int depth = CalculateRaycastDepth(go);
                if (!found || depth > bestDepth) { bestDepth = depth; best = h; found = true; }
            }
            lastWorldRay = ray;
            if (found)
            {
                lastHit = best;
                lastWorldPosition = best.point;
                var rb = best.rigidbody;
                hit = rb != null ? rb.gameObject : best.gameObject;
                RayHitObject = hit;
                current = uic;
                currentCamera = cam;
                return true;
            }
        }
        return false;
    }

    /// <summary>Panel depth × 1000 + the highest widget depth on the object; objects without widgets sort lowest.</summary>
    static int CalculateRaycastDepth(GameObject go)
    {
        var widgets = go.GetComponents<UIWidget>();
        if (widgets.Length == 0)
        {
            var below = go.GetComponentsInChildren<UIWidget>();
            if (below.Length == 0) return int.MinValue / 2;
            widgets = below;
        }
        int depth = int.MinValue;
        foreach (var w in widgets)
        {
            if (!w.isActiveAndEnabled) continue;
            int d = (w.panel != null ? w.panel.depth * 1000 : 0) + w.depth;
            depth = Math.Max(depth, d);
        }
        return depth;
    }
}
