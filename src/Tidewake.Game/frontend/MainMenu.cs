using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The menu scene's controller: the title screen, the slots screen with the three save slots, the
/// loading screen, and the settings and language panels. A slot is played (the game scene decides
/// between its saved game and a new one) or deleted after a confirmation.
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>The reduced resolution is c0/c1 of the full one.</summary>
    public const int c0 = 3, c1 = 4;

    public AudioSource? auSource;
    public AudioClip? auClip_button;
    public Canvas? canvas0;
    public Canvas? canvas1;
    public Canvas? canvas2;
    public Canvas? langCanvas;
    public Canvas? clearCanvas;
    /// <summary>The card that asks the difficulty of a new game.</summary>
    public Canvas? difficultyCanvas;
    /// <summary>The difficulty each saved slot keeps, shown on its button.</summary>
    public readonly UIText?[] t_difficulty = new UIText?[3];
    public SettingsScreen? settings;
    /// <summary>Export and import of games kept as files, on the slots screen.</summary>
    public SlotFiles? files;
    public readonly UIButton[] b_slot = new UIButton[3];
    public readonly UIButton[] del_slot = new UIButton[3];
    /// <summary>The button that puts a slot's backup in play, shown while the slot keeps one.</summary>
    public readonly UIButton?[] backup_slot = new UIButton?[3];
    /// <summary>Under each slot: which save "Older save" brings back (its day, time of day and when it was saved).</summary>
    public readonly UIText?[] backup_info = new UIText?[3];
    public readonly UIText[] t_slot = new UIText[6];
    /// <summary>On a saved slot's card: its day and time of day, then its play time and when it was saved.</summary>
    public readonly UIText?[] t_slot_clock = new UIText?[3];
    public readonly UIText?[] t_slot_played = new UIText?[3];
    /// <summary>The title's button that plays the slot played last, and the line naming that slot; hidden while it holds no save.</summary>
    public UIButton? b_continue;
    public UIText? t_continue;
    /// <summary>The title's buttons from the top; the rest move up when Continue is hidden.</summary>
    public readonly List<UIButton> titleButtons = new();
    public readonly UIButton[] b_yes = new UIButton[3];
    public readonly UIButton[] b_no = new UIButton[3];
    /// <summary>The picture inside each slot button: an island for a saved game, a plus for an empty slot.</summary>
    public readonly UIElement[] slotSaved = new UIElement[3];
    public readonly UIElement[] slotEmpty = new UIElement[3];
    /// <summary>Over the island: the saved game's own picture, while its file exists.</summary>
    public readonly UIImage?[] slotPicture = new UIImage?[3];
    public UIText? t_chose_slot;
    public UIText? t_delete_slot;
    public UISprite? sprite0;
    public UISprite? sprite1;
    public UIImage? i_load;
    public UIText? t_load;
    public UIText? langName;
    public readonly List<TweenUI> tween_list0 = new();
    public readonly List<TweenUI> tween_list1 = new();
    public readonly List<TweenUI> tween_list2 = new();
    public readonly List<TweenUI> tween_list3 = new();
    /// <summary>The flag of each language number.</summary>
    public readonly List<UIElement> s_lang = new();
    private int screenWidth;
    private int screenHeight;

    private SceneLoad? loading;
    private Action<UIButton>? onClick;

    public int ScreenWidth => screenWidth;
    public int ScreenHeight => screenHeight;

    protected override void OnCreated()
    {
        var prefs = world.Prefs;
        // The first start of the application: remember the screen it met and start at the middle quality.
        if (!prefs.HasKey("screenWidth_") || prefs.GetInt("screenWidth_", 0) == 0)
        {
            prefs.SetInt("screenWidth_", world.Render.screenWidth);
            prefs.SetInt("screenHeight_", world.Render.screenHeight);
            prefs.Save();
            SetQuality(1);
        }
        screenWidth = prefs.GetInt("screenWidth_", 0);
        screenHeight = prefs.GetInt("screenHeight_", 0);
        world.Render.targetFrameRate = 60;
        if (canvas2 != null) canvas2.enabled = false;
        if (canvas1 != null) canvas1.enabled = false;
        if (langCanvas != null) langCanvas.enabled = false;
        if (clearCanvas != null) clearCanvas.enabled = false;
        if (difficultyCanvas != null) difficultyCanvas.enabled = false;
        settings?.Close();
        if (canvas0 != null) canvas0.enabled = true;
        ContinueRefresh();
        var gs = GameSettings.Of(world);
        gs.quality = Math.Clamp(prefs.GetInt(GameSettings.QualityKey, 1), 0, 2);
        world.Render.qualityLevel = gs.quality;
        settings?.QualButtonsRefresh();
        Tween(0);
    }

    protected override void OnStart()
    {
        // Every button of the menu clicks.
        onClick = _ => ButtonSound();
        world.UI.Clicked += onClick;
        var gs = GameSettings.Of(world);
        gs.Read(world.Prefs);
        gs.Apply();
        Analytics.Instance?.SendAnalyticsMessage(AEventType.Start_MainMenu);
        Tween(0);
    }

    protected override void OnRemoved()
    {
        if (onClick != null) world.UI.Clicked -= onClick;
        onClick = null;
    }

    protected override void OnFrame()
    {
        // Escape steps back: out of a panel, from the slots to the title.
        if (!world.Input.WasPressed(PlayerAction.Pause) || loading != null) return;
        if (settings != null && settings.IsOpen)
        {
            if (!settings.listening) settings.Close();
        }
        else if (files is { PickerOpen: true }) files.ClosePicker();
        else if (langCanvas != null && langCanvas.enabled) LanguagePanel();
        else if (clearCanvas != null && clearCanvas.enabled) CancelClear();
        else if (difficultyCanvas != null && difficultyCanvas.enabled) CancelDifficulty();
        else if (canvas1 != null && canvas1.enabled) ToPromo();
    }

    public void ButtonSound()
    {
        if (auSource != null && auClip_button != null) auSource.PlayOneShot(auClip_button);
    }

    public void Tween(int inx)
    {
        var list = inx switch { 0 => tween_list0, 1 => tween_list1, 2 => tween_list2, 3 => tween_list3, _ => null };
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i].Tween();
    }

    public void ToSlots()
    {
        for (int i = 0; i < 3; i++)
        {
            if (b_yes[i] != null) b_yes[i].localScale = Vector3.Zero;
            if (b_no[i] != null) b_no[i].localScale = Vector3.Zero;
            if (b_slot[i] != null) b_slot[i].localScale = Vector3.One;
        }
        t_delete_slot?.SetActive(false);
        t_chose_slot?.SetActive(true);
        Tween(1);
        files?.Opened();
        SlotsRefresh();
        if (canvas0 != null) canvas0.enabled = false;
        if (canvas1 != null) canvas1.enabled = true;
    }

    public void ToPromo()
    {
        Tween(0);
        ContinueRefresh();
        if (canvas0 != null) canvas0.enabled = true;
        if (canvas1 != null) canvas1.enabled = false;
    }

    /// <summary>The slot played last, when it holds a save to go on with; -1 otherwise.</summary>
    public int ContinueSlot
    {
        get
        {
            if (!world.Prefs.HasKey("slot")) return -1;
            int slot = world.Prefs.GetInt("slot", -1);
            return slot is >= 0 and <= 2 && IsSaved(slot) ? slot : -1;
        }
    }

    /// <summary>Plays the slot played last, straight from the title.</summary>
    public void Continue()
    {
        int slot = ContinueSlot;
        if (slot < 0 || loading != null) return;
        StartLoading(slot);
    }

    /// <summary>Shows Continue only while the slot played last holds a save, naming the slot and its day.</summary>
    public void ContinueRefresh()
    {
        int slot = ContinueSlot;
        b_continue?.SetActive(slot >= 0);
        if (t_continue != null && slot >= 0)
            t_continue.text = MenuScreens.SlotTitle(slot, LocalizationManager.Language) + " · " + SlotSummary.Describe(world.Prefs, slot, LocalizationManager.Language).clock;
        StackTitleButtons(titleButtons, slot >= 0);
    }

    /// <summary>Lays the title's buttons under the subtitle, the first (Continue) only when it is shown.</summary>
    public static void StackTitleButtons(List<UIButton> buttons, bool withFirst)
    {
        float y = 300f;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (i == 0 && !withFirst) continue;
            float h = i <= 1 ? 60f : 52f;
            buttons[i].Place(UIAlign.UpperCenter, new Vector2(0, y), new Vector2(280, h));
            buttons[i].focusFirst = i == (withFirst ? 0 : 1);
            y += h + 14f;
        }
    }

    /// <summary>Slot n is saved when its flag n + "slot" holds 1.</summary>
    public bool IsSaved(int n) => world.Prefs.GetInt(n.ToString(CultureInfo.InvariantCulture) + "slot", 0) == 1;

    public void SlotsRefresh()
    {
        for (int n = 0; n < 3; n++)
        {
            bool saved = IsSaved(n);
            if (b_slot[n] != null) b_slot[n].sprite = saved ? sprite0 : sprite1;
            slotSaved[n]?.SetActive(saved);
            slotEmpty[n]?.SetActive(!saved);
            slotPicture[n]?.SetActive(saved && SlotPictures.Exists(world.Prefs, n));
            bool backup = MemoryManager.Instance?.HasBackup(n.ToString(CultureInfo.InvariantCulture)) ?? false;
            del_slot[n]?.SetActive(saved);
            backup_slot[n]?.SetActive(backup);
            if (backup_info[n] is { } info)
            {
                info.text = backup ? MemoryManager.Instance!.BackupDescription(n) ?? "" : "";
                info.SetActive(backup);
            }
            // Alone, the delete button stands under the middle of its slot; beside the backup's, to its left.
            if (del_slot[n] is { } del) del.anchoredPosition = new System.Numerics.Vector2(backup ? -76f : 0f, del.anchoredPosition.Y);
            t_slot[2 * n]?.SetActive(saved);
            t_slot[2 * n + 1]?.SetActive(!saved);
            var (clock, played) = SlotSummary.Describe(world.Prefs, n, LocalizationManager.Language);
            if (t_slot_clock[n] is { } c)
            {
                c.text = clock;
                c.SetActive(saved);
            }
            if (t_slot_played[n] is { } p)
            {
                p.text = played;
                p.SetActive(saved);
            }
            if (t_difficulty[n] is { } kept)
            {
                kept.SetActive(saved);
                if (saved) kept.text = Texts.Get(TextKeys.Difficulties.NameOf(SavedDifficulty(n)));
            }
        }
        files?.Refresh();
    }

    /// <summary>The difficulty a saved slot's game was started with, from its world record; Survival when it cannot be read.</summary>
    public Difficulty SavedDifficulty(int n)
    {
        var text = world.Prefs.GetString(n.ToString(CultureInfo.InvariantCulture) + "world", "");
        if (string.IsNullOrEmpty(text)) return Difficulty.Survival;
        try
        {
            var d = JsonRecords.FromJson<WorldData>(text).difficulty;
            return Enum.IsDefined(d) ? d : Difficulty.Survival;
        }
        catch (JsonRecordException)
        {
            // A damaged slot says so when it is played; its card just shows the usual game.
            return Difficulty.Survival;
        }
    }

    /// <summary>The slot whose new game waits on the difficulty card; -1 while the card is closed.</summary>
    public int askingSlot { get; private set; } = -1;

    /// <summary>Starts the waiting slot's new game at the difficulty chosen.</summary>
    public void ChooseDifficulty(Difficulty difficulty)
    {
        if (askingSlot < 0 || loading != null) return;
        int slot = askingSlot;
        askingSlot = -1;
        if (difficultyCanvas != null) difficultyCanvas.enabled = false;
        AppServices.Of(world).newGameDifficulty = difficulty;
        StartLoading(slot);
    }

    /// <summary>Back to the slots without starting a game.</summary>
    public void CancelDifficulty()
    {
        askingSlot = -1;
        if (difficultyCanvas != null) difficultyCanvas.enabled = false;
    }

    /// <summary>A saved slot is played at once; an empty one first asks the difficulty of its new game.</summary>
    public void Play(int slot)
    {
        if (loading != null || slot is < 0 or > 2) return;
        if (!IsSaved(slot) && difficultyCanvas != null)
        {
            askingSlot = slot;
            difficultyCanvas.enabled = true;
            return;
        }
        StartLoading(slot);
    }

    private void StartLoading(int slot)
    {
        world.Prefs.SetInt("slot", slot);
        if (canvas2 != null) canvas2.enabled = true;
        StartSequence(AsyncLoadLevel());
    }

    /// <summary>The loading bar: the progress times 1.2, full once above 0.95.</summary>
    public static float LoadFill(float progress)
    {
        float x = progress * 1.2f;
        return x > 0.95f ? 1f : x;
    }

    public static string LoadText(float progress) => ((int)(LoadFill(progress) * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private IEnumerator<Wait> AsyncLoadLevel()
    {
        loading = world.Scenes.LoadSceneAsync(1);
        while (!loading.isDone)
        {
            if (i_load != null) i_load.fillAmount = LoadFill(loading.progress);
            if (t_load != null) t_load.text = LoadText(loading.progress);
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>Puts the slot's backup in play in place of its save, which becomes the backup in turn.</summary>
    public void RestoreBackup(int slot)
    {
        if (slot is < 0 or > 2 || MemoryManager.Instance is not { } memory) return;
        if (!memory.SwapWithBackup(slot)) return;
        // The trade stays made even if the application is killed next.
        world.Prefs.Save();
        SlotsRefresh();
    }

    /// <summary>Asks to confirm the delete of a saved slot.</summary>
    public void Delete(int slot)
    {
        if (slot is < 0 or > 2) return;
        var tweens = world.Tweens;
        if (b_slot[slot] != null) tweens.Scale(b_slot[slot], Vector3.Zero, 0.4f, Ease.OutElastic);
        if (b_yes[slot] != null) tweens.Scale(b_yes[slot], Vector3.One, 0.7f, Ease.OutElastic, delay: 0.3f);
        if (b_no[slot] != null) tweens.Scale(b_no[slot], Vector3.One, 0.6f, Ease.OutElastic, delay: 0.4f);
        del_slot[slot]?.SetActive(false);
        backup_slot[slot]?.SetActive(false);
        backup_info[slot]?.SetActive(false);
        files?.exportButtons[slot]?.SetActive(false);
        t_chose_slot?.SetActive(false);
        t_delete_slot?.SetActive(true);
    }

    public void ConfirmDelete(int slot)
    {
        if (slot is < 0 or > 2) return;
        MemoryManager.Instance?.DeleteSlot(slot);
        // A deleted game stays deleted even if the application is killed next.
        world.Prefs.Save();
        TweenSlots(slot);
    }

    public void CancelDelete(int slot) => TweenSlots(slot);

    public void TweenSlots(int slot)
    {
        if (slot is < 0 or > 2) return;
        t_chose_slot?.SetActive(true);
        t_delete_slot?.SetActive(false);
        var tweens = world.Tweens;
        if (b_yes[slot] != null) tweens.Scale(b_yes[slot], Vector3.Zero, 0.4f, Ease.OutElastic);
        if (b_no[slot] != null) tweens.Scale(b_no[slot], Vector3.Zero, 0.4f, Ease.OutElastic);
        SlotsRefresh();
        if (b_slot[slot] != null) tweens.Scale(b_slot[slot], Vector3.One, 0.7f, Ease.OutElastic, delay: 0.3f);
    }

    /// <summary>Would open the store's page of other games; a desktop build has none, so no button calls it.</summary>
    public void MoreGames() { }

    /// <summary>Would open the store's rating page; a desktop build has none, so no button calls it.</summary>
    public void RateGame() { }

    /// <summary>Asks before erasing everything, as a slot's delete does.</summary>
    public void AskClear()
    {
        if (clearCanvas != null) clearCanvas.enabled = true;
    }

    public void CancelClear()
    {
        if (clearCanvas != null) clearCanvas.enabled = false;
    }

    /// <summary>Deletes every key of the store: all slots and all settings. The next start is a first start.</summary>
    public void ClearPP()
    {
        world.Prefs.DeleteAll();
        world.Prefs.Save();
        var gs = GameSettings.Of(world);
        gs.Read(world.Prefs);
        gs.Apply();
        if (clearCanvas != null) clearCanvas.enabled = false;
        SlotsRefresh();
        ContinueRefresh();
        settings?.Refresh();
    }

    public void Quit()
    {
        Analytics.Instance?.SendAnalyticsMessage(AEventType.Exit_Game);
        AppServices.Of(world).quitRequested = true;
    }

    /// <summary>The names of the menu's screens open now, for the state snapshot.</summary>
    public void OpenScreens(List<string> names)
    {
        if (canvas1 != null && canvas1.enabled) names.Add("slots");
        if (canvas2 != null && canvas2.enabled) names.Add("loading");
        if (langCanvas != null && langCanvas.enabled) names.Add("language");
        if (settings != null && settings.IsOpen) names.Add("settings");
    }

    // ---------------------------------------------------------------- settings

    public void SettingsPanel()
    {
        if (settings == null) return;
        if (!settings.IsOpen) Tween(2);
        settings.SettingsPanel();
    }

    public void SetQuality(int i)
    {
        var gs = GameSettings.Of(world);
        gs.quality = Math.Clamp(i, 0, 2);
        world.Render.qualityLevel = gs.quality;
        world.Prefs.SetInt(GameSettings.QualityKey, gs.quality);
        settings?.QualButtonsRefresh();
    }

    public void SetResolution() => settings?.SetResolution();

    public void MisicVolume() => settings?.MisicVolume();

    public void SoundVolume() => settings?.SoundVolume();

    public void LanguagePanel()
    {
        if (langCanvas == null) return;
        if (!langCanvas.enabled)
        {
            Tween(3);
            RefreshFlag();
            langCanvas.enabled = true;
        }
        else langCanvas.enabled = false;
    }

    /// <summary>Both arrows switch to the other language; any stored number but 0 counts as Russian.</summary>
    public void ChangeLang(int dir)
    {
        int stored = world.Prefs.GetInt("Language", 0);
        LocalizationManager.Instance?.ChangeLanguage(stored == 0 ? 1 : 0);
        RefreshFlag();
        ContinueRefresh();
        settings?.Refresh();
    }

    private void RefreshFlag()
    {
        int l = world.Prefs.GetInt("Language", 0);
        for (int i = 0; i < s_lang.Count; i++) s_lang[i].SetActive(i == l);
        if (langName != null) langName.text = Texts.Get(TextKeys.SetLanguageName);
    }
}
