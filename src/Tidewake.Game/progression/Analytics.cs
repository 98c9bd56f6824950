using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The play clocks of the application: how long it has run and how much game time the current game has had.</summary>
public sealed class Analytics : Component
{
    private static Analytics? instance;
    public static Analytics? Instance => instance;

    internal float sessionTime;
    /// <summary>Game seconds spent in the current game; paused time does not count.</summary>
    public float gameplayTime;
    /// <summary>A game is running.</summary>
    public bool inGame;

    private bool duplicate;

    protected override void OnCreated()
    {
        if (instance != null && instance != this && GameObject.Alive(instance) && instance.gameObject.world == gameObject.world)
        {
            duplicate = true;
            gameObject.Remove();
            return;
        }
        instance = this;
        world.KeepAcrossScenes(gameObject);
    }

    protected override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        if (duplicate) return;
        sessionTime += world.Time.unscaledDeltaTime;
        if (inGame) gameplayTime += world.Time.deltaTime;
    }
}
