using System.Numerics;
using Engine;

namespace Client;

public partial class CameraController
{
    public const string tagName_Rigid = "Rigid";

    public int collisionLayers = ~0;

    readonly RaycastHit[] camhits = new RaycastHit[6];

    /// <summary>Casts from the pivot towards the camera; true when a "Rigid" object cuts the distance.</summary>
    public bool SetCollisionHitPos(Quaternion camRot, float minDis, float maxDis)
    {
        if (!((isHitPos || isOneHitPos) && isChageCamera) || camTransform == null)
        {
            lastCollitRst = false;
            return false;
        }
        var pivot = isCollisionHeroHead && heroHead != null
            ? heroHead.position
            : heroPosition + new Vector3(0, nearCamPoint + difScale * (operatingDesDist - minDistance), 0);
        var toCam = camTransform.position - pivot;
        float best = operatingDesDist;
        bool rigid = false;
        if (toCam.LengthSquared() > 0 && operatingDesDist > 0)
        {
            var dir = Vector3.Normalize(toCam);
            int n = Physics.RaycastNonAlloc(pivot, dir, camhits, operatingDesDist, collisionLayers);
            for (int i = 0; i < n; i++)
            {
                var c = camhits[i].collider;
                if (c == null || !c.CompareTag(tagName_Rigid))
                    continue;
                rigid = true;
                float k = Vector3.Distance(pivot, camhits[i].point) - offsetFromWall;
                if (k < best)
                    best = k;
            }
            Array.Clear(camhits, 0, n);
        }
        float d = rigid ? Mathf.Clamp(best, minCameraDistance, maxDis) : Mathf.Clamp(operatingDesDist, minDis, maxDis);
        finalDist = lastFinalDist = targetDesDist = d;
        lastCollitRst = rigid;
        isOneHitPos = false;
        return rigid;
    }

    public void SetCollisionHeroHead(bool isHead) => isCollisionHeroHead = isHead;

    /// <summary>Asks for one collision test of the camera position in the next step.</summary>
    public void SetIsHitPos(bool _isOneHitPos) => isOneHitPos = _isOneHitPos;

    /// <summary>Held while a finger drags or pinches: every step tests.</summary>
    internal void HoldHitPos(bool held) => isHitPos = held;

    void CollideAndEase(float lo, float hi)
    {
        bool hit = SetCollisionHitPos(Orientation, lo, hi);
        float t = Mathf.Clamp01(Time.deltaTime * zoomDampening);
        // In front of a wall the camera jumps in at once and only eases back out.
        curDist = hit && finalDist <= curDist ? finalDist : Mathf.Lerp(curDist, finalDist, t);
    }
}
