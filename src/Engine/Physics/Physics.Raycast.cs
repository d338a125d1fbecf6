namespace Engine;

// Ray casts against the registered colliders.
public static partial class Physics
{
    static readonly List<RaycastHit> scratch = new();

    /// <summary>All hits on the layers of the mask within the distance, nearest first.</summary>
    public static int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> hits)
    {
        hits.Clear();
        foreach (var c in Collider.active)
        {
            if (!c.isActiveAndEnabled) continue;
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (c.Raycast(ray, maxDistance, out float d, out var p)) hits.Add(new RaycastHit { collider = c, distance = d, point = p });
        }
        hits.Sort((a, b) => a.distance.CompareTo(b.distance));
        return hits.Count;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        RaycastAll(ray, maxDistance, layerMask, scratch);
        hit = scratch.Count > 0 ? scratch[0] : default;
        return scratch.Count > 0;
    }
}
