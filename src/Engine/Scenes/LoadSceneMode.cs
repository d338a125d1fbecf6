namespace Engine;

/// <summary>Single replaces every loaded scene (persistent objects stay); Additive adds one.</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
