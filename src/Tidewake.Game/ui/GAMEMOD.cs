namespace Tidewake.Game;

/// <summary>The interface's interaction mode: normal play or placing structures.</summary>
public enum GAMEMOD
{
    GAME = 0,
    BUILD = 1,
}
