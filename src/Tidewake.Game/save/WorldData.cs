using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The saved clock, weather factors and fog of a world.</summary>
public sealed class WorldData
{
    public int minute;
    public int hour;
    public int day;
    public float lightScale;
    public float shadowScale;
    public float fogDistance;
    public Color32 fogColor;
    public EWeather weatherType;
    /// <summary>Chosen when the game began; a save written before there was a choice reads as Survival.</summary>
    public Difficulty difficulty = Difficulty.Survival;
    /// <summary>What is owed back to the island.</summary>
    public RegrowthData[] regrowth = Array.Empty<RegrowthData>();
    /// <summary>Seconds of play until the refills and the continue may be asked for again.</summary>
    public float refillWait;
    public float continueWait;
    /// <summary>Real seconds this game has been played.</summary>
    public double playedSeconds;
}
