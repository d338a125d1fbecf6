/*
 * Takes instances back into their pools, at once or when a countdown ends. Calls by type or name
 * meet in DespawnByName, which marks the despawner before the pool gets the object. Timed calls
 * wait as records in despawnList, which LateUpdate counts down; finished records go to idlePool
 * for reuse.
 */
using Engine;
using Packages.Pooling;

namespace Client;

// Returning instances, at once or after a delay.
public partial class SpawnManager
{
    public void Despawn(string poolName, Transform transform)
    {
        // An object whose pool does not exist is destroyed instead.
        if (PoolManager.TryGet(poolName, out var pool)) pool!.Despawn(transform, pool.group);
        else if (transform != null) Destroy(transform.gameObject);
    }

    public void Despawn(string poolName, string url, Transform? transform)
    {
        if (transform != null) Despawn(poolName, transform);
    }

    public void DespawnByName(string poolName, Transform? transform)
    {
        if (bDestroyed || transform == null) return;
        var d = transform.gameObject.GetComponent<GObjectDespawner>();
        if (d != null)
        {
            // The flag admits one return per spawn and is set before Stop and the pool call, so a
            // nested despawn during either ends here. Objects without a despawner have no such
            // guard.
            if (d.bBackPool) return;
            d.bBackPool = true;
            d.Stop();
        }
        Despawn(poolName, transform);
    }

    public void DespawnByType(EPoolTypes type, Transform? transform)
    {
        switch (type)
        {
            case EPoolTypes.Effect: DespawnByName(Constant.EffectPoolName, transform); break;
            case EPoolTypes.Bullet: DespawnByName(Constant.BulletPoolName, transform); break;
        }
    }

    public void DespawnByTime(GObjectDespawner despawner, float delayTime)
    {
        if (bDestroyed) return;
        var go = despawner.gameObject;
        for (var node = despawnList.First; node is not null; node = node.Next)
            if (ReferenceEquals(node.Value.gameObject, go))
            {
                node.Value.despawner = despawner;
                node.Value.delay = delayTime;
                return;
            }
        var info = idlePool.Count > 0 ? idlePool.Pop() : new DespawnInformation();
        info.despawner = despawner;
        info.gameObject = go;
        info.delay = delayTime;
        // Records keep their list node, so a steady stream of timed returns allocates nothing.
        info.node ??= new LinkedListNode<DespawnInformation>(info);
        despawnList.AddLast(info.node);
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        var node = despawnList.First;
        while (node is not null)
        {
            // Read before the node may be removed, because removal clears its links.
            var next = node.Next;
            var info = node.Value;
            info.delay -= dt;
            // A delay of 0.1 at 0.04 per frame goes 0.06, 0.02, -0.02 and ends on the third pass.
            if (info.delay <= 0)
            {
                despawnList.Remove(node);
                idlePool.Push(info);
                // The object may have been destroyed or returned by another route while it waited;
                // the record is then simply recycled.
                if (info.gameObject != null && info.despawner != null && !info.despawner.bBackPool)
                    DespawnByType(info.despawner.PollType, info.gameObject.transform);
                info.despawner = null;
                info.gameObject = null;
                info.delay = 0;
            }
            node = next;
        }
    }
}
