/*
 * Gives toolkit tests a clean engine and short builders for atlases, sprites and panels. The
 * engine is reset both before and after each test, as xUnit creates a new instance of the class
 * per test and disposes it afterwards. A typical test makes a Root, adds widgets below it, and
 * calls Step to run frames or Fill to generate one widget's geometry without a frame. Subclasses
 * that change other static state override Dispose and call the base last.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>Resets the engine and the toolkit's shared state around each test.</summary>
public abstract class UITestBase : IDisposable
{
    protected UITestBase()
    {
        EngineLoop.Reset();
    }

    public virtual void Dispose()
    {
        EngineLoop.Reset();
    }

    /// <summary>A 100×100 atlas texture with one material.</summary>
    protected static UIAtlas MakeAtlas(GameObject host, params UISpriteData[] sprites)
    {
        // Must come before Shader.Find, which looks the shader up by name.
        UIShaders.EnsureRegistered();
        var atlas = host.AddComponent<UIAtlas>();
        var mat = new Material(Shader.Find("Unlit/Transparent Colored")) { Name = "atlas" };
        mat.MainTexture = new Texture2D(100, 100);
        atlas.spriteMaterial = mat;
        atlas.spriteList.AddRange(sprites);
        return atlas;
    }

    /// <summary>
    /// Borders default to zero, so callers name them only for sprites that are to be sliced.
    /// </summary>
    protected static UISpriteData Data(string name, int x, int y, int w, int h, int bl = 0, int bb = 0, int br = 0, int bt = 0)
    {
        var d = new UISpriteData { name = name };
        d.SetRect(x, y, w, h);
        d.SetBorder(bl, bb, br, bt);
        return d;
    }

    protected static GameObject Root()
    {
        var go = new GameObject("UI Root");
        go.AddComponent<UIPanel>();
        return go;
    }

    protected static UISprite AddSprite(GameObject parent, UIAtlas atlas, string sprite, int w, int h, int depth = 0)
    {
        var go = new GameObject(sprite);
        // Passing false keeps the local position, rotation and scale, so the sprite sits at its
        // parent's origin.
        go.transform.SetParent(parent.transform, false);
        var s = go.AddComponent<UISprite>();
        s.atlas = atlas;
        s.spriteName = sprite;
        s.SetDimensions(w, h);
        s.depth = depth;
        return s;
    }

    protected static void Fill(UIWidget w)
    {
        // Cleared first so that vertices from an earlier fill cannot be counted with the new ones.
        w.geometry.Clear();
        w.OnFill(w.geometry.verts, w.geometry.uvs, w.geometry.cols);
    }

    protected static void Step(int frames = 1)
    {
        // A fixed step of 1/60 s keeps timing independent of the machine's speed.
        for (int i = 0; i < frames; i++) EngineLoop.Step(1f / 60f);
    }

    protected static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance applies to the distance between the points, not to each component.
    /// </summary>
    protected static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
