using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The pause screen, its saving overlay and the ways out of a game: to the menu and to the desktop.</summary>
public sealed partial class GUIManager
{
    /// <summary>The game is paused by the pause screen.</summary>
    public bool pause => pauseScreen.pause;

    public bool IsPauseOpen => pauseScreen.IsOpen;

    /// <summary>True during play: the display is up and the world runs.</summary>
    public bool IsPlaying => IsGameCanvasShown && world.Time.timeScale > 0f;

    /// <summary>Pauses or resumes.</summary>
    public void Pause() => pauseScreen.Pause();

    /// <summary>Saves the game and plays the saving overlay.</summary>
    public void Save() => pauseScreen.Save();

    /// <summary>The settings panel over the pause screen.</summary>
    public void Settings()
    {
        if (!IsPauseOpen || pauseScreen.saving) return;
        SettingsScreen.For(world)?.Open();
    }

    /// <summary>Goes to the front end, saving first unless the game was lost.</summary>
    public void MainMenu()
    {
        if (!pauseScreen.SaveBeforeLeaving()) return;
        pauseScreen.ShowLoading();
        Analytics.Instance?.SendAnalyticsMessage(AEventType.MainMenu_FromGame);
        world.Scenes.LoadScene("Menu");
    }

    /// <summary>Closes the application, saving first unless the game was lost.</summary>
    public void Quit()
    {
        if (!pauseScreen.SaveBeforeLeaving()) return;
        Analytics.Instance?.SendAnalyticsMessage(AEventType.Exit_Game);
        AppServices.Of(world).quitRequested = true;
    }

    /// <summary>The pause key: it opens the pause screen only from play; a press that closed another screen is spent and does not count.</summary>
    private void PauseKey(PlayerControls keys, bool playing)
    {
        if (!keys.Pressed(PlayerAction.Pause)) return;
        if (IsPauseOpen)
        {
            var settings = SettingsScreen.For(world);
            if (settings is { IsOpen: true, listening: false })
            {
                keys.Take(PlayerAction.Pause);
                settings.Close();
            }
            else if (settings is not { IsOpen: true })
            {
                keys.Take(PlayerAction.Pause);
                Pause();
            }
        }
        else if (playing && keys.Take(PlayerAction.Pause)) Pause();
    }
}
