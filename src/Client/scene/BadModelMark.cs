using Engine;

namespace Client;

/// <summary>Marks a model template that element changes leave alone and the avatar despawn does not pool.</summary>
public class BadModelMark : Behaviour
{
}
