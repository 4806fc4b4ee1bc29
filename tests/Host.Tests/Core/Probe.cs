/*
 * Supplies behaviours that turn host callbacks and coroutine steps into strings that tests can
 * compare exactly. Probe writes to one static list, so order across objects is visible;
 * RoutineProbe keeps its own list and stamps entries with the frame count.
 */
using System.Collections;
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Core;

/// <summary>Records lifecycle calls into a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Static, so entries outlive a test unless cleared; HostFixture does that.
    /// </summary>
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Read at the moment of the call, so a new label changes only later entries.
    /// </summary>
    public string Label = "p";
    public Probe? Other;
    public GameObject? OtherObject;
    public List<int> Numbers = new();

    protected override void Awake() => Journal.Add($"{Label}.Awake");
    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected override void Start() => Journal.Add($"{Label}.Start");
    protected override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
    protected override void Update() => Journal.Add($"{Label}.Update");
    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}

/// <summary>A behaviour whose routines log their steps.</summary>
public class RoutineProbe : Behaviour
{
    public readonly List<string> Steps = new();

    /// <summary>
    /// Logs before each yield and once after the last: two null waits started at frame 0 give
    /// n:0@0, n:1@1, n:end@2.
    /// </summary>
    public IEnumerator Waits(object? wait, string name, int repeats = 1)
    {
        for (int i = 0; i < repeats; i++)
        {
            Steps.Add($"{name}:{i}@{Time.FrameCount}");
            yield return wait;
        }
        Steps.Add($"{name}:end@{Time.FrameCount}");
    }

    public IEnumerator Parent()
    {
        Steps.Add($"parent:begin@{Time.FrameCount}");
        // Yielding the enumerator itself makes the host run the child to its end before resuming
        // here.
        yield return Child();
        Steps.Add($"parent:end@{Time.FrameCount}");
    }

    IEnumerator Child()
    {
        Steps.Add($"child:begin@{Time.FrameCount}");
        yield return null;
        Steps.Add($"child:end@{Time.FrameCount}");
    }
}
