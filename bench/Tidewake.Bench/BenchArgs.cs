namespace Tidewake.Bench;

/// <summary>The command line of the bench run, for a suite that takes options of its own (--items N, --cases N).</summary>
public static class BenchArgs
{
    public static string[] Current = Array.Empty<string>();
}
