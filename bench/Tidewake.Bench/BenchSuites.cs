namespace Tidewake.Bench;

/// <summary>Suites beyond the frame benchmark; each facility adds its own line here.</summary>
public static class BenchSuites
{
    public static readonly List<(string name, Action run)> Extra = new()
    {
        ("raycast", PhysicsBench.RunRaycasts),
        ("triggers", PhysicsBench.RunTriggers),
        ("navgrid", PhysicsBench.RunNavigation),
        ("saves", SaveBench.Run),
        ("creatures", CreatureBench.Run),
        ("savefuzz", () => SaveFuzz.Run(BenchArgs.Current)),
        // The saves bench runs this in a process of its own, on its store: one load and one save.
        ("saves-first", SaveBench.RunFirst),
        ("swims", SwimBench.Run),
        ("island", IslandBench.Run),
    };
}
