/*
 * Builds the search row, the focus line, the no-match note and the ready badges, and stores the
 * parts in the fields of CraftScreen for later updates. Build makes its labels empty;
 * CraftScreenTexts.Apply then writes the placeholder, the toggle's label and the note, so it must
 * run afterwards. BuildMarks needs crf_cells filled first. Both draw their ticks with TickShape
 * and leave them hidden.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the crafting screen's search row, its tick badges and the line naming the recipe in focus.</summary>
public static class CraftSearchLayout
{
    private static readonly Color32 Tick = new(28, 22, 14);

    /// <summary>The search field and the toggle between the tabs and the grid; the focus line and the no-match note under the grid.</summary>
    public static void Build(UIElement panel, CraftScreen c)
    {
        var field = panel.Add(new UITextField("CraftSearch", UISprite.Rounded(12, 1.5f, CraftScreenLayout.CellEdge))
        {
            color = CraftScreenLayout.Well,
            highlightedColor = new Color32(235, 245, 245),
            maxLength = 24,
        });
        field.Place(UIAlign.UpperLeft, new Vector2(28, 124), new Vector2(380, 42));
        // A radius of 9 on an 18 by 18 square makes a circle, and the clear fill leaves only its
        // edge: the ring of a magnifying glass. The bar below, turned by 45 degrees at its lower
        // right, is the handle.
        var glass = field.Add(new UIImage("crf_search_glass", UISprite.Rounded(9, 2.5f, CraftScreenLayout.Muted)) { color = new Color32(0, 0, 0, 0), raycastTarget = false });
        glass.Place(UIAlign.MiddleLeft, new Vector2(12, -2), new Vector2(18, 18));
        var handle = field.Add(UiKit.Panel("crf_search_handle", CraftScreenLayout.Muted, UISprite.Rounded(1.5f)));
        handle.raycastTarget = false;
        handle.Place(UIAlign.MiddleLeft, new Vector2(26, 8), new Vector2(9, 3));
        handle.rotation = 45f;
        field.placeholder = field.Add(CraftScreenLayout.Label("crf_search_placeholder", "", 18, CraftScreenLayout.Muted, UIAlign.MiddleLeft));
        // The left inset of 44 clears the glass, whose handle ends near 35. The typed text uses
        // the same insets, so it starts where the placeholder stood.
        field.placeholder.Stretch(44, 0, 12, 0);
        field.label = field.Add(CraftScreenLayout.Label("crf_search_text", "", 19, CraftScreenLayout.Text, UIAlign.MiddleLeft));
        // Typed markup has to show as plain characters instead of styling the label.
        field.label.richText = false;
        field.label.Stretch(44, 0, 12, 0);
        field.onChanged.Add(c.SearchChanged);
        c.crf_search = field;

        var toggle = panel.Add(new UIButton("CraftReadyOnly", UISprite.Rounded(12, 1.5f, CraftScreenLayout.CellEdge)) { color = CraftScreenLayout.Cell });
        // The field ends at 28 + 380 = 408, which leaves a gap of 12; the toggle ends at 420 + 372
        // = 792, the right edge shared by the sources and the no-match note.
        toggle.Place(UIAlign.UpperLeft, new Vector2(420, 124), new Vector2(372, 42));
        toggle.OnClick(c.CraftReadyOnly);
        var box = toggle.Add(new UIImage("crf_ready_box", UISprite.Rounded(5, 2f, CraftScreenLayout.Accent)) { color = new Color32(0, 0, 0, 0), raycastTarget = false });
        box.Place(UIAlign.MiddleLeft, new Vector2(12, 0), new Vector2(24, 24));
        c.crf_ready_box = box;
        c.crf_ready_tick = TickShape(box, "crf_ready_tick", 24f);
        c.crf_ready_tick.SetActive(false);
        toggle.Add(CraftScreenLayout.Label("crf_ready_label", "", 18, CraftScreenLayout.Text, UIAlign.MiddleLeft, bold: true)).Stretch(46, 0, 8, 0);
        c.crf_ready_toggle = toggle;

        // The focus line and the note are measured from GridTop and move with it; the search row
        // stands at a fixed 124.
        float under = CraftScreenLayout.GridTop + 198f + 6f;
        c.crf_focus_name = panel.Add(CraftScreenLayout.Label("crf_focus_name", "", 19, CraftScreenLayout.Accent, UIAlign.MiddleLeft, bold: true));
        c.crf_focus_name.Place(UIAlign.UpperLeft, new Vector2(30, under), new Vector2(204, 26));
        c.crf_focus_sources = panel.Add(CraftScreenLayout.Label("crf_focus_sources", "", 15, CraftScreenLayout.Muted, UIAlign.UpperLeft));
        c.crf_focus_sources.wrap = true;
        c.crf_focus_sources.Place(UIAlign.UpperLeft, new Vector2(240, under + 4), new Vector2(552, 40));

        c.crf_no_match = panel.Add(CraftScreenLayout.Label("crf_no_match", "", 20, CraftScreenLayout.Muted, UIAlign.MiddleCenter));
        // The note covers 80 to 120 below GridTop, above the focus line at 204, so it lies within
        // the grid's area.
        c.crf_no_match.Place(UIAlign.UpperLeft, new Vector2(28, CraftScreenLayout.GridTop + 80f), new Vector2(764, 40));
        c.crf_no_match.SetActive(false);
    }

    /// <summary>A gold disc with a tick in the upper left of every grid cell, shown while its recipe can be made now.</summary>
    public static void BuildMarks(CraftScreen c)
    {
        // Mark i belongs to cell i. A second call on the same cells would add new badges while the
        // array lost hold of the earlier ones.
        c.crf_ready_marks = new UIElement[c.crf_cells.Length];
        for (int i = 0; i < c.crf_cells.Length; i++)
        {
            var badge = c.crf_cells[i].Add(new UIImage("crf_ready_mark", UISprite.Circle) { color = CraftScreenLayout.Accent, raycastTarget = false });
            badge.Place(UIAlign.UpperLeft, new Vector2(4, 4), new Vector2(24, 24));
            TickShape(badge, "tick", 24f);
            badge.SetActive(false);
            c.crf_ready_marks[i] = badge;
        }
    }

    /// <summary>A tick of two bars, drawn in dark ink so it reads on the gold under it.</summary>
    private static UIElement TickShape(UIElement parent, string name, float size)
    {
        // One holder for both bars lets the caller show or hide the tick with a single call.
        var holder = parent.Add(new UIElement(name));
        holder.Stretch();
        // The bars are drawn for a square of 24 and scaled from there: a size of 48 gives u = 2
        // and a short bar of 16 by 7. Pass the parent's side, or the tick won't fit it.
        float u = size / 24f;
        var shortBar = holder.Add(UiKit.Panel("tick short", Tick, UISprite.Rounded(1.5f)));
        shortBar.raycastTarget = false;
        // With y counted downward, this bar runs from about (-6.8, -0.8) to (-1.2, 4.8) at u = 1,
        // and the long one starts near (-1.7, 5). They meet there as the corner of the tick, so
        // move or turn them together.
        shortBar.Place(UIAlign.MiddleCenter, new Vector2(-4 * u, 2 * u), new Vector2(8 * u, 3.5f * u));
        shortBar.rotation = 45f;
        var longBar = holder.Add(UiKit.Panel("tick long", Tick, UISprite.Rounded(1.5f)));
        longBar.raycastTarget = false;
        longBar.Place(UIAlign.MiddleCenter, new Vector2(2.5f * u, 0), new Vector2(13 * u, 3.5f * u));
        longBar.rotation = -50f;
        return holder;
    }
}
