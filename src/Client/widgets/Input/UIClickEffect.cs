using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Plays a touch effect at the pointer on every press on the interface, except on objects ignored by
/// name; every press also tells Lua that the player is active.
/// </summary>
public class UIClickEffect : Behaviour
{
    static UIClickEffect() => EngineLoop.RegisterReset(() => Instance = null);

    /// <summary>The component enabled most recently; never cleared.</summary>
    public static UIClickEffect? Instance { get; private set; }

    public Transform? effectNode;
    public ParticleSystem? mparticleSystem;
    public Vector3 mouseWorldPos;
    public Vector3 mouseLocalPos;
    public string[] ingnoreNames = [];
    public string[] ingnoreChildNames = ["left"];
    public string effectName = "fx_scene_ui_fx-ui-pinmu-duanji-1";
    bool requested;

    protected override void OnEnable()
    {
        Instance = this;
        if (effectNode != null || requested) return;
        var spawner = SpawnManager.Instance;
        if (spawner == null) return;
        requested = true;
        spawner.SpawnEffect("Effect", effectName, OnEffect, true, 0);
    }

    void OnEffect(Transform? fx)
    {
        if (fx == null || !IsAlive) return;
        effectNode = fx;
        mparticleSystem = fx.gameObject.GetComponentInChildren<ParticleSystem>(true);
        fx.SetParent(transform, false);
        fx.localScale = Vector3.One;
        fx.localPosition = Vector3.Zero;
        fx.localRotation = Quaternion.Identity;
        fx.gameObject.Name = "_fx";
        UIUtil.SetParticleAndChildrenSortingLayer(transform, "HighestUI", 1000);
    }

    /// <summary>Stops the effect and clears its particles, so it is not in a screen capture.</summary>
    public void StopClickEffect()
    {
        if (mparticleSystem == null) return;
        mparticleSystem.Stop(true);
        mparticleSystem.Clear(true);
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        if (LuaClient.Instance?.updatefieldhangtime is { IsAlive: true } hang)
        {
            try { hang.Call(); }
            catch (Lua.LuaException e) { LuaClient.ReportScriptError(e); }
        }
        if (effectNode == null) return;
        var hit = UICamera.RayHitObject;
        if (hit == null || CheckIsIngnore(hit) || hit.layer != 5 || Array.IndexOf(ingnoreNames, hit.Name) >= 0) return;
        var c = UICamera.currentCamera;
        if (c == null) return;
        var w = c.ScreenToWorldPoint(Input.mousePosition);
        mouseWorldPos = w;
        effectNode.position = new Vector3(w.X, w.Y, 0f);
        var l = effectNode.localPosition;
        mouseLocalPos = l;
        effectNode.localPosition = new Vector3(l.X, l.Y, 0f);
        if (mparticleSystem == null) return;
        mparticleSystem.Stop(true);
        mparticleSystem.Clear(true);
        mparticleSystem.Play(true);
    }

    public bool CheckIsIngnore(GameObject? hitObj)
    {
        if (hitObj == null) return false;
        if (Array.IndexOf(ingnoreChildNames, hitObj.Name) >= 0 || hitObj.Name == "UIManager") return true;
        return CheckIsIngnoreNameChild(hitObj.transform);
    }

    public bool CheckIsIngnoreNameChild(Transform? t)
    {
        foreach (var name in ingnoreChildNames)
            if (CheckIsParentHaveName(t, name)) return true;
        return false;
    }

    /// <summary>Whether an ancestor of t (t itself excluded, the root included) has the name.</summary>
    public bool CheckIsParentHaveName(Transform? t, string name)
    {
        for (var p = t?.parent; p != null; p = p.parent)
            if (p.gameObject.Name == name) return true;
        return false;
    }
}
