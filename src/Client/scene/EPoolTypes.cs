namespace Client;

/// <summary>The pool a despawner returns its object to.</summary>
public enum EPoolTypes
{
    Effect = 0,
    Bullet = 1,
}
