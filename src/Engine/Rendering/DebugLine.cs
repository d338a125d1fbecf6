using System.Numerics;

namespace Engine;

/// <summary>A world-space line of the debug drawing, shown while game time is before <see cref="until"/>
/// and always in the frame it was drawn.</summary>
public readonly record struct DebugLine(Vector3 start, Vector3 end, Color color, double until, int frame);
