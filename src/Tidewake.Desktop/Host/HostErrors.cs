using Tidewake.Engine;

namespace Tidewake.Desktop.Host;

/// <summary>Shows faults caught in component calls on the console instead of letting one stop the game.</summary>
public static class HostErrors
{
    public static void Drain(World world)
    {
        if (world.errors.Count == 0) return;
        foreach (var e in world.errors) Console.Error.WriteLine($"error: {e}");
        world.errors.Clear();
    }
}
