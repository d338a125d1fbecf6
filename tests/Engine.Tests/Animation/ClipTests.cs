/*
 * Tests animation curves and clips by sampling them directly, without a player or engine frames.
 * Curves are evaluated at given times to check interpolation and end behaviour, and clips are
 * applied to small object trees to check rotation and path lookup. A curve's path is relative to
 * the sampled object, and an empty path means that object itself.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public class ClipTests : EngineFixture
{
    static Vector4 V(float x, float y, float z) => new(x, y, z, 0);

    /// <summary>
    /// Only x changes in the first second and only y in the second, so a wrong segment shows up at
    /// once. At 1.75 linear gives y = 4 * 0.75 = 3, while step keeps the key at 1 and gives 0.
    /// </summary>
    static TransformCurve Moves(CurveInterpolation interpolation) =>
        new("", CurveProperty.Position, [0f, 1f, 2f], [V(0, 0, 0), V(2, 0, 0), V(2, 4, 0)], interpolation);

    [Theory]
    [InlineData(CurveInterpolation.Linear, 0f, 0f, 0f)]
    [InlineData(CurveInterpolation.Linear, 1f, 2f, 0f)]
    [InlineData(CurveInterpolation.Linear, 2f, 2f, 4f)]
    [InlineData(CurveInterpolation.Linear, 0.5f, 1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 1.75f, 2f, 3f)]
    [InlineData(CurveInterpolation.Step, 0.5f, 0f, 0f)]
    [InlineData(CurveInterpolation.Step, 1.75f, 2f, 0f)]
    [InlineData(CurveInterpolation.Step, 2f, 2f, 4f)]
    // Before the first key and after the last the end keys hold.
    [InlineData(CurveInterpolation.Linear, -1f, 0f, 0f)]
    [InlineData(CurveInterpolation.Linear, 9f, 2f, 4f)]
    public void PositionsAtAndBetweenKeys(CurveInterpolation interpolation, float time, float x, float y)
    {
        var v = Moves(interpolation).Evaluate(time);
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
    }

    [Fact]
    public void RotationsTurnAtAConstantRate()
    {
        var q90 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // Rotation keys store the quaternion as x, y, z, w, so the first key is the identity.
        var curve = new TransformCurve("", CurveProperty.Rotation, [0f, 1f], [new(0, 0, 0, 1), new(q90.X, q90.Y, q90.Z, q90.W)]);
        var clip = new AnimationClip { Name = "turn" };
        clip.AddCurve(curve);
        var go = new GameObject("Turner");
        // Spherical: a quarter of the time is a quarter of the angle (a plain blend would give 21.6 degrees).
        clip.SampleAnimation(go, 0.25f);
        Assert.Equal(22.5f, go.transform.localEulerAngles.Y, 1);
        clip.SampleAnimation(go, 1f);
        Assert.Equal(90f, go.transform.localEulerAngles.Y, 1);
    }

    [Fact]
    public void SamplingReachesBonesByPathAndSkipsMissingOnes()
    {
        var root = new GameObject("Hero");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(root.transform, false);
        var hand = new GameObject("Hand");
        hand.transform.SetParent(arm.transform, false);
        var clip = new AnimationClip { Name = "wave" };
        clip.AddCurve(new TransformCurve("Arm/Hand", CurveProperty.Scale, [0f], [V(2, 2, 2)]));
        // This path stops at an existing parent. The zero position checked below shows that the
        // value is dropped and not applied to Arm.
        clip.AddCurve(new TransformCurve("Arm/Missing", CurveProperty.Position, [0f], [V(5, 5, 5)]));
        clip.SampleAnimation(root, 0f);
        Assert.Equal(new Vector3(2, 2, 2), hand.transform.localScale);
        Assert.Equal(Vector3.Zero, arm.transform.localPosition);
    }

    [Fact]
    public void KeysThatGoBackInTimeAreRefused()
    {
        var e = Assert.Throws<ArgumentException>(() => new TransformCurve("Arm", CurveProperty.Position, [0f, 2f, 1f], [V(0, 0, 0), V(0, 0, 0), V(0, 0, 0)]));
        // The message must name the curve's path, so that bad data can be traced to its bone.
        Assert.Contains("Arm", e.Message);
    }
}
