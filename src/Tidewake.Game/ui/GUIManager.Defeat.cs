namespace Tidewake.Game;

/// <summary>The defeat screen and the ways back into a game after it.</summary>
public sealed partial class GUIManager
{
    public DefeatScreen? defeatScreen;

    /// <summary>The defeat screen with the number of the day reached.</summary>
    public void LoseCanv() => defeatScreen?.LoseCanv();

    public bool IsLoseOpen => defeatScreen != null && defeatScreen.IsOpen;

    /// <summary>Continue after a rewarded advertisement.</summary>
    public void RewardContinue() => defeatScreen?.RewardContinue();

    /// <summary>Reloads the game scene: the slot's last save, or a new game when it has none.</summary>
    public void Restart() => world.Scenes.LoadScene("Game");
}
