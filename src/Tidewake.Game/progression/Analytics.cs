using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The play clocks of the application: how long it has run and how much game time the current game has
/// had. Events only move the clocks; nothing is sent anywhere and nothing is written down.
/// </summary>
public sealed class Analytics : WorldSingleton<Analytics>
{
    internal float sessionTime;
    /// <summary>Game seconds spent in the current game; paused time does not count.</summary>
    public float gameplayTime;
    /// <summary>A game is running.</summary>
    public bool inGame;

    private bool duplicate;

    protected override bool keepsFirst => true;

    protected override void OnCreated()
    {
        if (!isRegistered)
        {
            duplicate = true;
            gameObject.Remove();
            return;
        }
        world.KeepAcrossScenes(gameObject);
    }

    protected override void OnFrame()
    {
        if (duplicate) return;
        sessionTime += world.Time.unscaledDeltaTime;
        if (inGame) gameplayTime += world.Time.deltaTime;
    }

    /// <summary>The application's running time in real seconds.</summary>
    public float SessionTime => sessionTime;

    /// <summary>Records a play event: entering the menu ends a game, starting one begins it, leaving or losing one resets its clock.</summary>
    public void SendAnalyticsMessage(AEventType aEventType)
    {
        if (duplicate) return;
        switch (aEventType)
        {
            case AEventType.Start_MainMenu: inGame = false; break;
            case AEventType.MainMenu_FromGame: gameplayTime = 0f; break;
            case AEventType.Start_Game: inGame = true; break;
            case AEventType.Lose: gameplayTime = 0f; break;
        }
    }

    /// <summary>Would report the running time to an analytics service; the game reports to none.</summary>
    public void SendSessionTime(int time) { }

    /// <summary>Would report the gameplay time to an analytics service; the game reports to none.</summary>
    public void SendGameplayTime(int time) { }
}
