
namespace Engine;

/// <summary>Draws the quads of the particle system on its object, in its sorting layer and order.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    ParticleSystem? system;

    public override Mesh? RenderMesh
    {
        get
        {
            if (system == null) system = GetComponent<ParticleSystem>();
            return system is { particleCount: > 0 } s ? s.mesh : null;
        }
    }
}
