/*
 * Checks the pool behind RenderTexture.GetTemporary and ReleaseTemporary: matching on the
 * requested values, refusing a wrong release, and freeing idle textures. The pool is static, so
 * the constructor and Dispose empty it around each test, for which xUnit makes a new instance.
 */
namespace Engine.Tests.Rendering;

public class RenderTexturePoolTests : IDisposable
{
    public RenderTexturePoolTests() => RenderTexture.ClearPool();
    public void Dispose() => RenderTexture.ClearPool();

    [Fact]
    public void ReleasedTexturesAreReusedBySize()
    {
        var a = RenderTexture.GetTemporary(64, 32, 16);
        Assert.True(RenderTexture.ReleaseTemporary(a));
        // A different third argument, or the same sides swapped, is no match, so the texture
        // released above stays in the pool for the last request.
        Assert.NotSame(a, RenderTexture.GetTemporary(64, 32, 24));
        Assert.NotSame(a, RenderTexture.GetTemporary(32, 64, 16));
        var again = RenderTexture.GetTemporary(64, 32, 16);
        Assert.Same(a, again);
        Assert.True(again.IsCreated);
    }

    [Fact]
    public void ATextureIsNeverLentTwice()
    {
        var a = RenderTexture.GetTemporary(16, 16);
        Assert.True(RenderTexture.ReleaseTemporary(a));
        Assert.False(RenderTexture.ReleaseTemporary(a));
        Assert.False(RenderTexture.ReleaseTemporary(new RenderTexture(16, 16)));
        Assert.False(RenderTexture.ReleaseTemporary(null));
        var first = RenderTexture.GetTemporary(16, 16);
        var second = RenderTexture.GetTemporary(16, 16);
        Assert.Same(a, first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void IdleTexturesAreFreedAfterSomeFrames()
    {
        var a = RenderTexture.GetTemporary(8, 8);
        RenderTexture.ReleaseTemporary(a);
        for (int i = 0; i < 3; i++)
            RenderTexture.TickPool(maxIdleFrames: 3);
        // With a limit of 3 idle frames the third tick still keeps the texture and the fourth
        // frees it.
        Assert.Equal(1, RenderTexture.PooledCount);
        RenderTexture.TickPool(maxIdleFrames: 3);
        Assert.Equal(0, RenderTexture.PooledCount);
        Assert.False(a.IsCreated);
        Assert.NotSame(a, RenderTexture.GetTemporary(8, 8));
    }
}
