/*
 * Registers itself as the presenter of the world's local advertisement service, so a request for
 * an ad arrives in Present, which keeps the caller's callback, holds the world and turns on the
 * canvas. OnFrame then runs the time down and, once it is used up, hides the card, releases the
 * hold and answers the callback with AdResult.Finished. Build creates the canvas and its elements
 * beforehand, hidden and without texts. The stored callback doubles as the card's state: while it
 * is null, OnFrame does nothing.
 */
using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The card the local advertisement service shows: a picture of the island, a survival tip and a
/// countdown of a few real seconds. The card holds the world still while it is up, whatever
/// screens open or close under it. It lives for the whole run, over every scene.
/// </summary>
public sealed class AdCard : Component
{
    /// <summary>Real seconds the card stays up.</summary>
    public float duration = 4f;

    /// <summary>
    /// Text keys, not texts: each is looked up when its card is presented, so a tip appears in the
    /// language of that moment.
    /// </summary>
    private static readonly string[] Tips =
    {
        TextKeys.Economy.AdTip0, TextKeys.Economy.AdTip1, TextKeys.Economy.AdTip2, TextKeys.Economy.AdTip3,
        TextKeys.Economy.AdTip4, TextKeys.Economy.AdTip5, TextKeys.Economy.AdTip6, TextKeys.Economy.AdTip7,
    };

    private Canvas? canvas;
    private UIText? tipTitle;
    private UIText? tip;
    private UIText? badge;
    private UIText? countdown;
    private UIImage? bar;
    private Action<AdResult>? finished;
    private float left;
    private int nextTip;
    /// <summary>
    /// The whole second the countdown text now shows. A computed second is at least 0, so -1
    /// matches none and forces the text to be written.
    /// </summary>
    private int shownSecond = -1;

    /// <summary>True while the card is on screen.</summary>
    public bool IsShowing => finished != null;

    /// <summary>
    /// Goes up when a card is presented, not when it finishes.
    /// </summary>
    public int shownCount { get; private set; }

    protected override void OnCreated()
    {
        // With another kind of advertisement service nothing is registered, and the card stays
        // hidden.
        if (world.Ads is LocalAdService local)
        {
            local.presenter = Present;
            // The preference is read at each call, so a changed setting counts without registering
            // again.
            local.interstitialsOn = () => world.Prefs.GetInt(InterstitialsKey, 0) == 1;
        }
    }

    /// <summary>Preference key of the setting that turns interstitial cards on (1) or off (0, the default).</summary>
    public const string InterstitialsKey = "adsInterstitials";

    protected override void OnRemoved()
    {
        // Delegates are equal only for the same object and method, so a presenter set by another
        // card is left in place.
        if (world.Ads is LocalAdService local && local.presenter == Present) local.presenter = null;
    }

    private void Present(string placement, Action<AdResult> onFinished)
    {
        finished = onFinished;
        left = duration;
        shownSecond = -1;
        shownCount++;
        FrozenWorld.Of(world).Hold(this);
        int lang = LocalizationManager.Language;
        if (badge != null) badge.text = Texts.Get(TextKeys.Economy.AdBadge, lang);
        if (tipTitle != null) tipTitle.text = Texts.Get(TextKeys.Economy.AdTipTitle, lang);
        if (tip != null) tip.text = Texts.Get(Tips[nextTip], lang);
        // Tips take turns and wrap around: after index 7, (7 + 1) % 8 gives 0.
        nextTip = (nextTip + 1) % Tips.Length;
        if (canvas != null) canvas.enabled = true;
        // Sets the bar and the number at once, so the card does not open with those of the
        // previous showing.
        UpdateCountdown();
    }

    protected override void OnFrame()
    {
        if (finished == null) return;
        // Unscaled time keeps the countdown running while the card holds the world still.
        left -= world.Time.unscaledDeltaTime;
        if (left > 0f)
        {
            UpdateCountdown();
            return;
        }
        // The callback is cleared before it is called: if it asks for another card straight away,
        // Present stores a new one, which clearing afterwards would wipe out. By then the canvas
        // is off and this hold is released too.
        var done = finished;
        finished = null;
        if (canvas != null) canvas.enabled = false;
        FrozenWorld.Of(world).Release(this);
        done(AdResult.Finished);
    }

    private void UpdateCountdown()
    {
        // The bar fills as time runs out: with 3 of 4 seconds left it stands at 1 - 3/4 = 0.25.
        if (bar != null) bar.fillAmount = Math.Clamp(1f - left / duration, 0f, 1f);
        // Rounds up, so 3.2 seconds left reads 4. OnFrame ends the card at zero without coming
        // here, so the last number seen in a normal run is 1.
        int second = (int)MathF.Ceiling(MathF.Max(left, 0f));
        // The text is formatted again only when the whole second changes, not every frame.
        if (second == shownSecond || countdown == null) return;
        shownSecond = second;
        countdown.text = string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.Economy.AdBack), second);
    }

    /// <summary>Lays the card out on a child of <paramref name="host"/>; called before the host joins the world.</summary>
    public void Build(GameObject host)
    {
        canvas = UiKit.Canvas(host, "AdCard", 1000);
        canvas.enabled = false;
        canvas.Add(UiKit.Blocker("AdShade", new Color32(4, 10, 16, 235)));
        var card = canvas.Add(UiKit.Panel("AdFrame", UiKit.PanelColor, UiKit.Framed));
        card.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(780, 470));

        // The picture: a calm morning over the island, built from a few shapes.
        var picture = card.Add(UiKit.Panel("AdPicture", new Color32(128, 196, 232), UISprite.Rounded(12f)));
        picture.Place(UIAlign.UpperCenter, new Vector2(0, 14), new Vector2(752, 250));
        picture.Add(UiKit.Panel("AdSkyHigh", new Color32(92, 160, 216), UISprite.Rounded(12f))).Place(UIAlign.UpperCenter, Vector2.Zero, new Vector2(752, 80));
        picture.Add(UiKit.Panel("AdSun", new Color32(255, 236, 170), UISprite.Circle)).Place(UIAlign.UpperRight, new Vector2(-90, 34), new Vector2(58, 58));
        picture.Add(UiKit.Panel("AdSea", new Color32(36, 112, 158), UISprite.Rounded(12f))).Place(UIAlign.LowerCenter, Vector2.Zero, new Vector2(752, 86));
        picture.Add(UiKit.Panel("AdSeaShine", new Color32(120, 190, 220, 120), UiKit.Pill)).Place(UIAlign.LowerCenter, new Vector2(150, -40), new Vector2(180, 5));
        picture.Add(UiKit.Panel("AdHill", new Color32(84, 142, 74), UISprite.Circle)).Place(UIAlign.LowerCenter, new Vector2(-40, -62), new Vector2(250, 120));
        picture.Add(UiKit.Panel("AdHillLight", new Color32(112, 170, 90), UISprite.Circle)).Place(UIAlign.LowerCenter, new Vector2(-80, -78), new Vector2(120, 70));
        picture.Add(UiKit.Panel("AdSand", new Color32(232, 208, 150), UiKit.Pill)).Place(UIAlign.LowerCenter, new Vector2(-30, -66), new Vector2(360, 34));
        picture.Add(UiKit.Panel("AdTrunk", new Color32(120, 84, 52), UISprite.Rounded(3f))).Place(UIAlign.LowerCenter, new Vector2(110, -92), new Vector2(8, 78));
        // The leaves lie symmetrically about x = 110, the trunk's own offset; moving the tree
        // means shifting both. Canvas y grows downward, so negative offsets lift shapes from the
        // lower edge.
        foreach (var (x, y) in new[] { (84f, -160f), (136f, -160f), (110f, -172f), (96f, -150f), (124f, -150f) })
            picture.Add(UiKit.Panel("AdLeaf", new Color32(60, 128, 62), UISprite.Circle)).Place(UIAlign.LowerCenter, new Vector2(x, y), new Vector2(44, 18));
        var badgeBack = picture.Add(UiKit.Panel("AdBadgeBack", new Color32(10, 22, 30, 170), UiKit.Pill));
        badgeBack.Place(UIAlign.UpperLeft, new Vector2(14, 14), new Vector2(250, 30));
        // Left empty like the title, tip and countdown below: Present and UpdateCountdown write
        // them for each showing.
        badge = badgeBack.Add(UiKit.Label("AdBadge", "", 15f, UIAlign.MiddleCenter, UiKit.Gold));
        badge.Stretch();

        tipTitle = card.Add(UiKit.Label("AdTipTitle", "", 26f, UIAlign.MiddleLeft, UiKit.Gold));
        tipTitle.bold = true;
        tipTitle.Place(UIAlign.UpperLeft, new Vector2(32, 276), new Vector2(716, 36));
        tip = card.Add(UiKit.Label("AdTip", "", 20f, UIAlign.UpperLeft));
        tip.Place(UIAlign.UpperLeft, new Vector2(32, 314), new Vector2(716, 70));
        countdown = card.Add(UiKit.Label("AdCountdown", "", 17f, UIAlign.MiddleRight, UiKit.MutedText));
        countdown.Place(UIAlign.LowerRight, new Vector2(-32, -44), new Vector2(400, 28));
        bar = UiKit.Bar(card, "AdProgress", UiKit.ButtonColor, new Vector2(32, 446), new Vector2(716, 10));
        // UiKit.Bar hands back a full bar, while this one starts empty.
        bar.fillAmount = 0f;
    }
}
