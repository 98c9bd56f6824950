namespace Tidewake.Game;

/// <summary>The play events the analytics clocks follow.</summary>
public enum AEventType
{
    Start_MainMenu = 0,
    MainMenu_FromGame = 1,
    Start_Game = 2,
    Pause = 3,
    Lose = 4,
    Resume = 5,
    Exit_Game = 6,
}
