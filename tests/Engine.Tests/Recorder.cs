/*
 * Records lifecycle hooks as "Id.Hook" strings in one list, so a test can check their order across
 * several objects.
 */
namespace Engine.Tests;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Static and never cleared here, so entries pile up until a test empties it.
    /// </summary>
    public static readonly List<string> Journal = [];
    public string Id = "";
    public Action<Recorder>? OnAwake, OnUpdate, OnStart;

    void Note(string hook) => Journal.Add($"{Id}.{hook}");

    /// <summary>
    /// Notes the hook before the callback, so entries the callback causes come after it.
    /// </summary>
    protected override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); OnStart?.Invoke(this); }
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
