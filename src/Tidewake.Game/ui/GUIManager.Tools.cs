using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The display's parts that special tools drive: the bow's sight and the fishing bar.</summary>
public sealed partial class GUIManager
{
    /// <summary>The bow's sight, shown while the bow is in hand.</summary>
    public UIElement? aim;
    public UIImage? fishing_bg;
    public UIImage? fishing_fill;

    public bool IsAimShown => aim != null && aim.activeSelf;
    public bool IsFishingBarShown => fishing_bg != null && fishing_bg.activeSelf;

    public void SetAim(bool shown) => aim?.SetActive(shown);

    /// <summary>The arrows left, beside the bow's picture on the attack button.</summary>
    public void ShowAttackCount(int n) => ShowBlockCount(n);

    /// <summary>Starts the fishing bar for a rod whose line reached water.</summary>
#pragma warning disable IDE1006 // the rod's call is lower case
    public void startFishing(Fishing fishing) => StartSequence(IFishing(fishing));
#pragma warning restore IDE1006

    /// <summary>The bar fills over two seconds of game time, then the rod learns whether a fish bit.</summary>
    public IEnumerator<Wait> IFishing(Fishing fishing)
    {
        fishing_bg?.SetActive(true);
        float f = 0f;
        while (f < 2f)
        {
            f = MathF.Min(f + world.Time.deltaTime, 2f);
            if (fishing_fill != null) fishing_fill.fillAmount = f * 0.5f;
            yield return Wait.NextFrame;
        }
        fishing.FishingEnd();
        fishing_bg?.SetActive(false);
    }
}
