using System.Numerics;

namespace Tidewake.Desktop.Rendering;

/// <summary>A reusable array of packed instance matrices, filled with the copies that survive culling.</summary>
internal sealed class InstanceScratch
{
    public Matrix4x4[] items = new Matrix4x4[64];
    public int count;

    public void Clear() => count = 0;

    public void Add(in Matrix4x4 packed)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = packed;
    }

    public void AddRange(ReadOnlySpan<Matrix4x4> packed)
    {
        if (count + packed.Length > items.Length) Array.Resize(ref items, Math.Max(items.Length * 2, count + packed.Length));
        packed.CopyTo(items.AsSpan(count));
        count += packed.Length;
    }
}
