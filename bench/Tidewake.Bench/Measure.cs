/*
 * Runs an operation in a plain loop and prints the averages; the warm-up calls the same delegate,
 * so any counter it captures has already advanced when timing starts.
 */
using System.Diagnostics;

namespace Tidewake.Bench;

/// <summary>Times an operation over many repetitions after a warm-up, and counts what it allocates.</summary>
public static class Measure
{
    public static void Report(string label, int reps, Action op, int warmup = 200)
    {
        for (int i = 0; i < warmup; i++) op();
        GC.Collect();
        // Counts this thread's allocations; those of worker threads are left out.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < reps; i++) op();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        double us = sw.Elapsed.TotalMilliseconds * 1000.0 / reps;
        Console.WriteLine($"{label}: {us:F3} us per op, {bytes / (double)reps:F1} bytes allocated per op ({reps} ops)");
    }
}
