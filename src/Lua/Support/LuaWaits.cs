using System.Collections;
using static Lua.Native.LuaApi;

namespace Lua;

/// <summary>
/// The waits of Lua coroutines (coroutine.wait, coroutine.step). The host component bound with
/// <see cref="Bind"/> advances them once per frame with the frame's game time (a wait made during
/// a frame starts counting at the next one); a wait that is over resumes its coroutine. The waits
/// end with their host.
/// </summary>
public sealed class LuaWaits : IDisposable
{
    struct Wait
    {
        public int Id;
        public int Frames;
        public double Seconds;
        public bool ByTime;
        public int AddedFrame;
    }

    readonly LuaState state;
    readonly List<Wait> waits = [];
    readonly List<int> due = [];
    LuaFunction? resume;

    internal LuaWaits(LuaState state)
    {
        this.state = state;
        nint L = state.MainL;
        RawGetField(L, GlobalsIndex, "LuaBinding");
        state.SetFunction(-1, "WaitSeconds", Add(byTime: true), FailureRule.Raise);
        state.SetFunction(-1, "WaitFrames", Add(byTime: false), FailureRule.Raise);
        state.SetFunction(-1, "CancelWait", L =>
        {
            int id = Args.Int(L, 1);
            for (int i = 0; i < waits.Count; i++)
                if (waits[i].Id == id) { waits.RemoveAt(i); break; }
            return 0;
        }, FailureRule.Raise);
        lua_pop(L, 1);
    }

    LuaCallback Add(bool byTime) => L =>
    {
        int id = Args.Int(L, 1);
        var w = new Wait { Id = id, ByTime = byTime, AddedFrame = Engine.Time.frameCount };
        if (byTime) w.Seconds = Args.Number(L, 2);
        else w.Frames = Math.Max(1, Args.Int(L, 2));
        waits.Add(w);
        return 0;
    };

    public int Count => waits.Count;

    Engine.Behaviour? host;
    Engine.Coroutine? pump;

    /// <summary>Makes <paramref name="host"/> the component whose per-frame task advances the waits.</summary>
    public void Bind(Engine.Behaviour host)
    {
        if (this.host != null && pump != null && this.host.IsAlive) this.host.StopCoroutine(pump);
        this.host = host;
        pump = host.StartCoroutine(Pump());
    }

    IEnumerator Pump()
    {
        while (!state.IsDisposed)
        {
            yield return null;
            Tick(Engine.Time.deltaTime, Engine.Time.frameCount);
        }
    }

    /// <summary>
    /// Advances every wait by one frame of <paramref name="deltaTime"/> seconds and resumes those that
    /// are over; waits made during <paramref name="frame"/> are left for the next one (-1: none are).
    /// </summary>
    public void Tick(double deltaTime, int frame = -1)
    {
        if (state.IsDisposed || waits.Count == 0) return;
        due.Clear();
        for (int i = waits.Count - 1; i >= 0; i--)
        {
            var w = waits[i];
            if (frame >= 0 && w.AddedFrame == frame) continue;
            bool over;
            if (w.ByTime) { w.Seconds -= deltaTime; over = w.Seconds <= 1e-9; }
            else { w.Frames--; over = w.Frames <= 0; }
            if (over) { due.Add(w.Id); waits.RemoveAt(i); }
            else waits[i] = w;
        }
        if (due.Count == 0) return;
        due.Sort();
        resume ??= state.GetFunction("LuaBinding.ResumeWait");
        if (resume is null) return;
        foreach (int id in due)
        {
            try { resume.Call(id); }
            catch (LuaException e) { LuaLog.Error(e.Message); }
        }
    }

    public void Dispose()
    {
        if (host != null && pump != null && host.IsAlive) host.StopCoroutine(pump);
        host = null;
        pump = null;
        waits.Clear();
        resume?.Dispose();
        resume = null;
    }
}
