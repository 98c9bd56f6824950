using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The map screen: the island seen from above with a marker for the player, turned the way they face,
/// and one marker per <see cref="Tracker"/> in the scene, each in its tracker's colour and picture.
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
        bool offered = gui.hud.map_button != null && gui.hud.map_button.activeInHierarchy;
        if (offered && gui.IsGameCanvasShown && world.Time.timeScale > 0f && keys.Take(PlayerAction.Map)) B_Map_Canv();
    }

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
            PlaceAt(copy, new Vector2(tp.X, tp.Z));
            copy.color = t.color.WithAlpha(255);
            if (t.sprite != null) copy.sprite = t.sprite;
        }
        i_player?.SetAsLastSibling();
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
        panel.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(PictureSize + 48, PictureSize + 118));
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
        frame.Place(UIAlign.UpperCenter, new Vector2(0, 64), new Vector2(PictureSize + 8, PictureSize + 8));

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

        i_player = i_map.Add(new UIImage("i_player", UISprite.Rounded(float.MaxValue, 3f, Color32.White)) { color = PlayerColor, raycastTarget = false });
        i_player.sizeDelta = new Vector2(PlayerMarkerSize, PlayerMarkerSize);
        i_player.localScale = new Vector3(unscale, unscale, 1f);
        PlaceAt(i_player, Vector2.Zero);
        // The nose points where the player faces: up the screen (north) before any turn.
        var nose = i_player.Add(UiKit.Panel("i_player_nose", Color32.White, UISprite.Rounded(3f)));
        nose.Place(UIAlign.UpperCenter, new Vector2(0, -10), new Vector2(8, 16));

        var hint = panel.Add(UiKit.Label("map_hint", Texts.Get(TextKeys.MapClose), 18, UIAlign.MiddleCenter, UiKit.MutedText));
        UiKit.Tr(host, hint, TextKeys.MapClose);
        hint.Place(UIAlign.LowerCenter, new Vector2(0, -10), new Vector2(PictureSize, 30));
        var you = panel.Add(UiKit.Label("map_you", Texts.Get(TextKeys.MapYou), 18, UIAlign.MiddleRight, UiKit.TextColor));
        UiKit.Tr(host, you, TextKeys.MapYou);
        you.Place(UIAlign.UpperRight, new Vector2(-96, 20), new Vector2(100, 30));
        var youDot = panel.Add(UiKit.Panel("map_you_dot", PlayerColor, UISprite.Rounded(float.MaxValue, 2f, Color32.White)));
        youDot.Place(UIAlign.UpperRight, new Vector2(-68, 25), new Vector2(20, 20));
    }
}
