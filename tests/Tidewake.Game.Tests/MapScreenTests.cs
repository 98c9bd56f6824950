/*
 * Tests the map screen by putting a map item in the bag, opening the map through its button
 * handler or key, and reading the markers it lays over the island's picture. B_Map_Canv is a
 * toggle: one call opens the map and stops time, the next closes it and clears the tracker lists.
 * Markers are compared in two spaces, ground coordinates (world X and Z) through GroundPoint and
 * screen rectangles, where Y grows downwards. Other tests cover the ways a map can reach the bag,
 * the legend, and a chest marker that would otherwise hide under the player's.
 */
using System.Numerics;
using System.Text.Json;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class MapScreenTests
{
    private static MapScreen Map => GUIManager.Instance!.mapScreen!;

    /// <summary>
    /// Boots a game with the map already in the bag and the game display up, then runs one frame so
    /// the display has caught up before a test opens the map.
    /// </summary>
    private static World PlayingWithMap()
    {
        var world = TestGame.BootPlaying();
        Assert.True(Inventory.Instance!.AddItem(ItemType.OTHER_MAP, 1));
        GUIManager.Instance!.GameCanvas(true);
        world.Frame(TestGame.Dt);
        return world;
    }

    /// <summary>
    /// Marks the object before adding it to the world; callers then run a frame before opening the
    /// map. A null sprite leaves the marker with the default tracker picture.
    /// </summary>
    private static GameObject Marked(World world, string name, Vector3 at, Color32 colour, UISprite? sprite = null)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        Tracker.Mark(go, colour, sprite);
        world.Add(go);
        return go;
    }

    /// <summary>
    /// The two turns are the same angle with opposite signs, because the picture counts
    /// counter-clockwise and the screen clockwise: facing yaw 90 gives -90 on the map and 90 on
    /// screen.
    /// </summary>
    [Theory]
    // yaw of the player, the marker's turn in the picture's space (counter-clockwise), and on screen (clockwise)
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, -90f, 90f)]
    [InlineData(45f, -45f, 45f)]
    [InlineData(-90f, 90f, -90f)]
    public void ThePlayersMarkerStandsWhereTheyAreAndPointsTheWayTheyFace(float yaw, float mapTurn, float screenTurn)
    {
        var world = PlayingWithMap();
        var player = TestGame.Player.transform;
        player.position = new Vector3(120f, 5f, -40f);
        player.rotation = MathUtil.FromEuler(0f, yaw, 0f);
        GUIManager.Instance!.B_Map_Canv();
        // Height is dropped: world (120, 5, -40) becomes map point (120, -40), so the second
        // component is world Z.
        Assert.Equal(new Vector2(120f, -40f), Map.playerMapPosition);
        Assert.Equal(new Vector2(120f, -40f), MapScreen.GroundPoint(Map.i_player!));
        Assert.Equal(mapTurn, Map.playerMapRotation, 3);
        Assert.Equal(screenTurn, Map.i_player!.rotation, 3);
    }

    [Fact]
    public void OnScreenTheMarkerMovesNorthUpAndEastRight()
    {
        var world = PlayingWithMap();
        var player = TestGame.Player.transform;
        player.position = new Vector3(0f, 5f, 0f);
        GUIManager.Instance!.B_Map_Canv();
        var origin = Map.i_player!.screenPivot;
        // Closes the map so the player can be moved; the next call opens it again with the marker
        // at the new place.
        GUIManager.Instance.B_Map_Canv();
        player.position = new Vector3(100f, 5f, 100f);
        GUIManager.Instance.B_Map_Canv();
        var moved = Map.i_player.screenPivot;
        // World Z grows northwards but screen Y grows downwards, so moving by (+100, +100) must
        // raise X and lower Y.
        Assert.True(moved.X > origin.X + 10f && moved.Y < origin.Y - 10f, $"from {origin} to {moved}");
        // The island's picture spans its square: the world's corner sits on the picture's corner.
        var rect = Map.i_map!.GetScreenRect();
        // Screen pixels per world unit, taking the picture's width to span the whole island; 100
        // units east must then shift the marker by 100 times this, to one decimal.
        float perUnit = rect.width / IslandContent.Size;
        Assert.Equal(100f * perUnit, moved.X - origin.X, 1);
    }

    [Fact]
    public void EachTrackerGetsAMarkerInItsColourAndPicture()
    {
        var world = PlayingWithMap();
        var star = UISprite.Named("icon:RES_WOOD");
        // The alphas 0 and 128 are deliberate inputs: both markers must come out with alpha 255,
        // so a tracker's own transparency cannot hide it on the map.
        Marked(world, "Plain", new Vector3(10f, 3f, 20f), new Color32(200, 40, 40, 0));
        Marked(world, "Pictured", new Vector3(-30f, 3f, 50f), new Color32(40, 200, 40, 128), star);
        world.Frame(TestGame.Dt);
        GUIManager.Instance!.B_Map_Canv();
        Assert.Equal(2, Map._trackers.Count);
        // Marker i belongs to tracker i, which is how each marker gets a name. Sorting by name
        // makes the result independent of tracker order and puts "Pictured" before "Plain".
        var marks = Map._trackers.Select((m, i) => (Map.trackers[i].name, MapScreen.GroundPoint(m), m.color, m.sprite)).OrderBy(t => t.name).ToArray();
        Assert.Equal(("Pictured", new Vector2(-30f, 50f), new Color32(40, 200, 40, 255), star), marks[0]);
        Assert.Equal(("Plain", new Vector2(10f, 20f), new Color32(200, 40, 40, 255), Map.i_tracker!.sprite), marks[1]);
        Assert.All(Map._trackers, m => Assert.Same(Map.i_map, m.parent));
    }

    [Fact]
    public void OpeningTwiceLeavesNoCopiesAndListsEachTrackerOncePerOpening()
    {
        var world = PlayingWithMap();
        Marked(world, "Chest", new Vector3(5f, 3f, 5f), Tracker.ChestColor);
        world.Frame(TestGame.Dt);
        // Baseline taken while the map is closed; each opening may add one child for the single
        // chest, and each closing must return to this number.
        int children = Map.i_map!.childCount;
        for (int round = 0; round < 2; round++)
        {
            GUIManager.Instance!.B_Map_Canv();
            Assert.Equal(0f, world.Time.timeScale);
            Assert.Single(Map.trackers);
            Assert.Equal(children + 1, Map.i_map.childCount);
            GUIManager.Instance.B_Map_Canv();
            Assert.Equal(1f, world.Time.timeScale);
            Assert.Empty(Map.trackers);
            Assert.Empty(Map._trackers);
            Assert.Equal(children, Map.i_map.childCount);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheMapKeyOpensTheMapOnlyWithAMapInTheBag(bool holdsMap, bool opens)
    {
        var world = TestGame.BootPlaying();
        if (holdsMap) Assert.True(Inventory.Instance!.AddItem(ItemType.OTHER_MAP, 1));
        GUIManager.Instance!.GameCanvas(true);
        // The button's visibility follows the bag, in step with what the key is allowed to do.
        Assert.Equal(holdsMap, GUIManager.Instance.hud.map_button!.activeSelf);
        world.Input.Press(PlayerAction.Map);
        world.Frame(TestGame.Dt);
        Assert.Equal(opens, GUIManager.Instance.IsMapOpen);
        // Without a map the key does nothing, so there is no open screen to inspect or close.
        if (!opens) return;
        // The open map must also appear in the JSON snapshot, both as a screen and through its
        // clickable close button.
        using (var doc = JsonDocument.Parse(GameSnapshot.ToJson(world)))
        {
            Assert.Contains("map", doc.RootElement.GetProperty("screens").EnumerateArray().Select(e => e.GetString()));
            Assert.Contains("B_Map_Canv", doc.RootElement.GetProperty("clickable").EnumerateArray().Select(e => e.GetString()));
        }
        world.Frame(TestGame.Dt);
        // The same key closes the map and brings the game display back.
        world.Input.Press(PlayerAction.Map);
        world.Frame(TestGame.Dt);
        Assert.False(GUIManager.Instance.IsMapOpen);
        Assert.True(GUIManager.Instance.IsGameCanvasShown);
    }

    /// <summary>
    /// Each route ends with one map in the bag, and the shared checks below then allow a single
    /// frame for the button to appear and one more for the key to work.
    /// </summary>
    [Theory]
    // how the map comes into the bag
    [InlineData("give")]
    [InlineData("payout")]
    [InlineData("task reward")]
    [InlineData("load")]
    public void AMapShowsTheButtonAndAnswersTheKeyTheFrameItArrives(string how)
    {
        var world = TestGame.BootPlaying();
        Assert.False(GUIManager.Instance!.hud.map_button!.activeSelf);
        switch (how)
        {
            case "give":
                Assert.Null(ScriptAids.Give(world, "OTHER_MAP", 1));
                break;
            case "payout":
                // Gifts, packs and crates pay this way.
                Assert.Equal(0, RewardPayout.Give(ItemType.OTHER_MAP, 1));
                break;
            case "task reward":
                var list = TaskManager.Instance!.taskList;
                list.Clear();
                // The task asks for 1 unit of Mine_wood and pays one map, so the single report of
                // 1 below completes it; the list is cleared first so no other task can pay out.
                list.Add(TaskKit.Make("chart", 5, false, new[] { (TaskType.Mine_wood, 1f) }, (ItemType.OTHER_MAP, 1)));
                TaskManager.Instance.SendTask(TaskType.Mine_wood, 1f);
                TestGame.Run(world, 1f);
                break;
            case "load":
                // The store is shared by two boots: the first plays, gains the map and saves, the
                // second loads that save. The variable world is replaced each time, so the shared
                // checks run against the loaded game.
                var store = PreferenceStore.InMemory();
                world = TestGame.Boot(store);
                world.Frame(TestGame.Dt);
                TestGame.SkipToPlay(world);
                Assert.True(Inventory.Instance!.AddItem(ItemType.OTHER_MAP, 1));
                Assert.True(GameManager.Instance!.Save());
                world = TestGame.Boot(store);
                world.Frame(TestGame.Dt);
                Assert.True(GameManager.Instance!.loadedGame);
                break;
        }
        world.Frame(TestGame.Dt);
        Assert.Equal(1, Inventory.Instance!.ItemCount(ItemType.OTHER_MAP));
        Assert.True(GUIManager.Instance!.hud.map_button!.activeSelf, "no map button");
        // The key press is meaningful only in running play, so a paused game or hidden display
        // fails here with its own message.
        Assert.True(world.Time.timeScale > 0f && GUIManager.Instance.IsGameCanvasShown, $"time scale {world.Time.timeScale}, display {GUIManager.Instance.IsGameCanvasShown}");
        world.Input.Press(PlayerAction.Map);
        world.Frame(TestGame.Dt);
        Assert.True(GUIManager.Instance.IsMapOpen);
    }

    [Fact]
    public void PlacedChestsBedsAndTheBoatAreTrackedEachWithTheShapeTheLegendGivesIt()
    {
        // The templates read their health from the content of the current world.
        TestContent.BuiltIn.AttachTo(new World());
        var kinds = new[] { (ItemType.BUILD_CHEST, TextKeys.MapChest), (ItemType.BUILD_BED, TextKeys.MapBed), (ItemType.OTHER_BOAT, TextKeys.MapBoat) };
        foreach (var (kind, legendKey) in kinds)
        {
            var tracker = StructureTemplates.For(kind)!.Build().GetComponent<Tracker>();
            Assert.NotNull(tracker);
            // Single fails when the legend lacks this key or lists it twice, so each kind is tied
            // to exactly one entry.
            var entry = MapScreen.LegendEntries.Single(e => e.textKey == legendKey);
            Assert.Same(entry.sprite, tracker!.sprite);
            Assert.Equal(entry.color, tracker.color);
        }
        // Every kind of place has a shape of its own, not only a colour.
        var shapes = MapScreen.LegendEntries.Select(e => e.sprite.texture).ToList();
        // Compares texture names, so two entries sharing a shape fail even when their colours
        // differ.
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
        Assert.All(shapes, t => Assert.StartsWith(Tracker.MarkerPrefix, t));
    }

    [Theory]
    [InlineData("en", new[] { "You", "Chest", "Bed", "Boat", "Supply crate" })]
    [InlineData("ru", new[] { "Вы", "Сундук", "Кровать", "Лодка", "Ящик припасов" })]
    public void TheLegendNamesEveryMarkerBesideItsPicture(string language, string[] names)
    {
        var world = PlayingWithMap();
        // Index 1 selects Russian; the English case relies on the language the game boots with.
        if (language == "ru") LocalizationManager.Instance!.ChangeLanguage(1);
        GUIManager.Instance!.B_Map_Canv();
        world.Frame(TestGame.Dt);
        Assert.Equal(names, Map.legend.Select(r => r.label.text).ToArray());
        // Row 0 is the player's own ("You") and has no entry in LegendEntries, hence the shift by
        // one: row 1, "Chest", is compared with entry 0.
        for (int i = 1; i < Map.legend.Count; i++)
        {
            Assert.Same(MapScreen.LegendEntries[i - 1].sprite, Map.legend[i].mark.sprite);
            Assert.True(Map.legend[i].mark.isVisible && Map.legend[i].label.isVisible);
        }
        // The legend stands beside the picture, not over it.
        var picture = Map.i_map!.GetScreenRect();
        foreach (var (mark, _) in Map.legend) Assert.True(mark.GetScreenRect().x >= picture.x + picture.width);
    }

    [Theory]
    // how far from the player the chest stands, whether its marker keeps the chest's own place
    [InlineData(0f, false)]
    [InlineData(3f, false)]
    [InlineData(60f, true)]
    public void AChestBesideThePlayerStaysInSightAsItsOwnMarker(float distance, bool inPlace)
    {
        var world = PlayingWithMap();
        var player = TestGame.Player.transform;
        // Stands the player one unit above the ground at this spot, then lets a frame pass, so the
        // chest is placed from the position the player really ends up with.
        player.position = BuildKit.Ground(world, 20f, -100f) + Vector3.UnitY;
        world.Frame(TestGame.Dt);
        // The offset runs along both axes: 3 gives (3, 0, 1.5) and 60 gives (60, 0, 30), while 0
        // puts the chest exactly on the player.
        var at = player.position + new Vector3(distance, 0f, distance * 0.5f);
        Marked(world, "Chest", at, Tracker.ChestColor, Tracker.ChestMarker);
        world.Frame(TestGame.Dt);
        GUIManager.Instance!.B_Map_Canv();
        world.Frame(TestGame.Dt);
        // Single also proves that the chest has one marker, not a moved copy beside the first.
        var chest = Map._trackers.Single();
        var a = chest.GetScreenRect();
        var b = Map.i_player!.GetScreenRect();
        // Two rectangles overlap when they cross on both axes; the strict comparisons let markers
        // touch edge to edge.
        bool overlap = a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;
        Assert.False(overlap, $"the chest's marker {a} lies under the player's {b}");
        // A distant chest must keep its exact ground point. A near one is pushed aside to stay
        // visible, but by less than 30 world units so it still points to the right place.
        if (inPlace) Assert.Equal(new Vector2(at.X, at.Z), MapScreen.GroundPoint(chest));
        else Assert.True(Vector2.Distance(MapScreen.GroundPoint(chest), new Vector2(at.X, at.Z)) < 30f, "the chest's marker went far from the chest");
    }
}
