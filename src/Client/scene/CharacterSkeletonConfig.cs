/*
 * Tracks the parts attached to a skeleton and fades or recolours its skinned materials. AddAttach
 * and RemAttach change the key map and mirror it into two lists, from which Map rebuilds it in a
 * copy. The material methods share materialList, filled by CollectMaterials when empty and cleared
 * when the "root" part changes, so that the next use gathers the new materials. DoFade moves toon
 * materials to the alpha shader; the end of the tween or StopFade returns them to the common one.
 */
using Engine;
using Packages.Tweening;

namespace Client;

/// <summary>
/// A skeleton's attach nodes, the parts attached to them by key, and its skinned materials, on which the
/// fade-in and the rim and outline colours act.
/// </summary>
public partial class CharacterSkeletonConfig : Behaviour
{
    public Transform? _head, _leftArm, _rightArm, _leftHand, _rightHand, _chest, _leftLeg, _rightLeg, _leftHandBack,
        _rightHandBack, _mountFront, _mountBack, _talisman, _foyin, _body, _root, _lpalm, _rpalm;

    public AnimationState? curPlayAni;
    public List<Material>? materialList { get; private set; }
    /// <summary>Attachments by key; rebuilt from the two lists below in a copy of the skeleton (an outfit spawned from its template).</summary>
    public Dictionary<string, Transform>? attacheMap { get; private set; }
    public List<string> attachKeys = [];
    public List<Transform?> attachParts = [];

    /// <summary>
    /// -1 means not looked up yet; the ids are fetched on first use and shared by all skeletons.
    /// </summary>
    static int PropID_Color = -1, PropID_OutlineColor = -1, PropID_RimColor = -1, PropID_RimIntensity = -1;
    static Shader? Alpha_Shader, Common_Shader;

    static CharacterSkeletonConfig() => EngineLoop.RegisterReset(() =>
    {
        PropID_Color = PropID_OutlineColor = PropID_RimColor = PropID_RimIntensity = -1;
        Alpha_Shader = Common_Shader = null;
    });

    /// <summary>
    /// Numbers without a case of their own, such as 11, 17 or 25, give _root.
    /// </summary>
    Transform? Field(int node) => node switch
    {
        0 => _root, 1 => _head, 2 => _leftArm, 3 => _rightArm, 4 => _leftHand, 5 => _rightHand, 6 => _chest,
        7 => _leftLeg, 8 => _rightLeg, 9 => _leftHandBack, 10 => _rightHandBack, 12 => _mountFront, 13 => _mountBack,
        14 => _talisman, 15 => _foyin, 16 => _body, 18 => _lpalm, 19 => _rpalm, _ => _root,
    };

    public Transform? GetSkeletonTransform(int skeletonNode)
    {
        // Node 11 has no transform, so a part attached to it gets no parent.
        if (skeletonNode == 11) return null;
        if (skeletonNode == 17) return transform;
        var bone = Field(skeletonNode);
        // An unassigned node falls back to the skeleton's own transform, so a part for node 12
        // still attaches when _mountFront is not set.
        return bone != null ? bone : transform;
    }

    public void SetSkeletonEnabled(int nodeType, bool bEnabled)
    {
        // Uses Field without that fallback: an unassigned node is skipped, where the fallback
        // would switch the whole skeleton.
        var bone = Field(nodeType);
        if (bone != null && bone.gameObject.activeSelf != bEnabled) bone.gameObject.SetActive(bEnabled);
    }

    /// <summary>
    /// Nodes 1 and 17 to 19 are not switched on their own. 11 resolves to _root, which 0 has
    /// already set, so it changes nothing further.
    /// </summary>
    static readonly int[] visibleNodes = [0, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16];

    public void SetVisiable(bool value)
    {
        if (gameObject.activeSelf != value) gameObject.SetActive(value);
        foreach (var n in visibleNodes) SetSkeletonEnabled(n, value);
    }

    // Keys are unique: an add under a recorded key replaces (and destroys) the earlier part.
    public void AddAttach(string slot, Transform c, int n)
    {
        // Adding the same transform again must not destroy it, hence the reference test.
        if (Map().TryGetValue(slot, out var old) && old != null && !ReferenceEquals(old, c))
            Destroy(old.gameObject);
        c.SetParent(GetSkeletonTransform(n), false);
        c.localPosition = System.Numerics.Vector3.Zero;
        c.localEulerAngles = System.Numerics.Vector3.Zero;
        c.localScale = System.Numerics.Vector3.One;
        Map()[slot] = c;
        SyncLists();
        // The collected materials belong to the previous root part; emptying the list makes
        // CollectMaterials search again.
        if (slot == "root") materialList?.Clear();
    }

    public void RemAttach(string slot)
    {
        if (Map().TryGetValue(slot, out var t))
        {
            // The part may already be gone; its key is removed all the same.
            if (t != null) DestroyImmediate(t.gameObject);
            attacheMap!.Remove(slot);
            SyncLists();
        }
        if (slot == "root") materialList?.Clear();
    }

    public Transform? GetAttach(string slot) => Map().TryGetValue(slot, out var t) ? t : null;

    Dictionary<string, Transform> Map()
    {
        if (attacheMap is null)
        {
            attacheMap = new(StringComparer.Ordinal);
            // Stops at the shorter list and drops null parts, so uneven lists give a smaller map
            // instead of an error.
            for (int i = 0; i < attachKeys.Count && i < attachParts.Count; i++)
                if (attachParts[i] is { } part) attacheMap[attachKeys[i]] = part;
        }
        return attacheMap;
    }

    /// <summary>
    /// Callers must have gone through Map() first, because attacheMap is read here without a null
    /// check.
    /// </summary>
    void SyncLists()
    {
        attachKeys.Clear();
        attachParts.Clear();
        foreach (var (k, v) in attacheMap!)
        {
            attachKeys.Add(k);
            attachParts.Add(v);
        }
    }

    public void ChangeAttachParent(string slot, int n)
    {
        if (GetAttach(slot) is not { } c || c == null) return;
        c.SetParent(GetSkeletonTransform(n), false);
        c.localPosition = System.Numerics.Vector3.Zero;
        c.localEulerAngles = System.Numerics.Vector3.Zero;
        c.localScale = System.Numerics.Vector3.One;
    }

    public void CollectMaterials()
    {
        // A filled list is kept as it is, so parts attached later under keys other than "root" are
        // not included until it is cleared.
        if (materialList is { Count: > 0 }) return;
        materialList ??= [];
        var from = _root != null ? _root : transform;
        foreach (var r in from.gameObject.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            if (r.Material is { } m) materialList.Add(m);
    }

    static void LookUpShaders()
    {
        ToonShaders.Register();
        Alpha_Shader ??= Shader.Find(ToonShaders.Alpha);
        Common_Shader ??= Shader.Find(ToonShaders.Common);
    }

    public void DoFade(float duration)
    {
        CollectMaterials();
        foreach (var m in materialList!)
        {
            if (m == null) continue;
            var name = m.Shader.Name;
            // Skips materials that are not toon, and those already on an alpha shader, so a
            // running fade is not started twice.
            if (!name.StartsWith("Quon/Toon/", StringComparison.Ordinal) || name.EndsWith("Alpha", StringComparison.Ordinal)) continue;
            LookUpShaders();
            var c = m.Color;
            m.Shader = Alpha_Shader!;
            m.Color = new Color(c.r, c.g, c.b, 0);
            var mat = m;
            // Reads the current colour at each step and replaces just the alpha, so a colour set
            // during the fade survives. The material is the tween's target, which lets StopFade
            // kill the tween by material.
            Tween.To(0, 1, duration, a => { var k = mat.Color; mat.Color = new Color(k.r, k.g, k.b, a); })
                .SetTarget(mat)
                .OnComplete(() => { if (mat != null) mat.Shader = Common_Shader!; });
        }
    }

    public void StopFade()
    {
        // Without a collected list no fade was started here, so there is nothing to stop.
        if (materialList is null) return;
        foreach (var m in materialList)
        {
            if (m == null || !m.Shader.Name.EndsWith("Alpha", StringComparison.Ordinal)) continue;
            // Killed first, so that the tween does not go on writing alpha after the shader is
            // back.
            Tween.Kill(m);
            LookUpShaders();
            m.Shader = Common_Shader!;
        }
    }

    public void SetShaderColor(float r, float g, float b, float a, bool isOpen)
    {
        if (PropID_RimColor == -1) PropID_RimColor = Shader.PropertyToID("_RimColor");
        if (PropID_RimIntensity == -1) PropID_RimIntensity = Shader.PropertyToID("_RimIntensity");
        CollectMaterials();
        foreach (var m in materialList!)
            if (m != null && m.HasProperty(PropID_RimColor) && m.HasProperty(PropID_RimIntensity))
            {
                m.SetColor(PropID_RimColor, new Color(r, g, b, a));
                // Closing the rim still stores the colour but sets its intensity to 0.
                m.SetFloat(PropID_RimIntensity, isOpen ? 1 : 0);
            }
    }

    public void SetShaderColor(float r, float g, float b, float a)
    {
        if (PropID_Color == -1) PropID_Color = Shader.PropertyToID("_Color");
        if (PropID_OutlineColor == -1) PropID_OutlineColor = Shader.PropertyToID("_OutlineColor");
        CollectMaterials();
        foreach (var m in materialList!)
            if (m != null)
            {
                // Both properties get the same colour including alpha, without the HasProperty
                // test that the rim overload makes.
                m.SetColor(PropID_Color, new Color(r, g, b, a));
                m.SetColor(PropID_OutlineColor, new Color(r, g, b, a));
            }
    }

    public void OnAnimationPlayEnd() { }
}
