using System.Runtime.InteropServices;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Tells which instance batches stand still, so their shadows can stay in the shadow map's still
/// drawing: a batch whose copies have not changed for <see cref="SteadyFrames"/> frames goes in at the
/// next redraw; one that changes or goes while it is in makes the drawing stale.
/// </summary>
public sealed class StillCasters
{
    /// <summary>Frames a batch must keep its copies unchanged before its shadows are drawn only now and then.</summary>
    public const int SteadyFrames = 30;

    private sealed class State
    {
        public ulong sum;
        public int steady;
        public bool inStill;
        public int seen;
    }

    private readonly Dictionary<InstanceBatch, State> states = new(ReferenceEqualityComparer.Instance);
    private readonly List<InstanceBatch> gone = new();
    private int frame;

    /// <summary>Looks at this frame's batches; answers whether the still drawing shows one that has since changed or gone.</summary>
    public bool Update(RenderList list)
    {
        frame++;
        bool stale = false;
        var batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (!batch.castsShadows || batch.Count == 0) continue;
            ulong sum = Checksum(batch);
            if (!states.TryGetValue(batch, out var st)) states[batch] = st = new State { sum = sum };
            else if (st.sum != sum)
            {
                stale |= st.inStill;
                st.inStill = false;
                st.sum = sum;
                st.steady = 0;
            }
            else st.steady++;
            st.seen = frame;
        }
        gone.Clear();
        foreach (var pair in states)
        {
            if (pair.Value.seen == frame) continue;
            stale |= pair.Value.inStill;
            gone.Add(pair.Key);
        }
        foreach (var batch in gone) states.Remove(batch);
        return stale;
    }

    /// <summary>Whether the batch's shadows are in the still drawing (so they are not drawn each frame).</summary>
    public bool IsStill(InstanceBatch batch) => states.TryGetValue(batch, out var st) && st.inStill;

    /// <summary>The still drawing is about to be made again: every batch steady long enough goes into it.</summary>
    public void Redrawing()
    {
        foreach (var st in states.Values) st.inStill = st.steady >= SteadyFrames;
    }

    private static ulong Checksum(InstanceBatch batch)
    {
        var words = MemoryMarshal.Cast<System.Numerics.Matrix4x4, ulong>(batch.GpuMatrices);
        ulong h = (ulong)words.Length * 0x9E3779B97F4A7C15UL;
        for (int i = 0; i < words.Length; i++) h = (h ^ words[i]) * 0x100000001B3UL + (h >> 29);
        return h;
    }
}
