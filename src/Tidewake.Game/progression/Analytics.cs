using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The play clocks of the application: how long it has run and how much game time the current game has had.</summary>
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
}
