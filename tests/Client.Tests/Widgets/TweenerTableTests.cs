/*
 * Puts each kind of tweener through the same ping-pong run and checks the value it drives at three
 * moments. Make builds an object with what the tweener needs, sets its range, and returns the
 * tweener with a function that reads the driven value from wherever it is written, such as a
 * material, a position or a widget. StartEndAndPingPong then sets one second, linear, and steps
 * frames. A new kind needs both a case in Make and an InlineData row.
 */
using System.Numerics;
using Client.Tests.Support;
using Engine;
using Toolkit;

namespace Client.Tests.Widgets;

/// <summary>Every own float tweener at its start, its end and on the way back of a ping-pong.</summary>
public sealed class TweenerTableTests : IDisposable
{
    readonly EngineScope scope = new();
    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Each material gets a shader registered under a fresh name, so cases cannot share one. Only
    /// the named colours are declared, each starting at white; floats such as _Scale are left
    /// undeclared and are still read back.
    /// </summary>
    static Material Mat(params string[] colours) => new(Shader.Register(new ShaderDefinition("Test/T " + Guid.NewGuid(), "", 3000,
        [.. colours.Select(c => new ShaderProperty(c, ShaderPropertyType.Color, Vector4.One))])));

    // Each case: the tweener with its range set to 2 → 6 (or what the target allows), and how to read the driven value.
    static (UITweener tw, Func<float> read, float from, float to) Make(string kind)
    {
        var go = new GameObject(kind);
        switch (kind)
        {
            case "circular":
            {
                var tex = go.AddComponent<UITexture>(); tex.material = Mat();
                var t = go.AddComponent<TweenCircular>(); (t.from, t.to) = (2, 6);
                return (t, () => tex.material!.GetFloat("_Scale"), 2, 6);
            }
            case "rectangle":
            {
                var tex = go.AddComponent<UITexture>(); tex.material = Mat();
                var t = go.AddComponent<TweenRectangle>(); (t.lengthfrom, t.lengthto) = (2, 6);
                return (t, () => tex.material!.GetFloat("_Length"), 2, 6);
            }
            case "mask":
            {
                var s = go.AddComponent<UISprite>();
                // The sprite has no material of its own here: the tweener writes to the atlas's
                // material, and the value is read from there.
                var atlas = new GameObject("atlas").AddComponent<UIAtlas>(); atlas.spriteMaterial = Mat(); s.atlas = atlas;
                var t = go.AddComponent<TweenMask>(); (t.difffrom, t.diffto) = (2, 6);
                return (t, () => atlas.spriteMaterial!.GetFloat("_Diff"), 2, 6);
            }
            case "story":
            {
                var tex = go.AddComponent<UITexture>(); tex.material = Mat();
                var t = go.AddComponent<TweenStoryMaterial>(); (t.ProgressFrom, t.ProgressTo) = (2, 6);
                return (t, () => tex.material!.GetFloat("_Progress"), 2, 6);
            }
            case "intensity":
            {
                var r = go.AddComponent<MeshRenderer>(); r.SharedMaterial = Mat("_RimIntensity");
                var t = go.AddComponent<TweenMaterialIntensity>(); (t.from, t.to) = (2, 6);
                // The value is read from Material, the renderer's own copy, not from the
                // SharedMaterial assigned above.
                return (t, () => r.Material!.GetFloat("_RimIntensity"), 2, 6);
            }
            case "materialAlpha":
            {
                var r = go.AddComponent<MeshRenderer>(); r.SharedMaterial = Mat("_Color");
                var t = go.AddComponent<TweenMaterialAlpha>(); (t.from, t.to) = (0.2f, 0.6f);
                return (t, () => r.Material!.GetColor("_Color").a, 0.2f, 0.6f);
            }
            case "particles":
            {
                var p = go.AddComponent<ParticleSystemRenderer>(); p.SharedMaterial = Mat();
                var t = go.AddComponent<TweenParticleAlpha>(); (t.from, t.to) = (0.2f, 0.6f);
                // The tint is written as half grey times alpha, so dividing by 0.5 gives alpha
                // back: 0.6 is stored as 0.3.
                return (t, () => p.Material!.GetVector("_TintColor").X / 0.5f, 0.2f, 0.6f);
            }
            case "x":
            {
                var t = go.AddComponent<TweenPositionX>(); (t.from, t.to) = (2, 6);
                return (t, () => go.transform.localPosition.X, 2, 6);
            }
            case "y":
            {
                var t = go.AddComponent<TweenPositionY>(); (t.from, t.to) = (2, 6);
                return (t, () => go.transform.localPosition.Y, 2, 6);
            }
            case "box":
            {
                // No range is set: this tweener works out its own ends, which for an object at the
                // origin are 0 and 0.5.
                var t = go.AddComponent<BoxLoopMove>();
                return (t, () => go.transform.localPosition.X, 0, 0.5f);
            }
            case "slider":
            {
                var s = go.AddComponent<UISlider>();
                // With fto equal to to, the run goes straight to its end without wrapping; the
                // width case does the same.
                var t = go.AddComponent<TweenSlider>(); (t.from, t.to, t.fto) = (0.2f, 0.6f, 0.6f);
                return (t, () => s.value, 0.2f, 0.6f);
            }
            case "width":
            {
                var w = go.AddComponent<UIWidget>();
                var t = go.AddComponent<TweenWidth>(); (t.from, t.to, t.fto) = (20, 60, 60);
                return (t, () => w.width, 20, 60);
            }
            // Any name without a case of its own lands here, so a misspelt kind would test the
            // fill tweener.
            default:
            {
                var s = go.AddComponent<UISprite>(); s.type = UIBasicSprite.Type.Filled;
                var t = go.AddComponent<TweenFill>(); (t.from, t.to) = (0.2f, 0.6f);
                return (t, () => s.fillAmount, 0.2f, 0.6f);
            }
        }
    }

    [Theory]
    [InlineData("circular")]
    [InlineData("rectangle")]
    [InlineData("mask")]
    [InlineData("story")]
    [InlineData("intensity")]
    [InlineData("materialAlpha")]
    [InlineData("particles")]
    [InlineData("x")]
    [InlineData("y")]
    [InlineData("box")]
    [InlineData("slider")]
    [InlineData("width")]
    [InlineData("fill")]
    public void StartEndAndPingPong(string kind)
    {
        var (tw, read, from, to) = Make(kind);
        (tw.style, tw.duration, tw.method) = (UITweener.Style.PingPong, 1f, UITweener.Method.Linear);
        // With the identity curve and the linear method the value follows time evenly, which the
        // sums below rely on.
        tw.animationCurve = f => f;
        // Widths are whole numbers, so rounding alone can put one up to a unit off.
        float tol = kind == "width" ? 1f : 0.02f;
        scope.Frames(1);
        // The first frame starts the run and advances it by one frame.
        float step = (to - from) / 60f;
        // For 2 to 6 a frame is 4 / 60, about 0.067, so the first value must lie between 1.98 and
        // about 2.09.
        Assert.InRange(read(), from - tol, from + step + tol);
        float peak = float.MinValue;
        // The highest value is tracked through the loop because the turn can fall between two
        // frames, and a single reading could miss it.
        for (int i = 0; i < 90; i++)
        {
            scope.Frames(1);
            peak = MathF.Max(peak, read());
        }
        // Up to the end after one second, then half way back at one and a half.
        Assert.InRange(peak, to - tol - 0.05f * (to - from), to + tol);
        float mid = (from + to) / 2;
        // For 2 to 6, 91 frames are about 1.52 seconds, which puts the value near 3.93 on its way
        // down; the range allowed is 3.58 to 4.42.
        Assert.InRange(read(), mid - 0.1f * (to - from) - tol, mid + 0.1f * (to - from) + tol);
    }
}
