using Engine;

namespace Client;

// The widget effects Lua drives through the facade.
public static partial class UIUtil
{
    /// <summary>Draws the radar chart on trans with five axis values, axis 0 first.</summary>
    public static void DrawPartnerGraph(Transform? trans, float element1, float element2, float element3, float element4, float element5)
    {
        if (trans == null) { Log.Error("UIUtil.DrawPartnerGraph - bad go when DrawPartnerGraph "); return; }
        trans.gameObject.GetComponent<MeshGraph>()?.CreateMesh([element1, element2, element3, element4, element5]);
    }
}
