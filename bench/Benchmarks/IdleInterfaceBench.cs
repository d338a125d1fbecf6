/*
 * Builds a layered interface of panels, sprites, labels and spinning scene objects, then times
 * whole engine frames over it. Setup creates everything once and steps a few frames, so both
 * benchmarks start from a scene that has already run. Both advance the engine by one fixed 1/60 s
 * step and differ only in whether the kept sprite gets a new fill first. The difference between
 * them is therefore the cost of one changed widget. The engine and the input source are global, so
 * Cleanup must release both.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Toolkit;

namespace Benchmarks;

/// <summary>
/// Whole engine frames of an interface shaped like the sample's: a UI root and camera, three panels
/// (one clipped) with 300 sprites and 40 labels, box colliders on the buttons, a still mouse over one,
/// and 20 scene objects with colliders turning every frame. "Idle" changes nothing in the interface;
/// "OneWidgetAnimating" changes one sprite's fill every frame, as the sample's animated widget does.
/// </summary>
[MemoryDiagnoser]
public class IdleInterfaceBench
{
    /// <summary>
    /// Scripted input stands in for a real device, so the mouse stays where Setup puts it.
    /// </summary>
    readonly ScriptedInput input = new();
    /// <summary>
    /// Sprite 55 of the first panel, kept by Setup so that a single widget can be changed each
    /// frame.
    /// </summary>
    UISprite animated = null!;
    float fill;

    sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Turns by a constant 0.01 radians of yaw per frame, regardless of the time step, so the
        /// transform changes in every measured frame.
        /// </summary>
        protected override void Update() => transform.localRotation *= Quaternion.CreateFromYawPitchRoll(0.01f, 0, 0);
    }

    [GlobalSetup]
    public void Setup()
    {
        // Start from an empty engine before any object is created, since its state is shared by
        // the whole process.
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        UIShaders.EnsureRegistered();
        Input.Source = input;
        var root = new GameObject("UI Root") { layer = 5 };
        root.AddComponent<UIRoot>();
        root.AddComponent<UIPanel>();
        var camGo = new GameObject("UICamera") { layer = 5 };
        camGo.transform.SetParent(root.transform, false);
        camGo.transform.localPosition = new Vector3(0, 0, -100);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 1f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 1000f;
        // Only layer 5 is drawn, so each interface object below is given that layer; the "thing"
        // objects are not.
        cam.CullingMask = 1 << 5;
        camGo.AddComponent<UICamera>();
        var atlas = root.AddComponent<UIAtlas>();
        var mat = new Material(Shader.Find("Unlit/Transparent Colored"));
        mat.MainTexture = new Texture2D(256, 256);
        atlas.spriteMaterial = mat;
        for (int i = 0; i < 16; i++)
        {
            var d = new UISpriteData { name = "s" + i };
            // Sixteen 64-pixel tiles fill the 256 x 256 texture in rows of four: i = 5 gives x =
            // 64, y = 64.
            d.SetRect((i % 4) * 64, (i / 4) * 64, 64, 64);
            atlas.spriteList.Add(d);
        }
        for (int p = 0; p < 3; p++)
        {
            var pgo = new GameObject("Panel" + p) { layer = 5 };
            pgo.transform.SetParent(root.transform, false);
            var panel = pgo.AddComponent<UIPanel>();
            panel.depth = p + 1;
            if (p == 2)
            {
                // Only the last panel clips, so clipped and unclipped panels are both part of each
                // frame.
                panel.clipping = UIDrawCall.Clipping.SoftClip;
                panel.baseClipRegion = new Vector4(0, 0, 400, 300);
            }
            for (int i = 0; i < 100; i++)
            {
                var go = new GameObject("sprite") { layer = 5 };
                go.transform.SetParent(pgo.transform, false);
                go.transform.localPosition = new Vector3(i % 10 * 40 - 200, i / 10 * 30 - 150, 0);
                var s = go.AddComponent<UISprite>();
                s.atlas = atlas;
                // Names cycle through the sixteen atlas entries, so they must match the "s0" to
                // "s15" added above.
                s.spriteName = "s" + (i % 16);
                s.SetDimensions(36, 26);
                s.depth = i % 3;
                // The first sprite of each row of ten gets a collider, which makes ten per panel.
                if (i % 10 == 0) UITools.AddWidgetCollider(go);
                if (p == 0 && i == 55) animated = s;
            }
            for (int i = 0; i < 13; i++)
            {
                var go = new GameObject("label") { layer = 5 };
                go.transform.SetParent(pgo.transform, false);
                go.transform.localPosition = new Vector3(0, i * 20 - 130, 0);
                go.AddComponent<UILabel>().text = "label " + i;
            }
        }
        // The fill amount is meant to matter for this sprite, so it needs the filled type before
        // the frames run.
        animated.type = UIBasicSprite.Type.Filled;
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("thing");
            go.transform.position = new Vector3(i, 0, 10);
            go.AddComponent<Spinner>();
            go.AddComponent<BoxCollider>();
        }
        input.MoveMouse(new Vector2(Screen.width / 2f + 3, Screen.height / 2f + 2));
        // Run a few frames now so that first-frame work stays out of the measurement.
        for (int i = 0; i < 5; i++)
            EngineLoop.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Input.Source = null;
        EngineLoop.Reset();
    }

    [Benchmark(Baseline = true)]
    public void Idle() => EngineLoop.Step(1f / 60f);

    [Benchmark]
    public void OneWidgetAnimating()
    {
        // The test looks at the old value, so the fill may end slightly above 1 before it restarts
        // at 0.
        fill = fill >= 1f ? 0f : fill + 0.01f;
        animated.fillAmount = fill;
        EngineLoop.Step(1f / 60f);
    }
}
