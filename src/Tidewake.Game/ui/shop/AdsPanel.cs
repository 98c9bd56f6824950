/*
 * Shows the text given by the caller with two ad timers read from AdsManager, a missing manager
 * counting as 0; the labels are written when the panel opens, and nothing here refreshes them
 * afterwards.
 */
using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The developer's panel with the whole seconds since the last interstitial and the last reward.</summary>
public sealed class AdsPanel : GameScreen
{
    public AdsPanel(GUIManager gui) : base(gui) { }

    public override bool HidesHud => false;
    public override string? snapshotName => "ads";

    public UIText? adsText;
    public UIText? adTimeText;
    public UIText? rewardTimeText;
    private string message = "";

    public void Toggle(string s)
    {
        // Stored before the toggle because OnOpened reads it.
        message = s;
        Toggle();
    }

    protected override void OnOpened()
    {
        var ads = AdsManager.Instance;
        if (adsText != null) adsText.text = message;
        if (adTimeText != null) adTimeText.text = "last ad: " + WholeSeconds(ads?.lastAds ?? 0f) + "sec";
        if (rewardTimeText != null) rewardTimeText.text = "last reward: " + WholeSeconds(ads?.lastRewardAds ?? 0f) + "sec";
    }

    /// <summary>
    /// Rounds down, so 59.9 shows as 59.
    /// </summary>
    private static string WholeSeconds(float s) => ((long)MathF.Floor(s)).ToString(CultureInfo.InvariantCulture);
}
