using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tidewake.Game;

/// <summary>
/// The written bytes of each world object's record at the last save, with the values they were written
/// from. Only the records of the last save are kept: an object gone from the world is let go.
/// </summary>
/// <remarks>
/// One table serves from save to save: each entry carries the number of the save that last wrote or
/// used it, and those of earlier saves are swept out at the end of a save that left any behind. A
/// record is looked up once whether its bytes are used or written anew.
/// </remarks>
public sealed class ItemBytesCache
{
    private struct Entry
    {
        public ItemType itemType;
        public Vector3 position;
        public Quaternion rotation;
        public float hp;
        public byte[] bytes;
        public int save;
    }

    private readonly Dictionary<ItemData, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ItemData> stale = new();
    // The save under way; entries of any other are left over from before.
    private int save = 1;
    private int touched;

    /// <summary>The records kept for the next save.</summary>
    public int Count => entries.Count;

    /// <summary>Room for this many records, so a big world's first save does not grow the table step by step.</summary>
    public void Reserve(int records) => entries.EnsureCapacity(records);

    /// <summary>The bytes written for this record object last time, when its values are still the same (bit for bit).</summary>
    public bool TryGet(ItemData r, out byte[]? bytes)
    {
        ref Entry e = ref CollectionsMarshal.GetValueRefOrNullRef(entries, r);
        if (!Unsafe.IsNullRef(ref e) && e.itemType == r.itemType && Same(e.position, r.position) && Same(e.rotation, r.rotation)
            && BitConverter.SingleToInt32Bits(e.hp) == BitConverter.SingleToInt32Bits(r.hp))
        {
            if (e.save != save)
            {
                e.save = save;
                touched++;
            }
            bytes = e.bytes;
            return true;
        }
        bytes = null;
        return false;
    }

    public void Keep(ItemData r, byte[] bytes)
    {
        ref Entry e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, r, out _);
        if (e.save != save) touched++;
        e = new Entry { itemType = r.itemType, position = r.position, rotation = r.rotation, hp = r.hp, bytes = bytes, save = save };
    }

    /// <summary>The records of this save are the ones to compare with at the next.</summary>
    public void EndOfSave()
    {
        if (touched < entries.Count)
        {
            stale.Clear();
            foreach (var (r, e) in entries)
                if (e.save != save) stale.Add(r);
            foreach (var r in stale) entries.Remove(r);
            stale.Clear();
        }
        save++;
        touched = 0;
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
