namespace Engine;

/// <summary>The rendering back-end; the loop calls <see cref="Render"/> once per frame in the render phase.</summary>
public interface IGraphics
{
    void Render();
}
