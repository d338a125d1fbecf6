namespace Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets. A destroyed object
/// compares equal to null through == and IsNull, as game code expects.
/// </summary>
public abstract partial class EngineObject
{
    static int nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref nextId);

    public int InstanceId { get; }
    public virtual string Name { get; set; } = "";
    public bool IsAlive { get; private protected set; } = true;

    /// <summary>True for a null reference and for a destroyed object.</summary>
    public static bool IsNull(EngineObject? obj) => obj is null || !obj.IsAlive;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = IsNull(a);
        var bNull = IsNull(b);
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => !IsNull(obj);

    // Identity, so that collections never take one destroyed object for another; == is the "missing" test.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (IsNull(obj)) return;
        EngineLoop.QueueDestroy(obj!, delaySeconds);
    }

    /// <summary>Destroys the object now, running its disable and destroy hooks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (IsNull(obj)) return;
        obj!.DestroyNow();
    }

    /// <summary>Keeps the object's root alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (IsNull(go)) return;
        SceneManager.MakePersistent(go!.transform.root.gameObject);
    }

    internal void DestroyNow()
    {
        if (!IsAlive) return;
        DestroyCore();
    }

    /// <summary>Releases what the object holds; the base marks it destroyed.</summary>
    private protected virtual void DestroyCore()
    {
        IsAlive = false;
        OnObjectDestroyed();
    }

    /// <summary>Called once when an asset-like object is destroyed.</summary>
    protected virtual void OnObjectDestroyed()
    {
    }

    internal void MarkDead() => IsAlive = false;
}
