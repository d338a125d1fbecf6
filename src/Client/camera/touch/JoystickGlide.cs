using System.Numerics;
using Engine;

namespace Client;

/// <summary>One frame of a released knob gliding back to its rest.</summary>
static class JoystickGlide
{
    // Kept on purpose: the glide ends when the squared lengths from the screen origin round equal,
    // which is not the distance between the two points. Returns whether it ended (the knob at rest).
    public static bool Step(ref Vector3 current, Vector3 rest, ref float xVel, ref float yVel, float smoothFactor)
    {
        float dp = MathF.Round(rest.LengthSquared());
        float cp = MathF.Round(current.LengthSquared());
        float t = smoothFactor * Time.smoothDeltaTime;
        current.X = Mathf.SmoothDamp(current.X, rest.X, ref xVel, t);
        current.Y = Mathf.SmoothDamp(current.Y, rest.Y, ref yVel, t);
        if (!dp.Equals(cp))
            return false;
        current = rest;
        xVel = yVel = 0;
        return true;
    }
}
