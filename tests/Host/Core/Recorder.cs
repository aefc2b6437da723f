/*
 * Turns the hooks a component receives into "label:hook" lines that tests compare as text.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;

namespace Peekaboo.Tests.Host.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Set it before attaching the component when the create and enable entries matter, since those
    /// hooks can run inside AddComponent.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    protected override void OnCreate() => Journal.Add($"{Label}:create");

    protected override void OnEnable() => Journal.Add($"{Label}:enable");

    protected override void OnDisable() => Journal.Add($"{Label}:disable");

    protected override void OnFirstFrame() => Journal.Add($"{Label}:first");

    protected override void OnFrame() => Journal.Add($"{Label}:frame");

    protected override void OnAfterUpdate() => Journal.Add($"{Label}:after");

    protected override void OnPhysicsStep() => Journal.Add($"{Label}:physics");

    protected override void OnDestroyed() => Journal.Add($"{Label}:destroyed");

    /// <summary>
    /// The first entry is written by the starting call, the second by the frame that ends the wait,
    /// whose number it carries.
    /// </summary>
    public IEnumerator<Wait> Routine(Wait wait, string name)
    {
        Journal.Add($"{name}:start");
        yield return wait;
        Journal.Add($"{name}:resumed@{Time.FrameCount}");
    }
}
