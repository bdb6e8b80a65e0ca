/*
 * Behaviours that let a test watch the engine call them. Each callback of a probe adds one entry
 * to its journal, and Awake and Start then run an optional hook, so a test can act at that moment.
 * A second behaviour starts routines on a test's behalf.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Testing;

/// <summary>A behaviour that writes each callback it receives into a shared journal, for order tests.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Starts as a list of its own; give several probes the same list to see their calls in one
    /// order.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "";

    public Action<Probe>? OnAwake { get; set; }

    public Action<Probe>? OnStart { get; set; }

    /// <summary>
    /// With label "a" the entry is "a.Awake"; an empty label leaves plain "Awake".
    /// </summary>
    private void Note(string what) => Journal.Add(Label.Length > 0 ? $"{Label}.{what}" : what);

    protected internal override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start()
    {
        Note("Start");
        OnStart?.Invoke(this);
    }

    protected internal override void Update() => Note("Update");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A behaviour that only runs routines handed to it.</summary>
public sealed class RoutineHost : Behaviour
{
    public Routine Run(IEnumerator routine) => StartRoutine(routine);
}
