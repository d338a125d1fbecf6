using Engine;

namespace Toolkit;

/// <summary>The renderer of a particle system; it has no mesh yet, but carries the sorting layer and order.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public override Mesh? RenderMesh => null;
}
