namespace Tidewake.Game;

/// <summary>The way back into a game after a defeat.</summary>
public sealed partial class GUIManager
{
    /// <summary>Continue after a rewarded advertisement.</summary>
    public void RewardContinue() => defeatScreen.RewardContinue();
}
