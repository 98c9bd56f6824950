using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The map screen: the island seen from above with a marker for the player, turned the way they face,
/// and one marker per <see cref="Tracker"/> in the scene, each in its tracker's colour and shape, with a
/// legend beside the picture saying what each stands for.
/// The markers are a snapshot taken when the screen opens; the world is frozen while it is open, and
/// closing it throws the copies away. The map key and the HUD's map button (shown only while the
/// inventory holds a map) open it; the map key, Esc and the close button close it.
/// </summary>
/// <remarks>
/// The island picture's own space is the world's ground plane: one unit is one world unit, with the
/// world's origin at the picture's origin, and (x, z) marks a point. The interface's y axis runs down
/// the screen, so a point's element sits at (x, −z), and a turn about the picture's normal of
/// −heading (counter-clockwise, as the ground plane sees it) is a clockwise turn of heading degrees
/// on screen.
/// </remarks>
public sealed class MapScreen : Component
{
    /// <summary>The island picture the host draws from the terrain's colouring.</summary>
    public const string IslandSprite = "map:island";
    /// <summary>Canvas units the island picture takes on screen.</summary>
    public const float PictureSize = 560f;
    public const float MarkerSize = 26f;
    public const float PlayerMarkerSize = 30f;

    public static readonly Color32 SeaColor = new(46, 112, 150);
    public static readonly Color32 PlayerColor = new(255, 72, 56);

    public Canvas? map_canvas;
    /// <summary>The island picture; parent of every marker, in world units.</summary>
    public UIImage? i_map;
    public UIImage? i_player;
    /// <summary>The default marker, copied for each tracker; hidden itself.</summary>
    public UIImage? i_tracker;
    /// <summary>The marker copies on the map while it is open.</summary>
    public readonly List<UIImage> _trackers = new();
    /// <summary>The trackers found when the screen opened, in the order of <see cref="_trackers"/>.</summary>
    public readonly List<Tracker> trackers = new();
    public readonly List<UIElement> tweens_map = new();

    /// <summary>Where the player's marker stands in the picture's space (x, z) and its turn, as the ground plane sees them.</summary>
    public Vector2 playerMapPosition { get; private set; }
    public float playerMapRotation { get; private set; }

    private GUIManager? gui;
    private float mapScale = 1f;
    private Vector2 originAnchor = new(0.5f, 0.5f);

    public bool IsOpen => map_canvas != null && map_canvas.enabled;

    protected override void OnStart()
    {
        gui = GUIManager.Instance;
        if (gui == null) return;
        gui.mapScreen = this;
        gui.map_canvas = map_canvas;
    }

    protected override void OnFrame()
    {
        if (gui == null) return;
        var keys = PlayerControls.Instance;
        if (keys == null) return;
        if (IsOpen)
        {
            if (keys.Take(PlayerAction.Map) || keys.Take(PlayerAction.Pause)) B_Map_Canv();
            return;
        }
        // The map key opens the map from play, and only with a map in the bag, like the HUD's button.
        if (MapHeld() && gui.IsGameCanvasShown && world.Time.timeScale > 0f && keys.Take(PlayerAction.Map)) B_Map_Canv();
    }

    /// <summary>Does the bag hold a map? The map key and the HUD's button answer only then.</summary>
    public static bool MapHeld() => (Inventory.Instance?.ItemCount(ItemType.OTHER_MAP) ?? 0) > 0;

    /// <summary>Opens the screen if closed, closes it if open.</summary>
    public void B_Map_Canv()
    {
        if (map_canvas == null) return;
        gui ??= GUIManager.Instance;
        if (IsOpen)
        {
            FrozenWorld.Of(world).Release(this);
            map_canvas.enabled = false;
            gui?.GameCanvas(true);
            for (int i = 0; i < _trackers.Count; i++) _trackers[i].RemoveFromParent();
            _trackers.Clear();
            trackers.Clear();
            return;
        }
        FrozenWorld.Of(world).Hold(this);
        map_canvas.enabled = true;
        gui?.GameCanvas(false);
        RefreshMap();
        for (int i = 0; i < tweens_map.Count; i++) PopIn(tweens_map[i], i);
    }

    /// <summary>Places the player's marker and a marker per tracker.</summary>
    public void RefreshMap()
    {
        if (i_map == null) return;
        var player = gui?.player ?? GameManager.Instance?.player;
        if (player != null && i_player != null)
        {
            var p = player.transform.position;
            float heading = Heading(player.transform.rotation);
            playerMapPosition = new Vector2(p.X, p.Z);
            playerMapRotation = -heading;
            PlaceAt(i_player, playerMapPosition);
            i_player.rotation = -playerMapRotation;
            // Over the trackers: the player is what one looks for first.
            i_player.SetAsLastSibling();
        }

        world.Registry.FindAll(trackers);
        for (int i = 0; i < trackers.Count; i++)
        {
            var t = trackers[i];
            var copy = i_map.Add(new UIImage("tracker", i_tracker?.sprite) { raycastTarget = false });
            copy.sizeDelta = i_tracker?.sizeDelta ?? new Vector2(MarkerSize, MarkerSize);
            copy.localScale = i_tracker?.localScale ?? Vector3.One;
            _trackers.Add(copy);
            var tp = t.transform.position;
            PlaceAt(copy, ClearOfThePlayer(new Vector2(tp.X, tp.Z)));
            copy.color = t.color.WithAlpha(255);
            if (t.sprite != null) copy.sprite = t.sprite;
        }
        i_player?.SetAsLastSibling();
    }

    /// <summary>
    /// A place beside the player's marker for a marker that would lie under it: a chest or a bed next to
    /// the player stays in sight as its own marker, just off the player's, on the side where it lies.
    /// </summary>
    private Vector2 ClearOfThePlayer(Vector2 ground)
    {
        // The markers are squares on screen: apart means apart along x or along z.
        float apart = (PlayerMarkerSize + MarkerSize) * 0.5f / mapScale;
        var d = ground - playerMapPosition;
        float along = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        if (along >= apart) return ground;
        var away = along > 1e-4f ? d / along : Vector2.UnitY;
        return playerMapPosition + away * apart;
    }

    /// <summary>Puts an element of the picture at a point (x, z) of the ground plane.</summary>
    private void PlaceAt(UIElement e, Vector2 ground)
    {
        e.anchorMin = originAnchor;
        e.anchorMax = originAnchor;
        e.pivot = new Vector2(0.5f, 0.5f);
        e.anchoredPosition = new Vector2(ground.X, -ground.Y);
    }

    /// <summary>The element's place in the picture's space as the ground plane sees it: (x, z).</summary>
    public static Vector2 GroundPoint(UIElement e) => new(e.anchoredPosition.X, -e.anchoredPosition.Y);

    /// <summary>Degrees of a rotation about the vertical axis, clockwise seen from above: 0 facing +z, 90 facing +x.</summary>
    public static float Heading(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    private void PopIn(UIElement e, int order)
    {
        world.Tweens.Cancel(e);
        e.localScale = new Vector3(0.94f, 0.94f, 1f);
        world.Tweens.Scale(e, 1f, 0.18f, Ease.OutBack, delay: order * 0.03f, ignoreTimeScale: true);
    }

    // ---------------------------------------------------------------- layout

    /// <summary>The screen's object with its canvas, ready to add to the scene.</summary>
    public static GameObject Build(Vector3 terrainOrigin, float terrainSize)
    {
        var go = new GameObject("MapScreen");
        var screen = go.AddComponent(new MapScreen());
        screen.Layout(go, terrainOrigin, terrainSize);
        return go;
    }

    private void Layout(GameObject host, Vector3 terrainOrigin, float terrainSize)
    {
        var canvas = UiKit.Canvas(host, "MapCanvas", 30);
        canvas.enabled = false;
        map_canvas = canvas;
        canvas.Add(UiKit.Blocker("map_shade", new Color32(2, 10, 14, 160)));

        var panel = canvas.Add(new UIImage("map_panel", UISprite.Rounded(18, 1.5f, UiKit.PanelEdge)) { color = UiKit.PanelColor, raycastTarget = true });
        panel.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(PictureSize + 48 + LegendWidth, PictureSize + 118));
        tweens_map.Add(panel);

        var title = panel.Add(UiKit.Label("map_title", Texts.Get(TextKeys.MapTitle), 28, UIAlign.MiddleLeft, UiKit.TextColor));
        UiKit.Tr(host, title, TextKeys.MapTitle);
        title.Place(UIAlign.UpperLeft, new Vector2(26, 12), new Vector2(360, 44));
        var close = panel.Add(new UIButton("B_Map_Canv", UISprite.Circle) { color = new Color32(255, 255, 255, 30) });
        close.Place(UIAlign.UpperRight, new Vector2(-16, 14), new Vector2(40, 40));
        close.OnClick(B_Map_Canv);
        close.Add(UiKit.Label("x", "×", 30, UIAlign.MiddleCenter, UiKit.TextColor)).Stretch(0, -3, 0, 0);

        // The sea behind the picture, framed, so the island's shore reads against it.
        var frame = panel.Add(new UIImage("map_frame", UISprite.Rounded(10, 2f, new Color32(232, 214, 170))) { color = SeaColor, raycastTarget = false });
        frame.Place(UIAlign.UpperLeft, new Vector2(20, 64), new Vector2(PictureSize + 8, PictureSize + 8));

        mapScale = PictureSize / terrainSize;
        i_map = frame.Add(new UIImage("i_map", UISprite.Named(IslandSprite)) { raycastTarget = false });
        i_map.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(terrainSize, terrainSize));
        i_map.localScale = new Vector3(mapScale, mapScale, 1f);
        // The world's origin within the picture: its top edge is the island's north (largest z).
        originAnchor = new Vector2(-terrainOrigin.X / terrainSize, (terrainOrigin.Z + terrainSize) / terrainSize);

        float unscale = 1f / mapScale;
        i_tracker = i_map.Add(new UIImage("i_tracker", UISprite.Rounded(float.MaxValue, 3f, new Color32(20, 24, 28, 230))) { raycastTarget = false });
        i_tracker.sizeDelta = new Vector2(MarkerSize, MarkerSize);
        i_tracker.localScale = new Vector3(unscale, unscale, 1f);
        i_tracker.SetActive(false);

        i_player = i_map.Add(PlayerMarker("i_player", PlayerMarkerSize));
        i_player.localScale = new Vector3(unscale, unscale, 1f);
        PlaceAt(i_player, Vector2.Zero);

        var hint = panel.Add(UiKit.Label("map_hint", Texts.Get(TextKeys.MapClose), 18, UIAlign.MiddleCenter, UiKit.MutedText));
        UiKit.Tr(host, hint, TextKeys.MapClose);
        hint.Place(UIAlign.LowerLeft, new Vector2(24, -10), new Vector2(PictureSize, 30));
        Legend(host, panel);
    }

    /// <summary>Width of the legend's column beside the picture.</summary>
    public const float LegendWidth = 170f;
    private const float LegendRow = 42f;

    /// <summary>The legend's rows, top to bottom: the marker's picture and what it stands for.</summary>
    public readonly List<(UIImage mark, UIText label)> legend = new();

    /// <summary>What each marker means, in the order the legend lists them; the player comes first.</summary>
    public static readonly (string textKey, UISprite sprite, Color32 color)[] LegendEntries =
    {
        (TextKeys.MapChest, Tracker.ChestMarker, Tracker.ChestColor),
        (TextKeys.MapBed, Tracker.BedMarker, Tracker.BedColor),
        (TextKeys.MapBoat, Tracker.BoatMarker, Tracker.BoatColor),
        (TextKeys.MapCrate, Tracker.CrateMarker, Tracker.CrateColor),
    };

    private void Legend(GameObject host, UIElement panel)
    {
        legend.Clear();
        var column = panel.Add(new UIElement("map_legend"));
        column.Place(UIAlign.UpperRight, new Vector2(-14, 72), new Vector2(LegendWidth - 16, LegendRow * (LegendEntries.Length + 1)));
        Row(host, column, 0, PlayerMarker("map_legend_you", 26f), TextKeys.MapYou);
        for (int i = 0; i < LegendEntries.Length; i++)
        {
            var (key, sprite, color) = LegendEntries[i];
            var mark = new UIImage("map_legend_mark", sprite) { color = color.WithAlpha(255), raycastTarget = false };
            Row(host, column, i + 1, mark, key);
        }
    }

    private void Row(GameObject host, UIElement column, int row, UIImage mark, string textKey)
    {
        column.Add(mark);
        mark.Place(UIAlign.UpperLeft, new Vector2(4, row * LegendRow + 4), new Vector2(MarkerSize, MarkerSize));
        var label = column.Add(UiKit.Label("map_legend " + textKey, Texts.Get(textKey), 18, UIAlign.MiddleLeft, UiKit.TextColor));
        UiKit.Tr(host, label, textKey);
        label.Place(UIAlign.UpperLeft, new Vector2(40, row * LegendRow), new Vector2(LegendWidth - 56, 34));
        legend.Add((mark, label));
    }

    /// <summary>The player's marker: a red disc whose nose points where they face, up the screen (north) before any turn.</summary>
    private static UIImage PlayerMarker(string name, float size)
    {
        var marker = new UIImage(name, UISprite.Rounded(float.MaxValue, 3f, Color32.White)) { color = PlayerColor, raycastTarget = false };
        marker.sizeDelta = new Vector2(size, size);
        var nose = marker.Add(UiKit.Panel(name + "_nose", Color32.White, UISprite.Rounded(3f)));
        nose.Place(UIAlign.UpperCenter, new Vector2(0, -size / 3f), new Vector2(size * 0.27f, size * 0.53f));
        return marker;
    }
}
