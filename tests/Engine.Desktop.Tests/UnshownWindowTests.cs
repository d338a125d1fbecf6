/*
 * Checks, through real engine steps, that a hidden window can skip drawing without stopping game
 * logic. The test opens the shared window, gives the engine a graphics backend that skips unshown
 * frames, and steps it while a component counts updates. It then turns skipping off on the same
 * backend and expects a readable frame.
 */
namespace Engine.Desktop.Tests;

[Collection("window")]
public sealed class UnshownWindowTests(WindowFixture fixture) : DrawingTest(fixture)
{
    /// <summary>
    /// Counts engine updates, so game logic can be observed separately from drawing.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [DisplayFact]
    public void AHiddenWindowDrawsNothingWhileTheGameKeepsRunning()
    {
        Assert.True(window.Open());
        Assert.False(window.Renderer.IsShown);
        var graphics = new RaylibGraphics(window.Renderer) { SkipUnshownFrames = true };
        EngineLoop.Graphics = graphics;
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        var counter = new GameObject("counter").AddComponent<Counter>();
        GameObject.CreatePrimitive(PrimitiveType.Cube).transform.position = new System.Numerics.Vector3(0, 0, 5);
        var rgba = new byte[4];
        for (int i = 0; i < 5; i++)
        {
            EngineLoop.Step(1f / 60);
            // Nothing was drawn, so there is no frame to read.
            Assert.False(graphics.ReadPixels(null, 0, 0, 1, 1, rgba));
            // The cube is in the scene throughout, so an empty list means the frame was skipped.
            Assert.Equal(0, graphics.LastList.Count);
            graphics.Present();
        }
        Assert.Equal(5, counter.Updates);

        // The same window draws again once frames are not skipped.
        graphics.SkipUnshownFrames = false;
        EngineLoop.Step(1f / 60);
        Assert.True(graphics.ReadPixels(null, 0, 0, 1, 1, rgba));
        Assert.Equal(1, graphics.LastList.Count);
        graphics.Present();
    }
}
