namespace Engine;

/// <summary>
/// The one way work crosses from another thread to the main thread: a lock and a swap list. Any thread
/// posts; the main thread drains in posting order at the point of the frame its owner chooses. Each item
/// carries the generation it was posted under; <see cref="Advance"/> starts a new one (a reconnect, a new
/// Lua state), and items of an older generation are dropped one by one as they come up, so work of a
/// closed connection never reaches its successor — even when the successor is made inside a delivery.
/// </summary>
public sealed class MainThreadInbox<T>
{
    struct Entry
    {
        public T Item;
        public long Generation;
    }

    readonly object gate = new();
    List<Entry> incoming = [];
    List<Entry> draining = [];
    int drainIndex;
    long generation;
    bool inDrain;

    /// <summary>The generation new posts are tagged with.</summary>
    public long Generation => Volatile.Read(ref generation);

    /// <summary>Items waiting (posted and not yet delivered, including the rest of a drain in progress).</summary>
    public int Count
    {
        get
        {
            lock (gate) return incoming.Count + (draining.Count - drainIndex);
        }
    }

    /// <summary>A copy of the waiting items of the current generation, in order (diagnostics and tests).</summary>
    public T[] Waiting()
    {
        lock (gate)
        {
            var all = new List<T>();
            for (var i = drainIndex; i < draining.Count; i++)
                if (draining[i].Generation == generation)
                    all.Add(draining[i].Item);
            foreach (var e in incoming)
                if (e.Generation == generation)
                    all.Add(e.Item);
            return [.. all];
        }
    }

    /// <summary>Queues <paramref name="item"/> under the current generation; safe from any thread.</summary>
    public void Post(T item) => Post(item, Generation);

    /// <summary>Queues <paramref name="item"/> under a generation the poster captured when its work began.</summary>
    public void Post(T item, long itemGeneration)
    {
        lock (gate) incoming.Add(new Entry { Item = item, Generation = itemGeneration });
    }

    /// <summary>Starts a new generation; everything posted under an older one will be dropped. Returns it.</summary>
    public long Advance()
    {
        lock (gate) return ++generation;
    }

    /// <summary>Drops every waiting item (the generation stays).</summary>
    public void Clear()
    {
        lock (gate)
        {
            incoming.Clear();
            draining.Clear();
            drainIndex = 0;
        }
    }

    /// <summary>
    /// Delivers, in order, every item posted before the call whose generation is still current when its
    /// turn comes. Items posted during the drain wait for the next one. An exception from
    /// <paramref name="deliver"/> is logged and the drain goes on. A nested drain (from inside a delivery)
    /// does nothing.
    /// </summary>
    public void Drain(Action<T> deliver) => Drain(deliver, null);

    /// <summary>
    /// As <see cref="Drain(Action{T})"/>, but stops at the first item <paramref name="due"/> refuses: it and
    /// the items after it stay, in order, ahead of anything posted later. <paramref name="due"/> runs under the
    /// inbox's lock, so it must be a cheap test of the item.
    /// </summary>
    public void Drain(Action<T> deliver, Func<T, bool>? due)
    {
        if (inDrain) return;
        lock (gate)
        {
            if (incoming.Count == 0) return;
            (incoming, draining) = (draining, incoming);
            drainIndex = 0;
        }
        inDrain = true;
        try
        {
            while (true)
            {
                Entry e;
                lock (gate)
                {
                    if (drainIndex >= draining.Count) break;
                    e = draining[drainIndex];
                    if (e.Generation != generation)
                    {
                        draining[drainIndex++] = default;
                        continue;
                    }
                    if (due is not null && !due(e.Item))
                    {
                        incoming.InsertRange(0, draining.GetRange(drainIndex, draining.Count - drainIndex));
                        break;
                    }
                    draining[drainIndex++] = default;
                }
                try { deliver(e.Item); }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }
        finally
        {
            lock (gate)
            {
                draining.Clear();
                drainIndex = 0;
            }
            inDrain = false;
        }
    }
}
