using System.Numerics;

namespace Engine;

/// <summary>
/// A minimal particle system for effects in the scene and inside the interface: after the start delay,
/// particles leave the object's origin at an even rate for <see cref="duration"/> seconds (for ever when
/// it loops), travel along its local up axis, fade out over their lifetime and are drawn as flat quads by
/// the <see cref="ParticleSystemRenderer"/>, which sorts with the panels by sorting layer and order.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public bool playOnAwake = true;
    public float emissionRate = 10f;
    public int maxParticles = 100;
    public float startLifetime = 1f;
    public float startSpeed = 50f;
    public float startSize = 10f;
    public Color startColor = Color.white;
    public bool loop = true;
    /// <summary>Seconds from play to the first particle (the constant of the start delay).</summary>
    public float startDelay;
    /// <summary>Seconds of emission of one cycle.</summary>
    public float duration = 5f;
    /// <summary>Scales the time the system advances each frame.</summary>
    public float simulationSpeed = 1f;

    readonly List<(Vector3 Position, float Age)> particles = new();
    float pending;
    float playTime;

    public bool isPlaying { get; private set; }

    /// <summary>Not playing and no particle left.</summary>
    public bool isStopped => !isPlaying && particles.Count == 0;
    public int particleCount => particles.Count;

    /// <summary>The quads of the live particles in the object's space; rebuilt every frame.</summary>
    public Mesh mesh { get; } = new() { Name = "Particles" };

    protected override void Start() { if (playOnAwake) Play(false); }

    public void Play(bool withChildren = true)
    {
        if (!isPlaying) playTime = 0;
        isPlaying = true;
        if (withChildren) foreach (var ps in gameObject.GetComponentsInChildren<ParticleSystem>(true)) if (ps != this) ps.Play(false);
    }

    public void Stop(bool withChildren = true)
    {
        isPlaying = false;
        pending = 0;
        if (particles.Count > 0)
        {
            particles.Clear();
            BuildMesh();
        }
        if (withChildren) foreach (var ps in gameObject.GetComponentsInChildren<ParticleSystem>(true)) if (ps != this) ps.Stop(false);
    }

    public void Clear(bool withChildren = true)
    {
        particles.Clear();
        pending = 0;
        BuildMesh();
        if (withChildren) foreach (var ps in gameObject.GetComponentsInChildren<ParticleSystem>()) if (ps != this) ps.Clear(false);
    }

    protected override void Update() => Simulate(Time.deltaTime * simulationSpeed);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds and rebuilds their quads.</summary>
    public void Simulate(float dt)
    {
        var step = Vector3.UnitY * (startSpeed * dt);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var (p, age) = particles[i];
            age += dt;
            if (age >= startLifetime) particles.RemoveAt(i);
            else particles[i] = (p + step, age);
        }
        if (isPlaying)
        {
            playTime += dt;
            if (!loop && playTime >= startDelay + duration) isPlaying = false;
        }
        if (isPlaying && playTime > startDelay)
        {
            pending += emissionRate * dt;
            for (; pending >= 1f; pending -= 1f)
                if (particles.Count < maxParticles) particles.Add((Vector3.Zero, 0f));
        }
        BuildMesh();
    }

    void BuildMesh()
    {
        int n = particles.Count;
        // Scratch kept between frames: the quads are rebuilt every frame.
        if (verts.Length < n * 4)
        {
            int size = Math.Max(n, verts.Length / 2);
            verts = new Vector3[size * 4];
            uvs = new Vector2[size * 4];
            cols = new Vector4[size * 4];
            tris = new int[size * 6];
        }
        float h = startSize * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var (p, age) = particles[i];
            int v = i * 4;
            verts[v] = p + new Vector3(-h, -h, 0);
            verts[v + 1] = p + new Vector3(-h, h, 0);
            verts[v + 2] = p + new Vector3(h, h, 0);
            verts[v + 3] = p + new Vector3(h, -h, 0);
            uvs[v] = new Vector2(0, 0); uvs[v + 1] = new Vector2(0, 1); uvs[v + 2] = new Vector2(1, 1); uvs[v + 3] = new Vector2(1, 0);
            var c = new Vector4(startColor.r, startColor.g, startColor.b, startColor.a * (1f - age / startLifetime));
            cols[v] = cols[v + 1] = cols[v + 2] = cols[v + 3] = c;
            int t = i * 6;
            tris[t] = v; tris[t + 1] = v + 1; tris[t + 2] = v + 2;
            tris[t + 3] = v + 2; tris[t + 4] = v + 3; tris[t + 5] = v;
        }
        mesh.SetGeometry(verts.AsSpan(0, n * 4), uvs.AsSpan(0, n * 4), cols.AsSpan(0, n * 4), tris.AsSpan(0, n * 6));
    }

    Vector3[] verts = [];
    Vector2[] uvs = [];
    Vector4[] cols = [];
    int[] tris = [];
}
