/*
 * Turns lifecycle callbacks into "label.event" strings appended to a list, so a test can assert
 * the exact order in which the engine made them; recorders that are given the same list interleave
 * their entries in call order and are told apart by their labels.
 */
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Tests.Core;

/// <summary>A component that writes every callback it gets into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal = new();
    public string Label = "r";

    protected internal override void OnCreated() => Journal.Add($"{Label}.created");
    protected internal override void OnEnabled() => Journal.Add($"{Label}.enabled");
    protected internal override void OnStarted() => Journal.Add($"{Label}.started");
    protected internal override void OnPhysicsStep() => Journal.Add($"{Label}.physics");
    protected internal override void OnFrame() => Journal.Add($"{Label}.frame");
    protected internal override void OnAfterFrame() => Journal.Add($"{Label}.after");
    protected internal override void OnDisabled() => Journal.Add($"{Label}.disabled");
    protected internal override void OnDestroyed() => Journal.Add($"{Label}.destroyed");
}
