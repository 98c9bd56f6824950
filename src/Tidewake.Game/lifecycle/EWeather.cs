/*
 * Lists the weather kinds; a field never assigned reads as Sunny, 0.
 */
namespace Tidewake.Game;

public enum EWeather
{
    Sunny = 0,
    Fog = 1,
    Dust = 2,
}
