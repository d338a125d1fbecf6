using System.Numerics;
using Engine;

namespace Client;

/// <summary>
/// Attaches a pooled effect to its UI object once, when created, on a UI sorting layer; the player
/// guide raises it while the object is highlighted.
/// </summary>
public class FxAwakeTrigger : Behaviour
{
    /// <summary>The UI sorting layer: entry value − 1 of <see cref="Constant.UILayerTypes"/>.</summary>
    public enum UILayerType { Default = 1, TopUI = 2, HighestUI = 3 }

    const int GuideRaise = 100;

    /// <summary>[0] the effect's name in the pool "Effect"; [1], optional, the name of its scene layer.</summary>
    public string[]? sparam;
    public UILayerType UILayerDepth = UILayerType.Default;
    public int SortOrderDepth;
    public Transform? parent;
    // Left at the raise of the last guide start, as the scripts expect: a guide end without a start
    // subtracts 0 before the first guide and 100 after it.
    int tempAddOrder;

    protected override void Awake() => GenFx();

    public void GenFx() => EffectTriggers.Generate(this, ref sparam, UILayerDepth, SortOrderDepth, ref parent);

    public void SetFx(string? name, UILayerType layer, int depth)
    {
        sparam = [name ?? ""];
        UILayerDepth = layer;
        SortOrderDepth = depth;
        GenFx();
    }

    void OnGuide(bool state) => EffectTriggers.Guide(this, state, UILayerDepth, ref tempAddOrder, GuideRaise);
}

/// <summary>As <see cref="FxAwakeTrigger"/>, trying again on every enable; the "_fx" child keeps a second copy away.</summary>
public class FxEnableTrigger : Behaviour
{
    public enum UILayerType { Default = 1, TopUI = 2, HighestUI = 3 }

    const int GuideRaise = 100;

    public string[]? sparam;
    public UILayerType UILayerDepth = UILayerType.Default;
    public int SortOrderDepth;
    public Transform? parent;
    // Not reset, as for the awake trigger.
    int tempAddOrder;

    protected override void OnEnable() => GenFx();

    public void GenFx() => EffectTriggers.Generate(this, ref sparam, (FxAwakeTrigger.UILayerType)UILayerDepth, SortOrderDepth, ref parent);

    public void SetFx(string? name, UILayerType layer, int depth)
    {
        sparam = [name ?? ""];
        UILayerDepth = layer;
        SortOrderDepth = depth;
        GenFx();
    }

    void OnGuide(bool state) => EffectTriggers.Guide(this, state, (FxAwakeTrigger.UILayerType)UILayerDepth, ref tempAddOrder, GuideRaise);
}

/// <summary>What the two effect triggers share.</summary>
static class EffectTriggers
{
    const string FxName = "_fx";
    const string Pool = "Effect";

    static string SortingLayer(FxAwakeTrigger.UILayerType t)
    {
        int i = (int)t - 1;
        return i >= 0 && i < Constant.UILayerTypes.Length ? Constant.UILayerTypes[i] : Constant.UILayerTypes[0];
    }

    public static void Generate(Behaviour owner, ref string[]? sparam, FxAwakeTrigger.UILayerType layerType, int sortOrderDepth, ref Transform? parent)
    {
        var t = owner.transform;
        parent = t;
        if (t.Find(FxName) != null) return;
        if (sparam is { Length: 0 }) sparam = null;
        if (sparam == null) return;
        int layer = 5;
        if (sparam.Length > 1 && !string.IsNullOrEmpty(sparam[1]))
        {
            int named = LayerMask.NameToLayer(sparam[1]);
            // A layer name the project does not have would be no layer at all: keep the UI layer.
            if (named >= 0) layer = named;
            else Log.Warning("FxTrigger: no layer named " + sparam[1] + " for " + sparam[0]);
        }
        var spawner = SpawnManager.Instance;
        if (spawner == null) return;
        string sortingLayer = SortingLayer(layerType);
        spawner.SpawnEffect(Pool, sparam[0], fx =>
        {
            if (fx == null) return;
            if (!owner.IsAlive || !t.IsAlive)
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

    public static void Guide(Behaviour owner, bool state, FxAwakeTrigger.UILayerType layerType, ref int tempAddOrder, int raise)
    {
        if (state)
        {
            tempAddOrder = raise;
            UIUtil.SetParticleAndChildrenSortingLayer(owner.transform, "TopUI", raise);
        }
        else UIUtil.RemoveParticleAndChildrenSortingLayer(owner.transform, SortingLayer(layerType), tempAddOrder);
    }
}
