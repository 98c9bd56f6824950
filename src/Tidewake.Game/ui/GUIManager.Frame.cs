using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The screens that frame play, as the state snapshot names them.</summary>
public sealed partial class GUIManager
{
    private void FrameScreens(List<string> names)
    {
        if (IsSleepOpen) names.Add("sleep");
        if (IsPauseOpen) names.Add("pause");
        if (pauseScreen != null && pauseScreen.saving) names.Add("saving");
        if (gameObject.world is { } w && SettingsScreen.For(w) is { IsOpen: true }) names.Add("settings");
    }

    /// <summary>Builds the pause, defeat, sleep and settings screens of the game scene.</summary>
    public static void BuildFrameScreens(GameObject root, GUIManager gui)
    {
        PauseScreen.Build(root, gui);
        DefeatScreen.Build(root, gui);
        SleepScreen.Build(root, gui);
        SettingsScreen.Build(root, sortOrder: 40);
    }
}
