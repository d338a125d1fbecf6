/*
 * Works out how long a pooled effect lives from its particle systems, and replays or halts them as
 * it is spawned and returned. Reset clears the base state, measures the lifetime and books the
 * timed return, while Restart joins the group and plays. These steps share one particle list,
 * gathered on first need.
 */
using Engine;

namespace Client;

/// <summary>An effect's despawner: its lifetime comes from its particle systems, which it replays and stops.</summary>
public class GParticleAutoDespawner : GObjectDespawner
{
    public float despawnTime = -1;
    public float lifeTime;
    public List<ParticleSystem> particles = [];

    void Collect()
    {
        // A list that already has entries is kept, so systems added to the hierarchy later are not
        // picked up.
        if (particles.Count == 0) gameObject.GetComponentsInChildren(true, particles);
    }

    public void GetParticleLifeTime()
    {
        Collect();
        if (particles.Count == 0) return;
        float max = float.MinValue;
        bool counted = false;
        foreach (var ps in particles)
        {
            if (ps == null) continue;
            ps.simulationSpeed = 1;
            if (ps.loop)
            {
                // One looping system makes the effect endless: with zero here, Reset books no
                // return unless despawnTime is positive.
                lifeTime = 0;
                return;
            }
            float v = ps.startDelay + ps.duration;
            // Delay 0.5 with duration 2 beside delay 0 with duration 1 gives 2.5, the last system
            // to finish.
            if (v > 0 && v > max)
            {
                max = v;
                counted = true;
            }
        }
        if (counted) lifeTime = max;
    }

    public void SetPlayBackSpeed(float speed)
    {
        Collect();
        foreach (var ps in particles)
            if (ps != null) ps.simulationSpeed = speed;
    }

    public override void Reset()
    {
        // Must come first: it clears bDespawned, without which Despawn would return early.
        base.Reset();
        GetParticleLifeTime();
        float delay = despawnTime > 0 ? despawnTime : lifeTime;
        if (delay > 0) Despawn(delay);
    }

    public override void ResetTime(float time) => Despawn(time);

    public override void Restart()
    {
        base.Restart();
        Collect();
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        foreach (var ps in particles)
        {
            if (ps == null) continue;
            if (!ps.isStopped) ps.Stop(false);
            ps.Play(false);
        }
    }

    public override void Stop()
    {
        base.Stop();
        foreach (var ps in particles)
            if (ps != null && !ps.isStopped) ps.Stop(false);
    }
}
