/*
 * Lets a test compare the order of trigger calls across several objects, by appending them to one
 * list that the caller owns.
 */
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Physics;

/// <summary>Writes every trigger call its object receives as "owner:Phase:other" into a shared log.</summary>
public sealed class TriggerLog : Component
{
    public readonly List<string> log;
    public Action<Collider>? onEnter;

    public TriggerLog(List<string> log) => this.log = log;

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Logged before onEnter runs, so calls that the handler causes come after this entry.
        log.Add($"{name}:Enter:{other.name}");
        onEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => log.Add($"{name}:Stay:{other.name}");
    protected internal override void OnTriggerLeave(Collider other) => log.Add($"{name}:Leave:{other.name}");
}
