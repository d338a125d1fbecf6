namespace Packages.Tweening;

/// <summary>Easing curves over t in [0, 1].</summary>
public static class Ease
{
    public static float Linear(float t) => t;

    /// <summary>The library's default: fast start, slowing to the end.</summary>
    public static float OutQuad(float t) => t * (2 - t);
}
