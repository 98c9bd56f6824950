using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// What the player is told about their saves: a short "Game saved" line after a quick save, and a
/// message they must acknowledge when a saved game could not be read, was only partly restored, or
/// the whole store of settings and saves was unreadable. It also serves the quick-save key.
/// </summary>
/// <remarks>
/// It lives across scenes with the <see cref="MemoryManager"/> that creates it, so a problem found
/// while a scene starts is still on screen when that scene is up. Messages queue up and are shown
/// one at a time above every other screen. A message about a partly restored game freezes the world
/// until it is acknowledged; the others come with a new game whose tutorial freezes it already.
/// </remarks>
public sealed class SaveNotices : Component
{
    /// <summary>Seconds of real time the "Game saved" line stays.</summary>
    public float toastSeconds = 2f;
    /// <summary>The last part of <see cref="toastSeconds"/> in which the line fades.</summary>
    public float toastFade = 0.5f;

    public Canvas? toast_canvas;
    public UIElement? toast_panel;
    public UIText? toast_text;
    public Canvas? message_canvas;
    public UIText? message_title;
    public UIText? message_body;
    /// <summary>The message's second button: puts a backup or a kept copy back as the slot's save.</summary>
    public UIButton? restore_button;
    private UIButton? ok_button;

    /// <summary>Real seconds the line has left; 0 when hidden.</summary>
    public float toastTimer { get; private set; }

    /// <summary>The most lines of a list a message shows; the rest are counted.</summary>
    public const int MaxLines = 6;

    private readonly Queue<(string title, string body, bool freeze, string? restore)> messages = new();
    private string? restoreFrom;
    private bool showing;

    /// <summary>Creates the notices of a world once; they live across scene changes.</summary>
    public static SaveNotices Create(World world)
    {
        var existing = For(world);
        if (existing != null) return existing;
        var go = new GameObject("SaveNotices");
        var notices = go.AddComponent(new SaveNotices());
        notices.Build(go);
        world.Add(go);
        world.KeepAcrossScenes(go);
        return notices;
    }

    public static SaveNotices? For(World world) => world.Registry.FindFirst<SaveNotices>(includeInactive: true);

    /// <summary>True while a message waits for the player's OK.</summary>
    public bool IsMessageOpen => showing;

    /// <summary>The title of the message on screen; null when none is.</summary>
    public string? OpenMessageTitle => showing ? message_title?.text : null;

    protected override void OnStart()
    {
        var prefs = world.Prefs;
        var problem = prefs.LoadProblem;
        if (problem != null && prefs.LoadedBackup)
            problem = string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.Save.StoreBackupTaken), PreferenceStore.FileName,
                prefs.LoadFailure, prefs.SetAsidePath != null ? Path.GetFileName(prefs.SetAsidePath) : "-", PreferenceStore.BackupFileName);
        if (problem == null) return;
        // The file of the slot about to be played is lost: its older save is offered in its place.
        string slot = prefs.GetInt("slot", 0).ToString(CultureInfo.InvariantCulture);
        bool slotLost = false;
        foreach (var s in prefs.DamagedSections) slotLost |= s == slot;
        var memory = MemoryManager.Instance;
        if (slotLost && memory != null && memory.HasBackup(slot))
        {
            Enqueue(Texts.Get(TextKeys.Save.StoreTitle), problem + "\n" + Texts.Get(TextKeys.Save.BackupOffered), freeze: false, slot + MemoryManager.BackupMarker);
            return;
        }
        Enqueue(Texts.Get(TextKeys.Save.StoreTitle), problem, freeze: false);
    }

    protected override void OnFrame()
    {
        if (toastTimer > 0f)
        {
            toastTimer -= world.Time.unscaledDeltaTime;
            if (toastTimer <= 0f)
            {
                toastTimer = 0f;
                if (toast_canvas != null) toast_canvas.enabled = false;
            }
            else if (toast_panel != null)
            {
                toast_panel.alpha = toastFade > 0f ? Math.Clamp(toastTimer / toastFade, 0f, 1f) : 1f;
            }
        }
        if (!showing && PlayerControls.Instance?.Take(PlayerAction.QuickSave) == true) QuickSave();
    }

    protected override void OnLateFrame()
    {
        // The player needs the pointer to acknowledge a message, whatever play asked for this frame.
        if (showing) world.Input.wantsPointerCaptured = false;
    }

    /// <summary>
    /// Saves the game in progress, then shows how it went. Answers whether the game is now stored
    /// on disk; false, and nothing shown, outside a game.
    /// </summary>
    public bool QuickSave()
    {
        var gm = world.Singletons.Get<GameManager>();
        if (gm == null || !gm.started) return false;
        if (gm.IsDefeated) return false;
        if (!gm.Save())
        {
            string? problem = MemoryManager.Instance?.lastProblem;
            ShowToast(Texts.Get(TextKeys.Save.NotSaved), problem);
            // The host writes it to standard error, as it does every other failed save.
            world.errors.Add("the game could not be saved: " + (problem ?? "the store could not be written").ReplaceLineEndings(" "));
            return false;
        }
        ShowToast(Texts.Get(TextKeys.Save.Saved), null);
        return true;
    }

    /// <summary>Shows the short line at the bottom of the screen, with a second line of detail when given.</summary>
    public void ShowToast(string text, string? detail)
    {
        if (toast_text != null) toast_text.text = string.IsNullOrEmpty(detail) ? text : text + "\n" + detail;
        if (toast_panel != null)
        {
            toast_panel.alpha = 1f;
            toast_panel.sizeDelta = new Vector2(string.IsNullOrEmpty(detail) ? 360f : 760f, string.IsNullOrEmpty(detail) ? 56f : 110f);
        }
        if (toast_canvas != null) toast_canvas.enabled = true;
        toastTimer = string.IsNullOrEmpty(detail) ? toastSeconds : toastSeconds * 2.5f;
    }

    /// <summary>
    /// Tells that a slot could not be played as saved. With <paramref name="restoreFrom"/> the message
    /// offers to put that save back (a backup, or the records kept aside) in place of the new game.
    /// </summary>
    public void ShowUnreadableSlot(string slot, string problem, string keptUnder, string? restoreFrom = null)
    {
        string body = Format(TextKeys.Save.UnreadableBody, SlotName(slot), PlayerWords(problem), keptUnder);
        if (restoreFrom != null)
            body += "\n" + Texts.Get(restoreFrom.EndsWith(MemoryManager.BackupMarker, StringComparison.Ordinal) ? TextKeys.Save.BackupOffered : TextKeys.Save.KeptOffered);
        Enqueue(Texts.Get(TextKeys.Save.UnreadableTitle), body, freeze: false, restoreFrom);
    }

    private static readonly System.Text.RegularExpressions.Regex RecordKey =
        new(@"\b[0-9]+(" + string.Join("|", SavedParts.Suffixes) + @"|slot)\b", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>A problem told in the player's words: a record is named by what it holds, not by its key in the store.</summary>
    public static string PlayerWords(string problem) => RecordKey.Replace(problem, m => "of " + m.Groups[1].Value switch
    {
        "player" => "the player",
        "items" => "the world's objects",
        "inventory" => "the inventory",
        "mobs" => "the creatures",
        "world" => "the clock and the weather",
        "gardens" => "the garden beds",
        "chests" => "the chests",
        "tasks" => "the tasks",
        "slot" => "the mark of a complete save",
        _ => "the pets",
    });

    public void ShowPartlyLoadedSlot(string slot, string what, string keptUnder) =>
        Enqueue(Texts.Get(TextKeys.Save.PartlyTitle), Format(TextKeys.Save.PartlyBody, SlotName(slot), what, keptUnder), freeze: true);

    /// <summary>Tells which values of a loaded save were out of their range and what they became.</summary>
    public void ShowMendedSlot(string slot, string what, string keptUnder) =>
        Enqueue(Texts.Get(TextKeys.Save.MendedTitle),
            string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.Save.MendedBody), SlotName(slot), what, keptUnder), freeze: true);

    /// <summary>A failed save the player did not ask for (autosave, the window going away): told like a failed quick save.</summary>
    public void ShowSaveFailed(string textKey, string? detail) => ShowToast(Texts.Get(textKey), detail);

    /// <summary>The first <see cref="MaxLines"/> lines, and how many more there are.</summary>
    public static string Shorten(List<string> lines)
    {
        if (lines.Count <= MaxLines) return string.Join("\n", lines);
        var shown = lines.GetRange(0, MaxLines - 1);
        shown.Add(string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.Save.MoreLines), lines.Count - (MaxLines - 1)));
        return string.Join("\n", shown);
    }

    /// <summary>The message's restore button: the offered save goes back into the slot and the scene reloads to play it.</summary>
    public void RestoreSave()
    {
        if (!showing || restoreFrom == null) return;
        string from = restoreFrom;
        messages.Clear();
        CloseSaveNotice();
        var memory = MemoryManager.Instance;
        if (memory == null) return;
        if (!memory.RestoreSlot(from)) ShowToast(Texts.Get(TextKeys.Save.NotSaved), memory.lastSaveFailure);
    }

    /// <summary>Where the open message's restore button takes the save from; null when it offers none.</summary>
    public string? OfferedRestore => showing ? restoreFrom : null;

    /// <summary>The message's OK button: closes it, and shows the next one if more wait.</summary>
    public void CloseSaveNotice()
    {
        if (!showing) return;
        showing = false;
        restoreFrom = null;
        if (message_canvas != null) message_canvas.enabled = false;
        if (messages.Count > 0)
        {
            ShowNext();
            return;
        }
        // Only this message's hold goes: another screen that froze the world keeps it frozen.
        FrozenWorld.Of(world).Release(this);
    }

    private void Enqueue(string title, string body, bool freeze, string? restore = null)
    {
        messages.Enqueue((title, body, freeze, restore));
        if (!showing) ShowNext();
    }

    private void ShowNext()
    {
        var (title, body, freeze, restore) = messages.Dequeue();
        restoreFrom = restore;
        restore_button?.SetActive(restore != null);
        // OK alone stands in the middle; beside the restore button it moves aside.
        ok_button?.Place(UIAlign.LowerCenter, new Vector2(restore != null ? -150 : 0, -22), new Vector2(180, 52));
        var caption = restore_button?.Find<UIText>("RestoreSave label");
        if (caption != null)
            caption.text = Texts.Get(restore != null && restore.EndsWith(MemoryManager.BackupMarker, StringComparison.Ordinal) ? TextKeys.Save.RestoreBackup : TextKeys.Save.RestoreKept);
        if (message_title != null) message_title.text = title;
        if (message_body != null) message_body.text = body;
        if (message_canvas != null) message_canvas.enabled = true;
        showing = true;
        FrozenWorld.Of(world).Set(this, freeze);
    }

    private static string SlotName(string slot) =>
        int.TryParse(slot, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? (n + 1).ToString(CultureInfo.InvariantCulture) : slot;

    private static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Texts.Get(key), args);

    private void Build(GameObject root)
    {
        toast_canvas = UiKit.Canvas(root, "SaveToastCanvas", 101);
        toast_canvas.enabled = false;
        var panel = toast_canvas.Add(UiKit.Panel("SaveToast", UiKit.PanelColor, UiKit.Pill));
        panel.Place(UIAlign.LowerCenter, new Vector2(0, -96), new Vector2(360, 56));
        toast_panel = panel;
        toast_text = panel.Add(UiKit.Label("t_saved", "", 24f, UIAlign.MiddleCenter));
        toast_text.bold = true;
        toast_text.Stretch(16f, 6f, 16f, 6f);

        message_canvas = UiKit.Canvas(root, "SaveMessageCanvas", 100);
        message_canvas.enabled = false;
        message_canvas.Add(UiKit.Blocker("SaveMessageShade", new Color32(4, 12, 18, 170)));
        // Opaque: the message must read the same over the bright menu sky and over a dark night.
        var card = message_canvas.Add(UiKit.Panel("SaveMessageCard", FrameKit.CardColor, UiKit.Framed));
        card.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(720, 380));
        message_title = card.Add(UiKit.Label("SaveMessageTitle", "", 30f, UIAlign.MiddleCenter, new Color32(255, 190, 110)));
        message_title.bold = true;
        message_title.Place(UIAlign.UpperCenter, new Vector2(0, 14), new Vector2(680, 76));
        message_body = card.Add(UiKit.Label("SaveMessageBody", "", 20f, UIAlign.UpperLeft));
        message_body.Place(UIAlign.UpperCenter, new Vector2(0, 100), new Vector2(660, 190));
        ok_button = card.Add(UiKit.Button("CloseSaveNotice", Texts.Get(TextKeys.Save.Ok), CloseSaveNotice, 180f));
        ok_button.Place(UIAlign.LowerCenter, new Vector2(0, -22), new Vector2(180, 52));
        restore_button = card.Add(UiKit.Button("RestoreSave", Texts.Get(TextKeys.Save.RestoreBackup), RestoreSave, 260f));
        restore_button.Place(UIAlign.LowerCenter, new Vector2(110, -22), new Vector2(260, 52));
        restore_button.SetActive(false);
    }
}
