using Engine;

namespace Client;

/// <summary>The bone names of a skinned part's renderer, in its bone order; they replace the renderer's own list when binding.</summary>
public class BonesHolder : Behaviour
{
    public string[] bones = [];
    public string[] colliders = [];
}
