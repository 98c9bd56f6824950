/*
 * Turns lifecycle calls into entries such as "A.start" in a list owned by the test, so the order
 * across several components can be compared as one sequence. Three of the calls also run an
 * optional hook, through which a test acts in the middle of a pass.
 */
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Core;

/// <summary>A component that writes every call it receives into a shared log.</summary>
public sealed class Probe : Component
{
    public readonly List<string> log;
    public readonly string id;
    public Action<Probe>? onCreated;
    public Action<Probe>? onFrame;
    public Action<Probe>? onStart;

    public Probe(List<string> log, string id)
    {
        this.log = log;
        this.id = id;
    }

    /// <summary>
    /// The entry is written before the hook runs, so whatever the hook logs or causes comes after
    /// it.
    /// </summary>
    protected internal override void OnCreated() { log.Add($"{id}.created"); onCreated?.Invoke(this); }
    protected internal override void OnActivated() => log.Add($"{id}.activated");
    protected internal override void OnStart() { log.Add($"{id}.start"); onStart?.Invoke(this); }
    protected internal override void OnFrame() { log.Add($"{id}.frame"); onFrame?.Invoke(this); }
    protected internal override void OnPhysicsStep() => log.Add($"{id}.physics");
    protected internal override void OnDeactivated() => log.Add($"{id}.deactivated");
    protected internal override void OnRemoved() => log.Add($"{id}.removed");
}
