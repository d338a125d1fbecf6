using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Feeds the engine's input from the raylib window: the mouse as the primary touch,
/// keys, the wheel and typed text. Positions are pixels from the lower-left corner.</summary>
public sealed class RaylibInput : IInputSource
{
    // Filled in once the engine's IInputSource shape is merged.
}
