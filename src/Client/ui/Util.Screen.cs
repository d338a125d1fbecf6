using System.Numerics;
using Toolkit;

namespace Client;

public static partial class Util
{
    /// <summary>The screen's width and height in pixels as the interface reports them.</summary>
    public static Vector2 GetScreenSize() => UICamera.screenSize;
}
