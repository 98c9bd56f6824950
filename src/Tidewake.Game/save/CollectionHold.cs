using System.Runtime;

namespace Tidewake.Game;

/// <summary>
/// Keeps the collector out of the rebuilding of a big saved world. Nearly everything a load allocates
/// (some two kilobytes for each world object) stays alive, so a collection in the middle of it finds
/// little to free and only copies the new objects from one generation to the next, again at each
/// collection. Room for the whole load is asked for up front instead; the objects live on in it, so
/// the room costs no memory the world would not take anyway. A load that needs more than its room
/// simply gets a collection as usual.
/// </summary>
internal readonly struct CollectionHold : IDisposable
{
    /// <summary>Below this many records the collections of a load are short and not worth holding off.</summary>
    internal const int FromRecords = 1000;
    private const long BytesPerRecord = 2048;
    private const long Slack = 16L << 20;
    // Never more room than this: a bigger world outgrows it part way and is collected as usual from there.
    private const long MostBytes = 128L << 20;

    private readonly bool held;

    private CollectionHold(bool held) => this.held = held;

    /// <summary>Holds collections off for a load of <paramref name="records"/> world objects, when there are enough to matter.</summary>
    public static CollectionHold For(int records)
    {
        if (records < FromRecords || GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) return default;
        try
        {
            // Without the full collection the runtime would make first to find the room: on the heap of a
            // big island that alone costs more than the collections held off. The room a lesser
            // collection finds is enough; when it is not, the load goes on with collections as usual.
            return new CollectionHold(GC.TryStartNoGCRegion(Math.Min(records * BytesPerRecord + Slack, MostBytes), disallowFullBlockingGC: true));
        }
        catch (ArgumentOutOfRangeException)
        {
            // More than the runtime can set aside at once: the load runs with collections as usual.
            return default;
        }
        catch (InvalidOperationException)
        {
            return default;
        }
    }

    public void Dispose()
    {
        // A load that outgrew its room has had its collection and left the hold already.
        if (!held || GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
        }
    }
}
