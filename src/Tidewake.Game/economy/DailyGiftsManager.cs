using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Offers one gift a calendar day, 10 s of game time into a game: a panel of seven steps of which only
/// the current one can be taken. The cycle moves one step per gift taken and wraps after the seventh.
/// The state is the device's, shared by every slot.
/// </summary>
public sealed class DailyGiftsManager : WorldSingleton<DailyGiftsManager>
{
    public const int Steps = EconomyTable.GiftSteps;
    /// <summary>The full date of the last gift (yyyy-MM-dd). "giftDate" keeps only the day of the month, which
    /// alone would refuse the gift on the same day of every later month.</summary>
    public const string SaveFullDate = "giftFullDate";

    public sealed class Cell
    {
        public ItemType itemType;
        public int numbers;
    }

    public sealed class DailyGift
    {
        public Cell[] cells = Array.Empty<Cell>();
    }

    public DailyGift[] gifts = Array.Empty<DailyGift>();
    public Canvas? dailyGiftsCanvas;
    public readonly UIText?[] giftTexts = new UIText?[Steps];
    public readonly UIButton?[] takeButtons = new UIButton?[Steps];
    public readonly UIText?[] takeTexts = new UIText?[Steps];
    public readonly UIText?[] usedTexts = new UIText?[Steps];
    /// <summary>The "Day N" heading of each step.</summary>
    public readonly UIText?[] dayTexts = new UIText?[Steps];
    /// <summary>Each step's items as pictures with their lines, and its column, which shows the step's state.</summary>
    public readonly ItemRows?[] giftRows = new ItemRows?[Steps];
    public readonly UIImage?[] giftColumns = new UIImage?[Steps];
    internal string saveNumber = "dailyGift";
    internal string saveDate = "giftDate";
    internal int currentGift;

    public bool IsOpen => dailyGiftsCanvas != null && dailyGiftsCanvas.enabled;

    protected override void OnStart()
    {
        if (AppServices.Of(world).offersSeen) return;
        if (IsDue()) StartSequence(Initing());
    }

    /// <summary>Whether a gift is due today: never taken, or last taken on another date.</summary>
    public bool IsDue()
    {
        var prefs = world.Prefs;
        var today = world.SystemInfo.Today;
        string full = prefs.GetString(SaveFullDate, "");
        if (DateOnly.TryParseExact(full, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
            return last != today;
        return prefs.GetInt(saveDate, 0) != today.Day;
    }

    private IEnumerator<Wait> Initing()
    {
        yield return Wait.Seconds(10f);
        Init();
    }

    public void Init()
    {
        GiftInit();
        GiftsTextInit();
        ButtonsInit();
        OpenCanvas();
    }

    public void GiftInit()
    {
        int last = Math.Clamp(world.Prefs.GetInt(saveNumber, 0), 0, Steps - 1);
        currentGift = last + 1 > Steps - 1 ? 0 : last + 1;
    }

    /// <summary>The step offered now.</summary>
    public int CurrentGift => currentGift;

    /// <summary>A step's items: "x", the amount and a space before a name when there are several; one line each.</summary>
    public string GiftText(int step, int language)
    {
        if (step < 0 || step >= gifts.Length) return "";
        var sb = new System.Text.StringBuilder();
        var cells = gifts[step].cells;
        for (int j = 0; j < cells.Length; j++)
        {
            sb.Append(GiftLine(step, j, language));
            if (j < cells.Length - 1) sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Item j of a step, as its line of <see cref="GiftText"/>.</summary>
    public string GiftLine(int step, int j, int language)
    {
        var cell = gifts[step].cells[j];
        var info = ItemManager.Instance?.GetItemInfo(cell.itemType);
        string name = info != null ? info.DisplayName(language) : cell.itemType.ToString();
        return cell.numbers > 1 ? KeyNames.Counted(cell.numbers, name, language, withX: true) : name;
    }

    public void GiftsTextInit()
    {
        int lang = LocalizationManager.Language;
        string day = Texts.Get(TextKeys.Economy.GiftDay, lang);
        for (int i = 0; i < Steps; i++)
        {
            if (giftTexts[i] != null) giftTexts[i]!.text = GiftText(i, lang);
            int step = i;
            if (i < gifts.Length) giftRows[i]?.Show(gifts[i].cells.Length, j => gifts[step].cells[j].itemType, j => GiftLine(step, j, lang));
            if (dayTexts[i] != null) dayTexts[i]!.text = string.Format(CultureInfo.InvariantCulture, day, i + 1);
        }
    }

    public void ButtonsInit()
    {
        for (int i = 0; i < Steps; i++)
        {
            if (takeButtons[i] != null)
            {
                takeButtons[i]!.interactable = i == currentGift;
                takeButtons[i]!.color = i == currentGift ? UiKit.ButtonColor : new Color32(255, 255, 255, 30);
                takeButtons[i]!.focusFirst = i == currentGift;
            }
            takeTexts[i]?.SetActive(i >= currentGift);
            usedTexts[i]?.SetActive(i < currentGift);
            GiftScreenLayout.MarkStep(giftColumns[i], i < currentGift ? GiftStepState.Taken : i == currentGift ? GiftStepState.Today : GiftStepState.Later);
        }
    }

    /// <summary>Shows the panel on its screen, which stops the world and hides the display.</summary>
    public void OpenCanvas() => GUIManager.Instance?.giftScreen.Open();

    public void TakeButton(int g)
    {
        if (g < 0 || g >= gifts.Length || g != currentGift) return;
        foreach (var cell in gifts[g].cells) RewardPayout.Give(cell.itemType, cell.numbers);
        var prefs = world.Prefs;
        var today = world.SystemInfo.Today;
        prefs.SetInt(saveNumber, g);
        prefs.SetInt(saveDate, today.Day);
        prefs.SetString(SaveFullDate, today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        CloseCanvas();
    }

    public void CloseCanvas() => GUIManager.Instance?.giftScreen.Close();
}
