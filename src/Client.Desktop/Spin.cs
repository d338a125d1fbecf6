using System.Numerics;
using Engine;

namespace Client.Desktop;

/// <summary>Turns its object about the world's up axis.</summary>
sealed class Spin : Behaviour
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() => transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.deltaTime, Space.World);
}
