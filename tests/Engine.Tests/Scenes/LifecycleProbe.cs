/*
 * Lets tests check the order of life-cycle calls by comparing the journal's entries, each written
 * as label and method name.
 */
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Tests.Scenes;

/// <summary>Records every life-cycle call into a shared journal.</summary>
internal sealed class LifecycleProbe : Component
{
    /// <summary>
    /// Passing one list to several probes puts their calls in a single order. Set it in the
    /// initializer, because Awake may run inside AddComponent.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "p";
    /// <summary>
    /// Off by default, so stepping frames adds no per-frame entries to the journal.
    /// </summary>
    public bool RecordFrames { get; set; }

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    protected internal override void Update() { if (RecordFrames) Journal.Add($"{Label}.Update"); }
    protected internal override void FixedUpdate() { if (RecordFrames) Journal.Add($"{Label}.FixedUpdate"); }
    protected internal override void LateUpdate() { if (RecordFrames) Journal.Add($"{Label}.LateUpdate"); }
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
