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
}
