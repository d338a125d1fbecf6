/*
 * Keeps the list of registered players and, on Run, hands each the frame's delta time. Run walks a
 * copy of the list, so a player may add or remove players from inside Advance; the change takes
 * effect on the next Run.
 */
namespace Engine;

/// <summary>Advances every active clip player once per frame, after the per-frame hooks and before the late ones.</summary>
internal static class AnimationSystem
{
    internal interface IPlayer
    {
        void Advance(float deltaTime);
    }

    static readonly List<IPlayer> players = [];
    static IPlayer[] snapshot = new IPlayer[16];

    static AnimationSystem() => EngineLoop.RegisterReset(players.Clear);

    public static void Add(IPlayer p)
    {
        if (!players.Contains(p)) players.Add(p);
    }

    public static void Remove(IPlayer p) => players.Remove(p);

    public static void Run()
    {
        int n = players.Count;
        if (n == 0) return;
        if (snapshot.Length < n) snapshot = new IPlayer[Math.Max(n, snapshot.Length * 2)];
        players.CopyTo(snapshot);
        float dt = Time.deltaTime;
        for (int i = 0; i < n; i++)
        {
            try { snapshot[i].Advance(dt); }
            catch (Exception e) { Log.Exception(e); }
        }
        // Drops the references so the reused buffer does not keep removed players alive.
        Array.Clear(snapshot, 0, n);
    }
}
