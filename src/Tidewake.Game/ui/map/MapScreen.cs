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
public sealed class MapScreen : GameScreen
{
    public MapScreen(GUIManager gui) : base(gui) { }

    public override string? snapshotName => "map";

    /// <summary>The island picture the host draws from the terrain's colouring.</summary>
    public const string IslandSprite = "map:island";
    /// <summary>Canvas units the island picture takes on screen.</summary>
    public const float PictureSize = 560f;
    public const float MarkerSize = 26f;
    public const float PlayerMarkerSize = 30f;

    public static readonly Color32 SeaColor = new(46, 112, 150);
    public static readonly Color32 PlayerColor = new(255, 72, 56);

    public Canvas? map_canvas { get => canvas; set => canvas = value; }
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

    internal float mapScale = 1f;
    internal Vector2 originAnchor = new(0.5f, 0.5f);

    public override void Frame()
    {
        var keys = PlayerControls.Instance;
        if (keys == null) return;
        if (IsOpen)
        {
            if (keys.Take(PlayerAction.Map) || keys.Take(PlayerAction.Pause)) B_Map_Canv();
            return;
        }
        // The map key opens the map from play, and only with a map in the bag, like the HUD's button.
        if (MapHeld() && gui.IsPlaying && keys.Take(PlayerAction.Map)) B_Map_Canv();
    }

    /// <summary>Does the bag hold a map? The map key and the HUD's button answer only then.</summary>
    public static bool MapHeld() => (Inventory.Instance?.ItemCount(ItemType.OTHER_MAP) ?? 0) > 0;

    /// <summary>Opens the screen if closed, closes it if open.</summary>
    public void B_Map_Canv()
    {
        if (IsOpen) Close();
        else Open();
    }

    protected override void OnOpened()
    {
        RefreshMap();
        for (int i = 0; i < tweens_map.Count; i++) PopIn(tweens_map[i], i);
    }

    protected override void OnClosed()
    {
        for (int i = 0; i < _trackers.Count; i++) _trackers[i].RemoveFromParent();
        _trackers.Clear();
        trackers.Clear();
    }

    /// <summary>Places the player's marker and a marker per tracker.</summary>
    public void RefreshMap()
    {
        if (i_map == null) return;
        var player = gui.player ?? GameManager.Instance?.player;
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
    internal void PlaceAt(UIElement e, Vector2 ground)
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


    /// <summary>Width of the legend's column beside the picture.</summary>
    public const float LegendWidth = 170f;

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
}
