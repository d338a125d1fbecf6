/*
 * Holds immutable window settings; whatever is left out takes its default.
 */
namespace Engine.Desktop;

public sealed record WindowOptions(string Title = "Game", int Width = 1280, int Height = 720, bool Resizable = true, bool VSync = true, bool Hidden = false);
