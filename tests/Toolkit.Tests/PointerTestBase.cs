/*
 * Installs a scripted input source for the life of a test and builds the scene that pointer tests
 * share. A derived test calls PointerRoot first, then changes the input and steps frames so that
 * the UICamera reacts.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>UI tests driven by scripted input: a root panel seen by an orthographic UI camera, with a
/// 400×300 background sprite that takes the pointer.</summary>
public abstract class PointerTestBase : UITestBase
{
    protected readonly ScriptedInput input = new();
    /// <summary>
    /// Null until PointerRoot runs, so screen positions cannot be worked out before that call.
    /// </summary>
    protected Camera cam = null!;

    protected PointerTestBase() => Input.Source = input;

    public override void Dispose()
    {
        // The source is static, so leaving it set would carry this script into later tests.
        Input.Source = null;
        base.Dispose();
    }

    protected (GameObject Root, UIAtlas Atlas, UISprite Back) PointerRoot(float cameraDepth = 0)
    {
        var root = new GameObject("UI Root") { layer = 5 };
        root.AddComponent<UIRoot>();
        root.AddComponent<UIPanel>();
        var camGo = new GameObject("Camera") { layer = 5 };
        camGo.transform.position = new Vector3(0, 0, -1);
        cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 1f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 10f;
        cam.Depth = cameraDepth;
        cam.CullingMask = 1 << 5;
        camGo.AddComponent<UICamera>();
        var atlas = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var back = AddSprite(root, atlas, "a", 400, 300, 0);
        back.gameObject.layer = 5;
        // The collider is what pointer rays hit; the sprite alone would not take the pointer.
        UITools.AddWidgetCollider(back.gameObject);
        return (root, atlas, back);
    }
}
