using Engine;

namespace Toolkit;

/// <summary>The UI ray cast: the engine's ray casts against its colliders.</summary>
public static class UIPhysics
{
    /// <summary>All hits on the layers of the mask within the distance, nearest first.</summary>
    public static int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> hits) =>
        Physics.RaycastAll(ray, maxDistance, layerMask, hits);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask) =>
        Physics.Raycast(ray, out hit, maxDistance, layerMask);
}
