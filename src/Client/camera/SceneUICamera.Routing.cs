using System.Numerics;
using Engine;

namespace Client;

// Presses of the primary button: the UI gets them first; otherwise the nearest suitable scene object
// under the pointer is reported to the callback registered for it.
public partial class SceneUICamera
{
    public int targetingLayerMask = -1;
    public float targetingRayLength = float.PositiveInfinity;
    int uiLayer = -1;
    Camera? cam;
    GameObject? uiRayObject;
    bool duplicate;
    readonly RaycastHit[] camhits = new RaycastHit[6];

    protected override void Update()
    {
        if (duplicate || !Input.GetMouseButtonDown(0))
            return;
        uiRayObject = null;
        var go = TargetingRaycast();
        if (go != null && callables.TryGetValue(go, out int id))
            LuaClient.Callback(id, go);
        if (UIRayCallable != -1)
            LuaClient.Callback(UIRayCallable, uiRayObject);
    }

    /// <summary>The scene object chosen for the current pointer position, or none when the UI takes the press.</summary>
    public GameObject? TargetingRaycast()
    {
        var p = Input.mousePosition;
        if (Toolkit.UICamera.Raycast(new Vector2(p.X, p.Y), out _))
        {
            uiRayObject = Toolkit.UICamera.RayHitObject;
            if (uiRayObject != null && uiRayObject.tag != "DoubleTap")
                return null;
        }
        if (uiLayer == -1)
            uiLayer = LayerMask.NameToLayer("UI");
        if (cam == null)
            return null;
        var ray = cam.ScreenPointToRay(new Vector3(p.X, p.Y, 0));
        int n = Physics.RaycastNonAlloc(ray, camhits, targetingRayLength, targetingLayerMask);
        GameObject? chosen = null;
        float best = float.PositiveInfinity;
        var own = transform.position;
        for (int i = 0; i < n; i++)
        {
            var hit = camhits[i].collider?.gameObject;
            if (hit == null || hit.tag == "DoubleTap" || hit.layer == uiLayer)
                continue;
            // Object positions, not hit points; only a strictly nearer one replaces the choice.
            float d = Vector3.Distance(hit.transform.position, own);
            if (chosen == null || d < best)
            {
                chosen = hit;
                best = d;
            }
        }
        return chosen;
    }
}
