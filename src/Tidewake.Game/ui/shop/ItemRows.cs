using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The items of a reward as things: one row per item, its catalogue picture beside the count text the
/// screen writes for it, the rows stacked in the middle of the area they were given, so a pack of two
/// items and a pack of five both fill their card.
/// </summary>
public sealed class ItemRows
{
    private readonly UIElement area;
    private readonly UIImage[] icons;
    private readonly UIText[] texts;
    private readonly UIElement[] rows;

    /// <summary>Builds <paramref name="capacity"/> hidden rows inside <paramref name="area"/>.</summary>
    public ItemRows(UIElement area, string name, int capacity, float rowHeight = 40f, float fontSize = 18f, bool centered = false)
    {
        this.area = area;
        icons = new UIImage[capacity];
        texts = new UIText[capacity];
        rows = new UIElement[capacity];
        float side = rowHeight - 4f;
        float width = area.sizeDelta.X;
        for (int i = 0; i < capacity; i++)
        {
            var row = area.Add(new UIElement(name + " row " + i));
            row.Place(UIAlign.UpperLeft, Vector2.Zero, new Vector2(width, rowHeight));
            var icon = row.Add(new UIImage(name + " icon " + i) { raycastTarget = false, preserveAspect = true });
            var text = row.Add(UiKit.Label(name + " text " + i, "", fontSize, UIAlign.MiddleLeft));
            text.wrap = false;
            if (centered)
            {
                // The picture over the text: for narrow columns.
                row.sizeDelta = new Vector2(width, rowHeight + fontSize + 6f);
                icon.Place(UIAlign.UpperCenter, Vector2.Zero, new Vector2(side, side));
                text.alignment = UIAlign.MiddleCenter;
                text.Place(UIAlign.UpperCenter, new Vector2(0, side + 2f), new Vector2(width, fontSize + 6f));
            }
            else
            {
                icon.Place(UIAlign.MiddleLeft, new Vector2(6, 0), new Vector2(side, side));
                // A long name takes a second line rather than running off the card.
                text.wrap = true;
                text.lineSpacing = 0.9f;
                text.Place(UIAlign.MiddleLeft, new Vector2(side + 14f, 0), new Vector2(width - side - 18f, rowHeight));
            }
            row.SetActive(false);
            icons[i] = icon;
            texts[i] = text;
            rows[i] = row;
        }
    }

    public int Capacity => rows.Length;

    /// <summary>Row i's count text, for tests and the dump.</summary>
    public UIText TextAt(int i) => texts[i];

    public UIImage IconAt(int i) => icons[i];

    /// <summary>Shows the first <paramref name="n"/> rows with the kinds and texts given, centred in the area; hides the rest.</summary>
    public void Show(int n, Func<int, ItemType> kind, Func<int, string> text)
    {
        if (n > rows.Length) n = rows.Length;
        float step = n > 0 ? rows[0].sizeDelta.Y + 2f : 0f;
        // Rows never spread wider than a comfortable step; a short list sits in the middle.
        float top = MathF.Max(0f, (area.sizeDelta.Y - step * n) * 0.5f);
        var items = ItemManager.Instance;
        for (int i = 0; i < rows.Length; i++)
        {
            bool shown = i < n;
            rows[i].SetActive(shown);
            if (!shown) continue;
            rows[i].anchoredPosition = new Vector2(0f, top + step * i);
            icons[i].sprite = items?.GetItemInfo(kind(i))?.sprite;
            texts[i].text = text(i);
        }
    }
}
