using System.Numerics;

namespace Tidewake.Game;

/// <summary>
/// The written bytes of each world object's record at the last save, with the values they were written
/// from. Only the records of the last save are kept: an object gone from the world is let go.
/// </summary>
public sealed class ItemBytesCache
{
    private struct Entry
    {
        public ItemType itemType;
        public Vector3 position;
        public Quaternion rotation;
        public float hp;
        public byte[] bytes;
    }

    private Dictionary<ItemData, Entry> last = new(ReferenceEqualityComparer.Instance);
    private Dictionary<ItemData, Entry> next = new(ReferenceEqualityComparer.Instance);

    /// <summary>The bytes written for this record object last time, when its values are still the same (bit for bit).</summary>
    public bool TryGet(ItemData r, out byte[]? bytes)
    {
        if (last.TryGetValue(r, out var e) && e.itemType == r.itemType && Same(e.position, r.position) && Same(e.rotation, r.rotation)
            && BitConverter.SingleToInt32Bits(e.hp) == BitConverter.SingleToInt32Bits(r.hp))
        {
            next[r] = e;
            bytes = e.bytes;
            return true;
        }
        bytes = null;
        return false;
    }

    public void Keep(ItemData r, byte[] bytes) =>
        next[r] = new Entry { itemType = r.itemType, position = r.position, rotation = r.rotation, hp = r.hp, bytes = bytes };

    /// <summary>The records of this save are the ones to compare with at the next.</summary>
    public void EndOfSave()
    {
        (last, next) = (next, last);
        next.Clear();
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
