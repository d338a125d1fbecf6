using Engine;

namespace Client;

/// <summary>
/// Returns a pooled object to its pool at once, after a delay or with its group; restores the layer it
/// had when first spawned.
/// </summary>
public class GObjectDespawner : Behaviour
{
    public EPoolTypes PollType = EPoolTypes.Effect;
    public Action? PreDespawnEvent;
    public bool bDespawned;
    public bool bBackPool;
    public int group;
    public int originalLayer = -1;

    /// <summary>Despawners that joined a group, in joining order.</summary>
    public static readonly LinkedList<GObjectDespawner> list = new();

    static GObjectDespawner() => EngineLoop.RegisterReset(list.Clear);

    public virtual void Reset()
    {
        bDespawned = false;
        bBackPool = false;
        if (originalLayer == -1) originalLayer = gameObject.layer;
        else SetLayerRecursively(gameObject, originalLayer);
    }

    public virtual void ResetTime(float time) { }

    public virtual void Restart()
    {
        if (group != 0) list.AddLast(this);
    }

    public virtual void Stop() => list.Remove(this);

    public void Despawn()
    {
        if (bDespawned) return;
        PreDespawnEvent?.Invoke();
        DespawnAction();
    }

    public void Despawn(float time)
    {
        if (bDespawned) return;
        bDespawned = true;
        SpawnManager.Instance?.DespawnByTime(this, time);
    }

    public void DespawnAction()
    {
        if (bDespawned) return;
        bDespawned = true;
        SpawnManager.Instance?.DespawnByType(PollType, transform);
    }

    /// <summary>Returns every grouped object of group <paramref name="id"/> that is not already back; entries of destroyed objects are dropped.</summary>
    public static void DespawnByGroup(int id)
    {
        var node = list.First;
        while (node is not null)
        {
            var next = node.Next;
            var d = node.Value;
            if (d == null)
                list.Remove(node);
            else if (d.group == id)
            {
                list.Remove(node);
                if (!d.bBackPool) SpawnManager.Instance?.DespawnByType(d.PollType, d.transform);
            }
            node = next;
        }
    }

    public static void ClearList() => list.Clear();

    /// <summary>Drops the entries whose objects went back to a pool or no longer exist.</summary>
    public static void ClearReturned()
    {
        var node = list.First;
        while (node is not null)
        {
            var next = node.Next;
            var d = node.Value;
            if (d == null || d.bBackPool || SpawnManager.IsResting(d.transform)) list.Remove(node);
            node = next;
        }
    }

    /// <summary>Sets the layer down the hierarchy, not descending below an object that already has it.</summary>
    public static void SetLayerRecursively(GameObject go, int layer)
    {
        if (go.layer == layer) return;
        go.layer = layer;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) SetLayerRecursively(t.GetChild(i).gameObject, layer);
    }
}
