namespace Tidewake.Game;

/// <summary>How hard a game is, chosen once when it starts and kept with its slot.</summary>
public enum Difficulty
{
    Relaxed = 0,
    Survival = 1,
    Hard = 2,
}
