using System.Numerics;

namespace Engine;

/// <summary>One camera's share of a frame: its matrices, where it draws, and its sorted draws.</summary>
public sealed class CameraPass
{
    internal DrawCommand[] commands = new DrawCommand[64];

    public Camera Camera { get; internal set; } = null!;
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public int Count { get; internal set; }
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    internal void Add(in DrawCommand command)
    {
        if (Count == commands.Length)
            Array.Resize(ref commands, commands.Length * 2);
        commands[Count++] = command;
    }
}
