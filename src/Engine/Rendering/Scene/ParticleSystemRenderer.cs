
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

    /// <summary>The material of the particles' trails: the second material slot.</summary>
    public Material? trailMaterial
    {
        get
        {
            var m = MaterialSpan;
            return m.Length > 1 ? m[1] : null;
        }
        set
        {
            var m = SharedMaterials;
            if (m.Length < 2) Array.Resize(ref m, 2);
            m[1] = value;
            SharedMaterials = m;
        }
    }
}
