namespace Tidewake.Engine;

/// <summary>Where a navigation agent may go: land cells, water cells, or both.</summary>
[Flags]
public enum NavArea
{
    Land = 1,
    Water = 2,
    Both = Land | Water,
}
