/*
 * Builds the map canvas for one terrain and gives the MapScreen the widgets and the two values,
 * mapScale and originAnchor, that it uses to place markers. The island picture is sized in world
 * units and scaled down to fit its frame, so a marker's position can be written in world
 * coordinates while its own scale undoes the shrinking. Build ends by calling Legend, which adds
 * one Row for the player and one per entry of LegendEntries. PlayerMarker makes the player's disc
 * for both the map and the legend.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the map screen (the framed island picture, the player's marker, the tracker marker, the close button) and hands it to the <see cref="MapScreen"/>.</summary>
public static class MapScreenLayout
{
    /// <summary>Lays the screen out on a child of <paramref name="root"/>, for an island of <paramref name="terrainSize"/> units from <paramref name="terrainOrigin"/>.</summary>
    public static void Build(GameObject root, GUIManager gui, Vector3 terrainOrigin, float terrainSize)
    {
        var screen = gui.mapScreen;
        var host = new GameObject("MapScreen");
        host.transform.SetParent(root.transform, false);
        var canvas = UiKit.Canvas(host, "MapCanvas", 30);
        canvas.enabled = false;
        screen.map_canvas = canvas;
        canvas.Add(UiKit.Blocker("map_shade", new Color32(2, 10, 14, 160)));

        var panel = canvas.Add(new UIImage("map_panel", UISprite.Rounded(18, 1.5f, UiKit.PanelEdge)) { color = UiKit.PanelColor, raycastTarget = true });
        // The size comes to 778 by 678: the picture plus the legend's column across, and the
        // picture plus room for the title and the hint down.
        panel.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(MapScreen.PictureSize + 48 + MapScreen.LegendWidth, MapScreen.PictureSize + 118));
        screen.tweens_map.Add(panel);

        var title = panel.Add(UiKit.Label("map_title", Texts.Get(TextKeys.MapTitle), 28, UIAlign.MiddleLeft, UiKit.TextColor));
        UiKit.Tr(host, title, TextKeys.MapTitle);
        title.Place(UIAlign.UpperLeft, new Vector2(26, 12), new Vector2(360, 44));
        var close = panel.Add(new UIButton("B_Map_Canv", UISprite.Circle) { color = new Color32(255, 255, 255, 30) });
        close.Place(UIAlign.UpperRight, new Vector2(-16, 14), new Vector2(40, 40));
        // B_Map_Canv is a toggle; as the button can only be clicked while the screen is open, here
        // it closes it.
        close.OnClick(screen.B_Map_Canv);
        close.Add(UiKit.Label("x", "×", 30, UIAlign.MiddleCenter, UiKit.TextColor)).Stretch(0, -3, 0, 0);

        // The sea behind the picture, framed, so the island's shore reads against it.
        var frame = panel.Add(new UIImage("map_frame", UISprite.Rounded(10, 2f, new Color32(232, 214, 170))) { color = MapScreen.SeaColor, raycastTarget = false });
        // 8 units larger than the picture, which leaves a rim of 4 on each side once the picture
        // is centred.
        frame.Place(UIAlign.UpperLeft, new Vector2(20, 64), new Vector2(MapScreen.PictureSize + 8, MapScreen.PictureSize + 8));

        // Canvas units per world unit: a terrain of 1000 gives 0.56. terrainSize must be above
        // zero, and ClearOfThePlayer divides by this scale as well.
        screen.mapScale = MapScreen.PictureSize / terrainSize;
        screen.i_map = frame.Add(new UIImage("i_map", UISprite.Named(MapScreen.IslandSprite)) { raycastTarget = false });
        screen.i_map.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(terrainSize, terrainSize));
        screen.i_map.localScale = new Vector3(screen.mapScale, screen.mapScale, 1f);
        // The world's origin within the picture: its top edge is the island's north (largest z).
        screen.originAnchor = new Vector2(-terrainOrigin.X / terrainSize, (terrainOrigin.Z + terrainSize) / terrainSize);

        // Markers inherit the picture's scale, so they carry its inverse to keep their size on
        // screen: 26 × 1.786 × 0.56 is about 26.
        float unscale = 1f / screen.mapScale;
        screen.i_tracker = screen.i_map.Add(new UIImage("i_tracker", UISprite.Rounded(float.MaxValue, 3f, new Color32(20, 24, 28, 230))) { raycastTarget = false });
        screen.i_tracker.sizeDelta = new Vector2(MapScreen.MarkerSize, MapScreen.MarkerSize);
        screen.i_tracker.localScale = new Vector3(unscale, unscale, 1f);
        // The template stays hidden; RefreshMap creates new images from its sprite, size and
        // scale, so the copies do not inherit this.
        screen.i_tracker.SetActive(false);

        screen.i_player = screen.i_map.Add(PlayerMarker("i_player", MapScreen.PlayerMarkerSize));
        screen.i_player.localScale = new Vector3(unscale, unscale, 1f);
        // Needs originAnchor, so it must come after the line that sets it. The marker waits at the
        // world's origin until RefreshMap moves it.
        screen.PlaceAt(screen.i_player, Vector2.Zero);

        var hint = panel.Add(UiKit.Label("map_hint", Texts.Get(TextKeys.MapClose), 18, UIAlign.MiddleCenter, UiKit.MutedText));
        // These are the two actions that MapScreen.Frame accepts for closing; the hint should
        // change along with them.
        host.AddComponent(new PadHint { text = hint, keyText = TextKeys.MapClose, padText = TextKeys.MapClosePad, actions = new[] { PlayerAction.Map, PlayerAction.Pause } });
        hint.Place(UIAlign.LowerLeft, new Vector2(24, -10), new Vector2(MapScreen.PictureSize, 30));
        Legend(screen, host, panel);
    }

    private const float LegendRow = 42f;

    private static void Legend(MapScreen screen, GameObject host, UIElement panel)
    {
        // Starts the list afresh so its rows match the column built now: the player at index 0,
        // and LegendEntries[i] at i + 1.
        screen.legend.Clear();
        var column = panel.Add(new UIElement("map_legend"));
        column.Place(UIAlign.UpperRight, new Vector2(-14, 72), new Vector2(MapScreen.LegendWidth - 16, LegendRow * (MapScreen.LegendEntries.Length + 1)));
        // Row sets the marker to MarkerSize, also 26, but the nose keeps the proportions of the
        // size passed here, so the two numbers must agree.
        Row(screen, host, column, 0, PlayerMarker("map_legend_you", 26f), TextKeys.MapYou);
        for (int i = 0; i < MapScreen.LegendEntries.Length; i++)
        {
            var (key, sprite, color) = MapScreen.LegendEntries[i];
            // Made opaque just as RefreshMap does for trackers, so the legend's colours match the
            // map's.
            var mark = new UIImage("map_legend_mark", sprite) { color = color.WithAlpha(255), raycastTarget = false };
            Row(screen, host, column, i + 1, mark, key);
        }
    }

    private static void Row(MapScreen screen, GameObject host, UIElement column, int row, UIImage mark, string textKey)
    {
        column.Add(mark);
        // The offset of 4 centres the 26-unit mark on its 34-unit label; the label's width, 114
        // from x 40, ends at the column's edge of 154.
        mark.Place(UIAlign.UpperLeft, new Vector2(4, row * LegendRow + 4), new Vector2(MapScreen.MarkerSize, MapScreen.MarkerSize));
        var label = column.Add(UiKit.Label("map_legend " + textKey, Texts.Get(textKey), 18, UIAlign.MiddleLeft, UiKit.TextColor));
        UiKit.Tr(host, label, textKey);
        label.Place(UIAlign.UpperLeft, new Vector2(40, row * LegendRow), new Vector2(MapScreen.LegendWidth - 56, 34));
        screen.legend.Add((mark, label));
    }

    /// <summary>The player's marker: a red disc whose nose points where they face, up the screen (north) before any turn.</summary>
    private static UIImage PlayerMarker(string name, float size)
    {
        var marker = new UIImage(name, UISprite.Rounded(float.MaxValue, 3f, Color32.White)) { color = MapScreen.PlayerColor, raycastTarget = false };
        marker.sizeDelta = new Vector2(size, size);
        var nose = marker.Add(UiKit.Panel(name + "_nose", Color32.White, UISprite.Rounded(3f)));
        // For a size of 30 the nose is 15.9 tall and starts 10 above the disc, so 5.9 of it
        // overlaps. As a child it turns with the marker.
        nose.Place(UIAlign.UpperCenter, new Vector2(0, -size / 3f), new Vector2(size * 0.27f, size * 0.53f));
        return marker;
    }
}
