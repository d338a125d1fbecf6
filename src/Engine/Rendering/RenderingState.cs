namespace Engine;

/// <summary>Clears the rendering model's process-wide registries when the engine is reset.</summary>
static class RenderingState
{
    internal static void Reset()
    {
        Camera.Reset();
        Renderer.Reset();
        Light.Reset();
        Projector.Reset();
        Graphics.Reset();
        RenderTexture.ClearPool();
        RenderTexture.active = null;
        Screen.Reset();
        Debug.Reset();
    }
}
