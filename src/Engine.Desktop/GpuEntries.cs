namespace Engine.Desktop;

/// <summary>The bookkeeping the GPU caches share: entries by owner id, freed when stale or on shutdown.</summary>
static class GpuEntries
{
    /// <summary>Frees and forgets every entry <paramref name="stale"/> picks.</summary>
    public static void Sweep<TEntry>(Dictionary<int, TEntry> entries, Func<TEntry, bool> stale, Action<TEntry> unload)
    {
        List<int>? dead = null;
        foreach (var (id, entry) in entries)
        {
            if (stale(entry))
                (dead ??= []).Add(id);
        }
        if (dead is null)
            return;
        foreach (var id in dead)
        {
            unload(entries[id]);
            entries.Remove(id);
        }
    }

    public static void Clear<TEntry>(Dictionary<int, TEntry> entries, Action<TEntry> unload)
    {
        foreach (var entry in entries.Values)
            unload(entry);
        entries.Clear();
    }
}
