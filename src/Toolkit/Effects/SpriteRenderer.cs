using Engine;

namespace Toolkit;

/// <summary>A renderer of a 2D sprite quad; sorts by sorting layer and order like the panels.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Mesh? mesh;
    public override Mesh? RenderMesh => mesh;
}
