namespace Tidewake.Engine;

/// <summary>
/// The one registered component of each singleton kind in a world. A <see cref="WorldSingleton{T}"/>
/// joins when it is attached (before any creation call of its batch runs, so creation calls may use
/// every other singleton) and leaves when it is removed. A later one of a kind takes the place of the
/// earlier (a test swaps in its own task list that way), unless the earlier one keeps its place
/// (<see cref="WorldSingleton{T}.keepsFirst"/>, for managers that live across scenes); the one left
/// out can tell so by <see cref="WorldSingleton{T}.isRegistered"/>.
/// </summary>
public sealed class WorldSingletons
{
    private static int nextSlot;
    private Component?[] slots = new Component?[32];

    /// <summary>A process-wide number for a singleton kind, handed out once per kind.</summary>
    internal static int NewSlot() => Interlocked.Increment(ref nextSlot) - 1;

    public T? Get<T>() where T : WorldSingleton<T>
    {
        int slot = WorldSingleton<T>.Slot;
        return slot < slots.Length ? (T?)slots[slot] : null;
    }

    internal void Offer(Component c, int slot)
    {
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        var held = slots[slot];
        if (held != null && !held.removed && ((IWorldSingleton)held).KeepsFirst) return;
        slots[slot] = c;
    }

    internal void Withdraw(Component c, int slot)
    {
        if (slot < slots.Length && ReferenceEquals(slots[slot], c)) slots[slot] = null;
    }

    internal bool Holds(Component c, int slot) => slot < slots.Length && ReferenceEquals(slots[slot], c);
}

/// <summary>Lets the world register a singleton without knowing its kind.</summary>
internal interface IWorldSingleton
{
    int SingletonSlot { get; }
    bool KeepsFirst { get; }
}

/// <summary>
/// A manager of which each world has one. <see cref="Instance"/> is the one of the world current on
/// the calling thread (<see cref="World.Current"/>), so two games on two threads never see each
/// other's managers.
/// </summary>
public abstract class WorldSingleton<T> : Component, IWorldSingleton where T : WorldSingleton<T>
{
    internal static readonly int Slot = WorldSingletons.NewSlot();

    int IWorldSingleton.SingletonSlot => Slot;
    bool IWorldSingleton.KeepsFirst => keepsFirst;

    /// <summary>True when a second one added to the same world must not take this one's place.</summary>
    protected virtual bool keepsFirst => false;

    /// <summary>The registered one of the current world, or null when it has none.</summary>
    public static T? Instance => World.Current?.Singletons.Get<T>();

    /// <summary>False for a second one of the kind added to a world that already had one.</summary>
    public bool isRegistered => owner?.world is { } w && w.Singletons.Holds(this, Slot);
}
