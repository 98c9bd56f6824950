using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The written bytes of each world object's record at the last save, with the values they were written
/// from. Only the records of the last save are kept: an object gone from the world is let go.
/// </summary>
/// <remarks>
/// The bytes are not kept record by record but as the place of each record in the last save's whole
/// list, which the cache keeps: a save reads them in the order it wrote them, from one array rather than
/// from thousands spread over the heap. One table serves from save to save: each entry carries the
/// number of the save that last wrote or used it, and those of earlier saves are swept out at the end
/// of a save that left any behind. A record is looked up once whether its bytes are used or written anew.
/// </remarks>
public sealed class ItemBytesCache
{
    private struct Entry
    {
        public ItemType itemType;
        public Vector3 position;
        public Quaternion rotation;
        public float hp;
        public int offset;
        public int length;
        public int save;
    }

    private readonly Dictionary<ItemData, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ItemData> stale = new();
    // The whole list the last save wrote, which the entries point into.
    private byte[] source = Array.Empty<byte>();
    // The save under way; entries of any other are left over from before.
    private int save = 1;
    private int touched;
    private bool writing;

    /// <summary>The records kept for the next save.</summary>
    public int Count => entries.Count;

    /// <summary>A list is about to be written. One begun and never ended left its entries pointing nowhere: they go.</summary>
    public void BeginSave()
    {
        if (writing)
        {
            entries.Clear();
            source = Array.Empty<byte>();
        }
        writing = true;
        touched = 0;
    }

    /// <summary>
    /// Puts the bytes written for this record object last time, when its values are still the same (bit
    /// for bit), as the writer's next value; answers false, writing nothing, otherwise.
    /// </summary>
    public bool TryPut(ItemData r, JsonBytesWriter w)
    {
        ref Entry e = ref CollectionsMarshal.GetValueRefOrNullRef(entries, r);
        if (Unsafe.IsNullRef(ref e) || e.itemType != r.itemType || !Same(e.position, r.position) || !Same(e.rotation, r.rotation)
            || BitConverter.SingleToInt32Bits(e.hp) != BitConverter.SingleToInt32Bits(r.hp))
            return false;
        if (e.save != save)
        {
            e.save = save;
            touched++;
        }
        e.offset = w.Value(source.AsSpan(e.offset, e.length));
        return true;
    }

    /// <summary>Keeps the record just written from <paramref name="offset"/> to the writer's end, with its values.</summary>
    public void Keep(ItemData r, JsonBytesWriter w, int offset)
    {
        ref Entry e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, r, out _);
        if (e.save != save) touched++;
        e = new Entry { itemType = r.itemType, position = r.position, rotation = r.rotation, hp = r.hp, offset = offset, length = w.Length - offset, save = save };
    }

    /// <summary>
    /// The list is written whole: its bytes are what the next save's records are found in. With
    /// <paramref name="next"/> the writer's own buffer is taken over (and the writer goes on in the one
    /// <paramref name="next"/> gives); without, the bytes are copied. Answers the array and how much of it is the list.
    /// </summary>
    public (byte[] bytes, int length) EndSave(JsonBytesWriter w, Func<byte[]>? next = null)
    {
        if (touched < entries.Count)
        {
            stale.Clear();
            foreach (var (r, e) in entries)
                if (e.save != save) stale.Add(r);
            foreach (var r in stale) entries.Remove(r);
            stale.Clear();
        }
        int length = w.Length;
        source = next != null ? w.Swap(next()) : w.ToArray();
        save++;
        touched = 0;
        writing = false;
        return (source, length);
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
