using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The menu scene's controller. For now a title and one play button; the slots, settings and language
/// panels come with the front end.
/// </summary>
public sealed class MainMenu : Component
{
    public Canvas? canvas0;
    /// <summary>The loading screen.</summary>
    public Canvas? canvas2;
    public UIImage? loadingBar;
    public UIText? loadingText;

    private SceneLoad? loading;

    protected override void OnStart()
    {
        if (Analytics.Instance != null) Analytics.Instance.inGame = false;
        // The game may have been left frozen, by the defeat screen for one.
        world.Time.timeScale = 1f;
    }

    /// <summary>Stores the slot and loads the game scene in the background; the game scene decides between a new and a saved game.</summary>
    public void Play(int slot)
    {
        if (loading != null) return;
        world.Prefs.SetInt("slot", slot);
        if (canvas2 != null) canvas2.enabled = true;
        StartSequence(AsyncLoadLevel());
    }

    private IEnumerator<Wait> AsyncLoadLevel()
    {
        loading = world.Scenes.LoadSceneAsync(1);
        while (!loading.isDone)
        {
            float x = loading.progress * 1.2f;
            if (x > 0.95f) x = 1f;
            if (loadingBar != null) loadingBar.fillAmount = x;
            if (loadingText != null) loadingText.text = ((int)(x * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
            yield return Wait.EndOfFrame;
        }
    }
}
