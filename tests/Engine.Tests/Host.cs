namespace Engine.Tests;

/// <summary>A plain behaviour that hosts tasks and timers.</summary>
public sealed class Host : Behaviour
{
    public static Host Make(string name = "host") => new GameObject(name).AddComponent<Host>();
}
