/*
 * A recording behaviour for tests of hook order: each hook adds "name.hook" to Journal, and tests
 * read the order back. Giving several probes the same list puts their entries in one sequence.
 * OnAwake and OnUpdate let a test act inside a hook; they run after the note, so whatever they
 * trigger is journalled later.
 */
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Engine.Tests;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = new();
    public Action<Probe>? OnUpdate { get; set; }
    public Action<Probe>? OnAwake { get; set; }

    private void Note(string hook) => Journal.Add($"{Name}.{hook}");

    protected override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");

    /// <summary>
    /// An iterator, so even "step0" is written only when it is first advanced. With two waits it
    /// notes step0, then step1 and step2, each with the frame on which it resumed.
    /// </summary>
    public IEnumerator<Wait> Steps(params Wait[] waits)
    {
        Note("step0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Note($"step{i + 1}@{Time.FrameCount}");
        }
    }
}
