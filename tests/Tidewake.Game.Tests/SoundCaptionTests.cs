/*
 * Pairs each SoundCue with a game action that sets it off and the caption it must show, then runs
 * every value of the enum against that table. The actions use static instances such as
 * Inventory.Instance and TestGame.Player, so a world must be booted by Playing before an action
 * runs. Further tests call the arrow calculation directly, follow one wolf's caption through
 * turning, refreshing and fading, and check that the subtitles setting reaches the preference
 * store.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>
/// The captions of the sounds a player must notice: every such sound, made to happen in a real game,
/// shows its caption with the subtitles on (and none with them off); a caption points toward its source,
/// fades, and is refreshed rather than repeated.
/// </summary>
public class SoundCaptionTests
{
    /// <summary>
    /// The setting is written in both cases because subtitles are off by default. The building
    /// items are registered here so that the door events find their wall template.
    /// </summary>
    private static World Playing(bool subtitles = true)
    {
        var world = CreatureFixture.Playing();
        BuildKit.RegisterItems();
        GameSettings.Of(world).subtitles = subtitles;
        return world;
    }

    /// <summary>
    /// The navigation agent is switched off so the creature does not walk away, and the player is
    /// then placed at the wanted distance from it.
    /// </summary>
    private static T Near<T>(World world, MobType type, float distance) where T : AgrMob
    {
        var mob = CreatureFixture.Awake<T>(world, type, CreatureFixture.Meadow);
        mob.navAgent!.enabled = false;
        CreatureFixture.PlayerStandingAt(mob, distance);
        return mob;
    }

    /// <summary>
    /// The wall's centre is 14 units along x and 1.5 along z from the player's start. Standing 1.6
    /// on the other side of that line puts the player 3.1 units from it, near enough to open the
    /// door; leaving puts about 12.5 units between them, so the door closes.
    /// </summary>
    private static void Door(World world, bool thenLeave)
    {
        var p = TestGame.Player.transform.position;
        float x = p.X + 14f, z = p.Z;
        world.Instantiate(StructureTemplates.For(ItemType.BUILD_WALL_D_WOOD)!, BuildKit.Ground(world, x, z + 1.5f), Quaternion.Identity);
        TestGame.Run(world, 0.25f);
        BuildKit.StandAt(world, x, z - 1.6f);
        if (!thenLeave) return;
        // Long enough for the opening's caption to fade first.
        TestGame.Run(world, SoundCaptions.ShowSeconds + 0.5f);
        BuildKit.StandAt(world, x + 10f, z - 6f);
    }

    /// <summary>
    /// A fresh tool has 1 hp, so damage of 2 breaks it in one call. The kind is a string because
    /// Give takes one, and it must match an ItemType name or Enum.Parse throws.
    /// </summary>
    private static void Wear(World world, string kind)
    {
        Assert.Null(ScriptAids.Give(world, kind, 1));
        Assert.True(Inventory.Instance!.DamageToItem(Enum.Parse<ItemType>(kind), 2f));
        Assert.Equal(0, Inventory.Instance.ItemCount(Enum.Parse<ItemType>(kind)));
    }

    /// <summary>What makes each sound happen in play, and the caption it must show.</summary>
    private static readonly Dictionary<SoundCue, (Action<World> happen, string caption)> Events = new()
    {
        [SoundCue.CreatureGrowl] = (w => Near<Wolf>(w, MobType.Wolf, 6f).Attack(), "Wolf growls"),
        [SoundCue.SnakeHiss] = (w => Near<Snake>(w, MobType.Snake, 6f).Attack(), "Snake hisses"),
        [SoundCue.CreatureBite] = (w =>
        {
            var wolf = Near<Wolf>(w, MobType.Wolf, 1.2f);
            var bite = wolf.IDamage();
            // Stepping the coroutine by hand ignores what it yields, so its waits pass at once and
            // the bite lands within this call.
            while (bite.MoveNext()) { }
        }, "Wolf bites"),
        [SoundCue.CrocodileInWater] = (w =>
        {
            var croc = Near<Crocodile>(w, MobType.Сrocodile, 15f);
            // The crocodile is moved out to sea level off the south coast, which leaves the player
            // behind, so the player is placed beside it again. Checking inWater separates a bad
            // setup from a missing caption.
            croc.transform.position = new Vector3(-10f, IslandContent.SeaLevel, -190f);
            CreatureFixture.PlayerStandingAt(croc, 15f);
            croc.CheckWater();
            Assert.True(croc.inWater);
        }, "Crocodile splashes in the water"),
        [SoundCue.Aeroplane] = (w => AirplaneManager.Instance!.SpawnAirplane(), "Aeroplane drones"),
        [SoundCue.CrateLanding] = (w =>
        {
            // The plane is made only to read which crate it carries, then removed. The crate is
            // dropped from 4 units up beside the player, and the loop stops at the landing, so the
            // caption is still fresh when it is read.
            var plane = w.Instantiate(AirplaneManager.Instance!.airplane!, new Vector3(0f, 900f, 0f));
            var crate = plane.GetComponent<Airplane>()!.load!;
            plane.Remove();
            var load = w.Instantiate(crate, TestGame.Player.transform.position + new Vector3(3f, 4f, 0f)).GetComponent<Load>()!;
            for (int i = 0; i < 64 && !load.landed; i++) w.Frame(TestGame.Dt);
        }, "Crate lands"),
        [SoundCue.FishOnLine] = (w =>
        {
            // The rod is not in hand, so the search has to include inactive objects.
            var rod = w.Registry.FindFirst<Fishing>(includeInactive: true)!;
            var cast = rod.IFishing(true);
            while (cast.MoveNext()) { }
        }, "Fish on the line"),
        [SoundCue.HungerWarning] = (w =>
        {
            // Satiety starts just above the warning level and falls through it by normal play. The
            // limit of 400 frames keeps a warning that never comes from hanging the test.
            TestGame.Player.satiety = HudScreen.HungryBelow + 0.005f;
            for (int i = 0; i < 400 && GUIManager.Instance!.hud.hungerWarning == HungerWarning.None; i++) w.Frame(TestGame.Dt);
        }, "Stomach rumbles"),
        [SoundCue.ToolBreaks] = (w => Wear(w, "TOOL_AXE_STONE"), "Tool breaks"),
        [SoundCue.TorchOut] = (w => Wear(w, "TOOL_TORCH"), "Torch goes out"),
        [SoundCue.DoorOpens] = (w => Door(w, thenLeave: false), "Door opens"),
        [SoundCue.DoorCloses] = (w => Door(w, thenLeave: true), "Door closes"),
    };

    /// <summary>
    /// The cases come from the enum and not from the keys of Events, so a new cue without an entry
    /// fails instead of going untested.
    /// </summary>
    public static TheoryData<SoundCue> Cues()
    {
        var d = new TheoryData<SoundCue>();
        foreach (var c in Enum.GetValues<SoundCue>()) d.Add(c);
        return d;
    }

    private static List<string> Visible(World world)
    {
        var texts = new List<string>();
        world.UI.CollectVisibleTexts(texts);
        return texts;
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void EveryMustNoticeSoundShowsItsCaptionOnlyWithSubtitlesOn(SoundCue cue)
    {
        Assert.True(Events.TryGetValue(cue, out var e), $"nothing in play makes the sound {cue} happen in this table");
        var entry = SoundCaptions.EntryOf(cue);
        Assert.NotEqual(entry.textKey, Game.Texts.Get(entry.textKey, 0));
        Assert.NotEqual(entry.textKey, Game.Texts.Get(entry.textKey, 1));

        var world = Playing();
        // Only the event's own sound starts now: the music waits for its loop, and no one walks.
        world.Audio.StopAll();
        // Counted after everything is stopped, so a higher count after the event means that a new
        // sound started.
        int voices = world.Audio.voiceCount;
        e.happen(world);
        world.Frame(TestGame.Dt);
        Assert.True(world.Audio.voiceCount > voices, $"{cue} made no sound");
        // Only the start is compared, because an arrow may follow the words, as in "Wolf growls
        // ▶".
        Assert.Contains(Visible(world), t => t.StartsWith(e.caption, StringComparison.Ordinal));

        var quiet = Playing(subtitles: false);
        e.happen(quiet);
        quiet.Frame(TestGame.Dt);
        // The second boot replaced the world, so Instance now belongs to the quiet one. A count of
        // zero shows that no caption is held at all, not merely that none is drawn.
        Assert.Equal(0, SoundCaptions.Instance!.Count);
    }

    /// <summary>
    /// Source offsets in x and z with the arrow expected. Two cases lie off the axis to show that
    /// the larger part decides, and the last is too close to have a direction.
    /// </summary>
    public static TheoryData<float, float, string> Directions => new()
    {
        { 0f, 10f, "▲" }, { 0f, -10f, "▼" }, { 10f, 1f, "▶" }, { -10f, 2f, "◀" }, { 0.1f, 0.1f, "" },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void TheArrowPointsTowardTheSourceAsSeenFromTheView(float x, float z, string arrow)
    {
        // Facing +z, +x is on the right.
        Assert.Equal(arrow, SoundCaptions.Arrow(Vector3.Zero, Vector3.UnitZ, new Vector3(x, 3f, z)));
        // Turned to face +x, what was ahead is on the left.
        var turned = SoundCaptions.Arrow(Vector3.Zero, Vector3.UnitX, new Vector3(z, 0f, -x));
        // The case (10, 1) becomes the offset (1, -10). Facing +x, the right hand is -z, so the
        // source is still 10 to the right and 1 ahead, and the arrow is the same. The two calls
        // use different heights, which must not matter.
        Assert.Equal(arrow, turned);
    }

    [Fact]
    public void ACaptionInPlayPointsAtTheCreatureAndARepeatRefreshesIt()
    {
        var world = Playing();
        var wolf = Near<Wolf>(world, MobType.Wolf, 6f);
        // This is the camera's live transform, so the later reads of its position and forward
        // follow each SetView once a frame has run.
        var view = world.MainCamera!.transform;
        // The wolf stands 6 units along x from the player, who looks along z: it is beside the view.
        TestGame.Player.first_person!.SetView(0f, 0f);
        world.Frame(TestGame.Dt);
        string expected = SoundCaptions.Arrow(view.position, view.forward, wolf.transform.position);
        Assert.True(expected is "◀" or "▶", "the wolf should be beside the view, not " + expected);
        wolf.Attack();
        world.Frame(TestGame.Dt);
        Assert.Contains("Wolf growls " + expected, Visible(world));

        // Turned to face the wolf, the caption's arrow points ahead.
        var fp = TestGame.Player.first_person!;
        // Yaw 90 faces +x and yaw -90 faces -x, so the view turns to whichever side the wolf is
        // on.
        fp.SetView(expected == "▶" ? 90f : -90f, 0f);
        world.Frame(TestGame.Dt);
        Assert.Equal("▲", SoundCaptions.Arrow(view.position, view.forward, wolf.transform.position));
        Assert.Contains("Wolf growls ▲", Visible(world));
        fp.SetView(0f, 0f);
        world.Frame(TestGame.Dt);

        TestGame.Run(world, 2f);
        // Two growls in the same frame, on top of the one still showing, must leave a single
        // caption.
        wolf.Attack();
        wolf.Attack();
        world.Frame(TestGame.Dt);
        Assert.Equal(1, SoundCaptions.Instance!.Count);
        // Refreshed: it outlasts the first growl's time by the two seconds since.
        TestGame.Run(world, SoundCaptions.ShowSeconds - 1f);
        Assert.Contains("Wolf growls " + expected, Visible(world));
        // With S for ShowSeconds, the check above came S - 1 after the refresh, which is S + 1
        // after the first growl. This run brings it to S + 0.5 after the refresh, so the caption
        // has faded.
        TestGame.Run(world, 1.5f);
        Assert.Equal(0, SoundCaptions.Instance.Count);
        Assert.DoesNotContain(Visible(world), t => t.StartsWith("Wolf growls", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSubtitlesSettingIsOffAtFirstAndKeptWithTheOtherSettings()
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store: store, scene: "Menu", slot: null);
        world.Frame(TestGame.Dt);
        Assert.False(GameSettings.Of(world).subtitles);
        Assert.True(world.UI.Click("SettingsPanel"));
        world.Frame(TestGame.Dt);
        Assert.True(world.UI.Click("Subtitles"));
        Assert.True(world.UI.Click("SprintToggle"));
        Assert.True(GameSettings.Of(world).subtitles);
        // A separate settings object reads the same store, so the values can only have come from
        // what the clicks wrote there. The second toggle shows that the subtitles are kept along
        // with another setting.
        var again = new GameSettings();
        again.Read(store);
        Assert.True(again.subtitles);
        Assert.True(again.sprintToggle);
    }
}
