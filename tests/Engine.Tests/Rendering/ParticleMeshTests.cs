/*
 * Holds a particle system at a steady full count and checks that 100 further frames rebuild its
 * mesh without allocating managed memory on this thread, then that clearing it shrinks the mesh.
 */
namespace Engine.Tests.Rendering;

public class ParticleMeshTests : EngineFixture
{
    [Fact]
    public void ASteadyParticleSystemRebuildsItsQuadsWithoutAllocating()
    {
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        ps.emissionRate = 600;
        ps.maxParticles = 40;
        ps.startLifetime = 100;
        ps.Play();
        // At 600 per second a step emits about 10, so the cap of 40 is reached early, and the
        // lifetime of 100 seconds outlasts the test. First-time allocations fall in this warm-up,
        // before the counter is read.
        for (int i = 0; i < 30; i++)
            EngineLoop.Step(1f / 60);
        Assert.Equal(40, ps.particleCount);
        int version = ps.mesh.Version;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            EngineLoop.Step(1f / 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Still rebuilt every frame: 40 quads of 4 corners and 2 triangles, fading with age.
        Assert.True(ps.mesh.Version >= version + 100);
        Assert.Equal(160, ps.mesh.VertexCount);
        Assert.Equal(240, ps.mesh.GetTriangles(0).Length);
        Assert.Equal(160, ps.mesh.ColorSpan.Length);

        // Fewer particles give a smaller mesh.
        ps.Clear();
        EngineLoop.Step(1f / 60);
        Assert.True(ps.mesh.VertexCount < 160);
    }
}
