/*
 * Turns engine callbacks into text entries, so a test can compare the order in which they ran,
 * across several components if these share one list.
 */
using Swingback.Engine;

namespace Swingback.Tests.Engine.Core;

/// <summary>A component that writes each life-cycle callback it gets into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a private list; recorders interleave only once given the same one.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "r";

    /// <summary>
    /// With the default label, Start adds "r.Start".
    /// </summary>
    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
