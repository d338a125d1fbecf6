using System.Numerics;
using Engine;

namespace Client;

/// <summary>
/// Attaches a pooled effect to its UI object on a UI sorting layer; the player guide raises it while the
/// object is highlighted. The "_fx" child keeps a second copy away.
/// </summary>
public abstract class FxTrigger : Behaviour
{
    /// <summary>The UI sorting layer: entry value − 1 of <see cref="Constant.UILayerTypes"/>.</summary>
    public enum UILayerType { Default = 1, TopUI = 2, HighestUI = 3 }

    const int GuideRaise = 100;
    const string FxName = "_fx";
    const string Pool = "Effect";

    /// <summary>[0] the effect's name in the pool "Effect"; [1], optional, the name of its scene layer.</summary>
    public string[]? sparam;
    public UILayerType UILayerDepth = UILayerType.Default;
    public int SortOrderDepth;
    public Transform? parent;
    // Left at the raise of the last guide start, as the scripts expect: a guide end without a start
    // subtracts 0 before the first guide and 100 after it.
    int tempAddOrder;

    public void SetFx(string? name, UILayerType layer, int depth)
    {
        sparam = [name ?? ""];
        UILayerDepth = layer;
        SortOrderDepth = depth;
        GenFx();
    }

    static string SortingLayer(UILayerType t)
    {
        int i = (int)t - 1;
        return i >= 0 && i < Constant.UILayerTypes.Length ? Constant.UILayerTypes[i] : Constant.UILayerTypes[0];
    }

    public void GenFx()
    {
        var t = transform;
        parent = t;
        if (t.Find(FxName) != null) return;
        if (sparam is { Length: 0 }) sparam = null;
        if (sparam == null) return;
        string[] param = sparam;
        int layer = 5;
        if (param.Length > 1 && !string.IsNullOrEmpty(param[1]))
        {
            int named = LayerMask.NameToLayer(param[1]);
            // A layer name the project does not have would be no layer at all: keep the UI layer.
            if (named >= 0) layer = named;
            else Log.Warning("FxTrigger: no layer named " + param[1] + " for " + param[0]);
        }
        var spawner = SpawnManager.Instance;
        if (spawner == null) return;
        string sortingLayer = SortingLayer(UILayerDepth);
        int sortOrderDepth = SortOrderDepth;
        spawner.SpawnEffect(Pool, param[0], fx =>
        {
            if (fx == null) return;
            if (!IsAlive || !t.IsAlive)
            {
                SpawnManager.Instance?.DespawnByName(Pool, fx);
                return;
            }
            var s = t.localScale;
            t.localScale = Vector3.One;
            fx.SetParent(t, false);
            fx.localScale = s;
            fx.localPosition = Vector3.Zero;
            fx.localRotation = Quaternion.Identity;
            fx.gameObject.Name = FxName;
            if (fx.gameObject.layer != layer) SetLayer(fx, layer);
            UIUtil.SetParticleAndChildrenSortingLayer(t, sortingLayer, sortOrderDepth);
        }, true, 0);
    }

    static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    void OnGuide(bool state)
    {
        if (state)
        {
            tempAddOrder = GuideRaise;
            UIUtil.SetParticleAndChildrenSortingLayer(transform, "TopUI", GuideRaise);
        }
        else UIUtil.RemoveParticleAndChildrenSortingLayer(transform, SortingLayer(UILayerDepth), tempAddOrder);
    }
}

/// <summary>Attaches its effect once, when created.</summary>
public class FxAwakeTrigger : FxTrigger
{
    protected override void Awake() => GenFx();
}

/// <summary>Tries again on every enable.</summary>
public class FxEnableTrigger : FxTrigger
{
    protected override void OnEnable() => GenFx();
}
