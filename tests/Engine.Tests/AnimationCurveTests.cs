using Engine;

namespace Engine.Tests;

public sealed class AnimationCurveTests
{
    // Zero tangents: ya + (yb - ya)(3s² - 2s³); flat outside the keys.
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.75f, 6.25f)]   // s = 0.25: 40 × 0.15625
    [InlineData(1.5f, 20f)]      // s = 0.5
    [InlineData(3f, 40f)]
    [InlineData(9f, 40f)]
    public void Zero_tangent_keys_ease_like_smoothstep(float t, float expected) =>
        Assert.Equal(expected, new AnimationCurve(new Keyframe(0, 0), new Keyframe(3, 40)).Evaluate(t), 4);

    [Fact]
    public void Tangents_shape_the_segment_and_keys_may_come_unsorted()
    {
        // The rim-flash curve: rises past 1 near 42 % and falls back.
        var rim = new AnimationCurve(new Keyframe(1, 0), new Keyframe(0, 0), new Keyframe(0.42f, 1.1f, 1.5f, 1.5f));
        Assert.Equal(1.1f, rim.Evaluate(0.42f), 5);
        Assert.Equal(0f, rim.Evaluate(0f), 5);
        Assert.Equal(0f, rim.Evaluate(1f), 5);
        // At s = 0.5 between (0.42, 1.1, out 1.5) and (1, 0, in 0): 0.5·1.1 + 0.125·0.58·1.5 = 0.65875
        Assert.Equal(0.65875f, rim.Evaluate(0.71f), 3);
        // A straight line keeps its slope through both keys.
        var line = AnimationCurve.Linear(0, 0, 2, 4);
        Assert.Equal(1f, line.Evaluate(0.5f), 5);
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
    }
}
