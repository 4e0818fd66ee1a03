/*
 * Each hook appends its label and name to Journal, so probes given the same list show the order of
 * hooks across objects. Set Journal and Label in the initializer, because Awake can run inside
 * AddComponent and would otherwise write to the default list.
 */
using Lineup.Engine;

namespace Lineup.Engine.Tests;

/// <summary>A component that writes every hook it hears into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "probe";

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void Update() => Journal.Add($"{Label}.Update");
    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
    /// <summary>
    /// The flag is written as True or False, so losing focus reads "Focus(False)".
    /// </summary>
    protected internal override void OnApplicationFocus(bool hasFocus) => Journal.Add($"{Label}.Focus({hasFocus})");
    protected internal override void OnApplicationQuit() => Journal.Add($"{Label}.Quit");
}
