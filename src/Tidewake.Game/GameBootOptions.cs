using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>How the host wants the game started.</summary>
public sealed class GameBootOptions
{
    /// <summary>The folder of the preference store; null keeps the store in memory (tests, headless runs).</summary>
    public string? dataDir;
    /// <summary>A store to use instead of opening one; wins over <see cref="dataDir"/>.</summary>
    public PreferenceStore? store;
    /// <summary>Seed of every random draw of the game (the island has its own, fixed one).</summary>
    public int seed;
    /// <summary>"Menu" or "Game".</summary>
    public string startScene = MenuScene.Name;
    /// <summary>The save slot to play; written to the "slot" preference before the game scene starts.</summary>
    public int? slot;
    /// <summary>Shows the developer aids of the interface.</summary>
    public bool developer;
    /// <summary>The designer data to play, read and checked by <see cref="GameContent.Load"/>; null reads it at boot from <see cref="contentDir"/>.</summary>
    public GameContent? content;
    /// <summary>The folder whose data files replace the built-in ones, read when no <see cref="content"/> is given; null for the built-in data.</summary>
    public string? contentDir;
    public ISystemInfo? systemInfo;
    public IAdService? ads;
    /// <summary>The starter pack and today's daily gift count as already seen, so no offer covers the game.</summary>
    public bool offersSeen;
    /// <summary>The difficulty of a new game started straight into the game scene; a saved game keeps its own.</summary>
    public Difficulty difficulty = Difficulty.Survival;
}
