/*
 * Binds straight to libGL.so.1, so each call acts on the GL context current on the calling thread.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>The few GL calls raylib does not wrap (depth-only clears, pixel reads).</summary>
static partial class Gl
{
    public const uint ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glClearColor")]
    public static partial void ClearColor(float r, float g, float b, float a);

    public const uint Rgba = 0x1908;
    public const uint UnsignedByte = 0x1401;

    /// <summary>
    /// Writes through a raw pointer: with Rgba and UnsignedByte a pixel takes 4 bytes, so a 2 by 3
    /// read needs 24.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    public static unsafe partial void ReadPixels(int x, int y, int width, int height, uint format, uint type, byte* data);
}
