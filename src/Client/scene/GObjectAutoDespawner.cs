namespace Client;

/// <summary>A despawner that schedules its return when spawned, and optionally returns its object when disabled.</summary>
public class GObjectAutoDespawner : GObjectDespawner
{
    public bool IsDisableDespawn;
    public float DespawTime;

    public override void Reset()
    {
        base.Reset();
        Despawn(DespawTime);
    }

    public override void ResetTime(float time) => Despawn(time);

    protected override void OnDisable()
    {
        if (IsDisableDespawn && !bDespawned) DespawnAction();
    }
}
