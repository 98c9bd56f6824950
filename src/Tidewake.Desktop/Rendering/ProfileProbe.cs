/*
 * Times stretches of rendering: Start sets a time stamp, Mark adds the milliseconds since the
 * previous stamp to its slot, and Report prints each named slot's total divided by frames. It does
 * nothing unless TW_PROFILE is 1.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tidewake.Desktop.Rendering;

// TEMPORARY profiling aid, removed before hand-off.
internal static class ProfileProbe
{
    [DllImport("libGL.so.1")] private static extern void glFinish();
    public static readonly bool on = Environment.GetEnvironmentVariable("TW_PROFILE") == "1";
    public static readonly double[] sums = new double[16];
    public static readonly string[] names = new string[16];
    private static long last;
    public static int frames;

    public static void Start() { if (!on) return; Rlgl.DrawRenderBatchActive(); glFinish(); last = Stopwatch.GetTimestamp(); }
    public static void Mark(int slot, string name)
    {
        if (!on) return;
        // Submitting the batch and waiting in glFinish charges finished GPU work to this slot, not
        // merely queued commands.
        Rlgl.DrawRenderBatchActive();
        glFinish();
        long now = Stopwatch.GetTimestamp();
        sums[slot] += (now - last) * 1000.0 / Stopwatch.Frequency;
        names[slot] = name;
        last = now;
    }
    public static void Report()
    {
        if (!on || frames == 0) return;
        for (int i = 0; i < 16; i++) if (names[i] != null) Console.WriteLine($"  {names[i],-10} {sums[i] / frames:F2} ms");
    }
}
