using Tidewake.Bench;

// Engine micro-benchmarks: each suite prints its own figures, including bytes allocated per operation.
var suites = new List<(string name, Action run)>
{
    ("frame", FrameBench.Run),
    ("ui", UIBench.Run),
};
foreach (var (name, run) in BenchSuites.Extra) suites.Add((name, run));
string? only = args.Length > 0 ? args[0] : null;
BenchArgs.Current = args;
foreach (var (name, run) in suites)
{
    if (only != null && only != name) continue;
    Console.WriteLine($"== {name}");
    run();
}
