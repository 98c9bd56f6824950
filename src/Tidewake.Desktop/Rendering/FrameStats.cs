/*
 * Holds one frame's running counters: Reset zeroes them and CopyFrom takes a snapshot value by
 * value, so a new counter has to be added to both.
 */
namespace Tidewake.Desktop.Rendering;

/// <summary>What the renderer submitted in the last frame, counted at each of its own draw calls.</summary>
public sealed class FrameStats
{
    /// <summary>
    /// Includes shadow-pass calls, which GpuDraw counts both here and in shadowDrawCalls, so adding
    /// the two would count them twice.
    /// </summary>
    public int drawCalls;
    public long triangles;
    public int terrainChunks;
    public long terrainTriangles;
    public long treeTriangles;
    public int instances;
    public int shadowDrawCalls;
    public long shadowTriangles;

    public void Reset()
    {
        drawCalls = 0;
        triangles = 0;
        terrainChunks = 0;
        terrainTriangles = 0;
        treeTriangles = 0;
        instances = 0;
        shadowDrawCalls = 0;
        shadowTriangles = 0;
    }

    public void CopyFrom(FrameStats other)
    {
        drawCalls = other.drawCalls;
        triangles = other.triangles;
        terrainChunks = other.terrainChunks;
        terrainTriangles = other.terrainTriangles;
        treeTriangles = other.treeTriangles;
        instances = other.instances;
        shadowDrawCalls = other.shadowDrawCalls;
        shadowTriangles = other.shadowTriangles;
    }
}
