namespace Engine;

/// <summary>Base of everything the engine owns: scene objects, components and assets.</summary>
public abstract class EngineObject
{
    static int nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref nextId);

    public int InstanceId { get; }
    public virtual string Name { get; set; } = "";
    public bool IsAlive { get; private protected set; } = true;
}
