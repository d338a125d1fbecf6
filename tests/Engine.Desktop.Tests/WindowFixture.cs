using TestSupport;

namespace Engine.Desktop.Tests;

/// <summary>One hidden 200x150 window for the whole test run (raylib has a single window per process).</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 200;
    public const int Height = 150;

    public RaylibRenderer Renderer { get; } = new();

    public bool Open() => TestWindow.Open(Renderer, new WindowOptions("tests", Width, Height, Resizable: false, VSync: false, Hidden: true), out _);

    public void Dispose() => Renderer.Close();
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>;
