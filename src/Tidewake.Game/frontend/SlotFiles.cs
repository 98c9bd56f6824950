using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The slots screen's games kept as files: a saved slot's Export writes it to a file of its own in the
/// data folder's exports, an empty slot's Import opens the list of those files, newest first, and takes
/// the one picked into the slot when it reads as a game of this game (see <see cref="GameFiles"/>).
/// What happened is said on the line under the title; a refused file is named in the list with why.
/// </summary>
public sealed class SlotFiles
{
    /// <summary>Files the list holds; older ones are counted under it.</summary>
    public const int Listed = 40;
    /// <summary>Files in sight without scrolling the list.</summary>
    private const int InSight = 6;

    private readonly MainMenu menu;
    public readonly UIButton?[] exportButtons = new UIButton?[3];
    public readonly UIButton?[] importButtons = new UIButton?[3];
    public UIText? status;
    public Canvas? picker;
    public UIText? pickerTitle;
    public UIText? pickerHint;
    public UIText? pickerMessage;
    public UIText? pickerMore;
    public UIScrollView? pickerList;
    public readonly UIButton[] fileButtons = new UIButton[Listed];
    /// <summary>The files behind <see cref="fileButtons"/>, in their order.</summary>
    public readonly List<string> shownFiles = new();
    /// <summary>The empty slot the list fills; -1 while it is closed.</summary>
    public int importSlot { get; private set; } = -1;

    public SlotFiles(MainMenu menu) => this.menu = menu;

    private World world => menu.world;

    public bool PickerOpen => picker != null && picker.enabled;

    public static SlotFiles Build(GameObject root, MainMenu menu)
    {
        var files = new SlotFiles(menu);
        var slots = menu.canvas1!;
        files.status = slots.Add(UiKit.Label("t_files_status", "", 18f, UIAlign.MiddleCenter, UiKit.Gold));
        files.status.Place(UIAlign.UpperCenter, new Vector2(0, 136), new Vector2(1160, 40));
        files.status.wrap = true;
        for (int n = 0; n < 3; n++)
        {
            int slot = n;
            var holder = slots.Find<UIElement>("Slot " + n);
            if (holder == null) continue;
            var export = holder.Add(FrameKit.Secondary(root, "ExportGame " + n, TextKeys.Files.ExportButton, () => files.ExportGame(slot), 200f, 40f));
            export.Place(UIAlign.UpperCenter, new Vector2(0, 344), new Vector2(200, 40));
            files.exportButtons[n] = export;
            var import = holder.Add(FrameKit.Secondary(root, "ImportGame " + n, TextKeys.Files.ImportButton, () => files.ImportGame(slot), 200f, 40f));
            import.Place(UIAlign.UpperCenter, new Vector2(0, 344), new Vector2(200, 40));
            files.importButtons[n] = import;
        }

        var canvas = UiKit.Canvas(root, "ImportCanvas", 33);
        canvas.enabled = false;
        files.picker = canvas;
        canvas.Add(UiKit.Blocker("ImportShade", FrameKit.Shade));
        var card = FrameKit.Card(canvas, "ImportCard", new Vector2(680, 560));
        files.pickerTitle = card.Add(UiKit.Label("ImportTitle", "", 30f, UIAlign.MiddleCenter, UiKit.Gold));
        files.pickerTitle.bold = true;
        files.pickerTitle.Place(UIAlign.UpperCenter, new Vector2(0, 18), new Vector2(620, 44));
        files.pickerHint = card.Add(UiKit.Label("ImportHint", "", 17f, UIAlign.MiddleCenter, UiKit.MutedText));
        files.pickerHint.Place(UIAlign.UpperCenter, new Vector2(0, 64), new Vector2(620, 26));
        var view = card.Add(new UIScrollView("ImportList") { scrollSensitivity = 52, vertical = false, focusMargin = 8 });
        view.Place(UIAlign.UpperCenter, new Vector2(0, 96), new Vector2(620, InSight * 52 + 4));
        files.pickerList = view;
        var content = view.SetContent(new UIGridLayout("ImportFiles")
        {
            cellSize = new Vector2(600, 44),
            spacing = new Vector2(0, 8),
            padding = new UIPadding(10, 10, 4, 4),
            constraint = GridConstraint.FixedColumnCount,
            constraintCount = 1,
            childAlignment = UIAlign.UpperLeft,
            resizeToContent = true,
            anchorMin = Vector2.Zero,
            anchorMax = new Vector2(1, 0),
            pivot = Vector2.Zero,
            sizeDelta = Vector2.Zero,
        });
        for (int k = 0; k < Listed; k++)
        {
            int index = k;
            // A file's name is no text of the table: the caption is set as the list opens.
            var b = content.Add(UiKit.Button("ImportFile " + k, "", () => files.ImportFile(index), 600f, 44f));
            b.sprite = UiKit.SecondarySprite;
            b.color = UiKit.SecondaryColor;
            b.highlightedColor = new Color32(255, 255, 255, 255);
            b.focusFirst = k == 0;
            var caption = UiKit.CaptionOf(b);
            if (caption != null)
            {
                caption.fontSize = 18f;
                caption.color = UiKit.TextColor;
                caption.bold = false;
                caption.richText = false;
            }
            b.SetActive(false);
            files.fileButtons[k] = b;
        }
        files.pickerMore = card.Add(UiKit.Label("ImportMore", "", 16f, UIAlign.MiddleCenter, UiKit.MutedText));
        files.pickerMore.Place(UIAlign.UpperCenter, new Vector2(0, 104 + InSight * 52), new Vector2(600, 24));
        files.pickerMessage = card.Add(UiKit.Label("ImportMessage", "", 17f, UIAlign.MiddleCenter, new Color32(255, 170, 140)));
        files.pickerMessage.wrap = true;
        files.pickerMessage.Place(UIAlign.LowerCenter, new Vector2(0, -78), new Vector2(620, 48));
        var close = card.Add(FrameKit.Secondary(root, "CloseImport", TextKeys.Files.Close, files.ClosePicker, 200f, 48f));
        close.Place(UIAlign.LowerCenter, new Vector2(0, -20), new Vector2(200, 48));
        return files;
    }

    /// <summary>With the slots: a saved slot offers Export, an empty one Import, under the older save's line when there is one.</summary>
    public void Refresh()
    {
        for (int n = 0; n < 3; n++)
        {
            bool saved = menu.IsSaved(n);
            bool backup = menu.backup_slot[n]?.activeSelf ?? false;
            float y = backup ? 392f : saved ? 344f : 296f;
            if (exportButtons[n] is { } e)
            {
                e.SetActive(saved);
                e.anchoredPosition = new Vector2(0, y);
            }
            if (importButtons[n] is { } i)
            {
                i.SetActive(!saved);
                i.anchoredPosition = new Vector2(0, y);
            }
        }
    }

    /// <summary>Shown when the slots screen opens: no word left from before.</summary>
    public void Opened()
    {
        if (status != null) status.text = "";
    }

    private static string Say(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Texts.Get(key), args);

    /// <summary>Writes a saved slot to a new file in the exports folder.</summary>
    public void ExportGame(int slot)
    {
        if (slot is < 0 or > 2 || MemoryManager.Instance is not { } memory) return;
        var prefs = world.Prefs;
        var shelf = GameFiles.Shelf(prefs);
        if (shelf == null)
        {
            Tell(Texts.Get(TextKeys.Files.NoFolder));
            return;
        }
        var now = world.SystemInfo.Now;
        var bytes = GameFiles.Export(prefs, slot, memory.SlotSuffixes, now, out int day, out string? problem);
        if (bytes == null)
        {
            Tell(Say(TextKeys.Files.ExportUnreadable, slot + 1, problem ?? ""));
            return;
        }
        string? name = shelf.Write(GameFiles.Stem(day, now), bytes, out problem);
        Tell(name != null
            ? Say(TextKeys.Files.Exported, slot + 1, GameFiles.FolderName + "/" + name)
            : Say(TextKeys.Files.ExportFailed, slot + 1, problem ?? ""));
    }

    /// <summary>Opens the list of game files for an empty slot.</summary>
    public void ImportGame(int slot)
    {
        if (slot is < 0 or > 2 || menu.IsSaved(slot) || picker == null) return;
        var shelf = GameFiles.Shelf(world.Prefs);
        if (shelf == null)
        {
            Tell(Texts.Get(TextKeys.Files.NoFolder));
            return;
        }
        importSlot = slot;
        if (pickerTitle != null) pickerTitle.text = Say(TextKeys.Files.PickTitle, slot + 1);
        if (pickerHint != null) pickerHint.text = Say(TextKeys.Files.PickHint, GameFiles.FolderName + "/");
        if (pickerMessage != null) pickerMessage.text = "";
        var files = shelf.List();
        shownFiles.Clear();
        for (int k = 0; k < fileButtons.Length; k++)
        {
            bool shown = k < files.Count;
            fileButtons[k].SetActive(shown);
            if (!shown) continue;
            shownFiles.Add(files[k].name);
            FrameKit.SetCaption(fileButtons[k], files[k].name);
        }
        if (pickerList != null)
        {
            pickerList.vertical = files.Count > InSight;
            pickerList.ScrollToTop();
        }
        if (pickerMore != null)
            pickerMore.text = files.Count == 0 ? Texts.Get(TextKeys.Files.NoFiles)
                : files.Count > Listed ? Say(TextKeys.Files.More, files.Count - Listed) : "";
        picker.enabled = true;
    }

    /// <summary>Takes the file picked into the slot the list is for, or says why it will not.</summary>
    public void ImportFile(int index)
    {
        if (importSlot < 0 || index < 0 || index >= shownFiles.Count || MemoryManager.Instance is not { } memory) return;
        var shelf = GameFiles.Shelf(world.Prefs);
        if (shelf == null) return;
        string name = shownFiles[index];
        int lang = LocalizationManager.Language;
        var bytes = shelf.Read(name, GameFiles.MaxBytes, out string? problem);
        GameFiles.Refusal? refusal = null;
        if (bytes == null) refusal = new GameFiles.Refusal(TextKeys.Files.Unreadable, problem ?? "");
        else
        {
            var texts = GameFiles.Check(bytes, importSlot, memory.SlotSuffixes, out var record, out refusal);
            if (texts != null) refusal = GameFiles.Store(world.Prefs, texts, record!);
        }
        if (refusal is { } r)
        {
            if (pickerMessage != null) pickerMessage.text = Say(TextKeys.Files.Refused, name, GameFiles.Say(r, lang));
            return;
        }
        int slot = importSlot;
        ClosePicker();
        menu.SlotsRefresh();
        Tell(Say(TextKeys.Files.Imported, GameFiles.FolderName + "/" + name, slot + 1));
    }

    public void ClosePicker()
    {
        importSlot = -1;
        if (picker != null) picker.enabled = false;
    }

    private void Tell(string text)
    {
        if (status != null) status.text = text;
    }
}
