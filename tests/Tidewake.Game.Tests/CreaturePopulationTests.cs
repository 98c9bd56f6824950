/*
 * Checks where creatures start, how the dead are replaced, how the crocodile and bird timers bring
 * new ones, and whether the creature table refuses bad entries. Worlds from TestGame.BootPlaying
 * hold the starting creatures, while those from CreatureFixture.Playing begin without the kinds
 * under test, so a count of one there means one arrival. The timer tests write croc_timer or
 * bird_timer on the shared MobManager.Instance, or call its spawn methods directly, then run
 * simulated time and look the creatures up in the world's registry. The data tests need no world:
 * they spoil a freshly read table and parse it again.
 */
using System.Numerics;
using System.Text.Json;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class CreaturePopulationTests
{
    [Fact]
    public void ANewWorldHoldsTheStartingCreaturesOnGroundBelowTheirHeights()
    {
        var world = TestGame.BootPlaying();
        var table = TestContent.BuiltIn.creatures;
        var terrain = Terrain.Active(world)!;
        foreach (var (kind, count, maxHeight) in table.start)
        {
            var placed = world.Registry.FindAll<Mobs>().Where(m => m.mobType == kind).ToList();
            Assert.Equal(count, placed.Count);
            Assert.All(placed, m =>
            {
                float ground = terrain.SampleHeight(m.transform.position);
                // Ground up to half a unit under sea level is accepted, so a creature standing in
                // the shallows passes.
                Assert.True(ground < maxHeight && ground > IslandContent.SeaLevel - 0.5f, $"{kind} on ground at {ground}");
            });
        }
    }

    [Fact]
    public void TheSnapshotCountsLiveCreaturesByKindAndApproachFindsThem()
    {
        var world = TestGame.BootPlaying();
        var counts = JsonDocument.Parse(GameSnapshot.ToJson(world)).RootElement.GetProperty("creatures");
        Assert.Equal(CreatureFixture.Count(world, MobType.Wolf), counts.GetProperty("Wolf").GetInt32());
        // The first letter of this enum member is the Cyrillic С, and the JSON key repeats it.
        // Typed with a Latin C, neither would be found.
        Assert.Equal(CreatureFixture.Count(world, MobType.Сrocodile), counts.GetProperty("Сrocodile").GetInt32());

        // Null is the answer for success; a wolf must then be between 1 and 2.5 units away on the
        // flat.
        Assert.Null(ScriptAids.Approach(world, "Wolf"));
        var player = TestGame.Player.transform.position;
        var nearest = world.Registry.FindAll<Wolf>().Min(w => Vector3.Distance(Flat(w.transform.position), Flat(player)));
        Assert.InRange(nearest, 1f, 2.5f);

        var wolf = world.Registry.FindAll<Wolf>().First();
        wolf.ReceiveDamage(1000f);
        counts = JsonDocument.Parse(GameSnapshot.ToJson(world)).RootElement.GetProperty("creatures");
        // The dead one is not counted; its replacement already is.
        Assert.Equal(CreatureFixture.Count(world, MobType.Wolf), counts.GetProperty("Wolf").GetInt32());
    }

    /// <summary>
    /// Drops the height so that distances and headings are measured over the ground, whatever the
    /// slope or the flying height.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>
    /// The timer is set to 20 seconds, so the first two rows stop half a second before and after it
    /// runs out. The third lets it run out with nobody swimming.
    /// </summary>
    public static TheoryData<float, bool, bool> CrocCases => new()
    {
        // seconds run, swimming all along, a crocodile came
        { 19.5f, true, false },
        { 20.5f, true, true },
        { 20.5f, false, false },
    };

    [Theory]
    [MemberData(nameof(CrocCases))]
    public void ACrocodileComesOnlyWhenTheTimerRunsOutOnASwimmer(float seconds, bool swimming, bool comes)
    {
        var world = CreatureFixture.Playing();
        var manager = MobManager.Instance!;
        var player = TestGame.Player;
        // Out in the lagoon, where there is water all round.
        player.transform.position = new Vector3(IslandContent.LagoonCentre.X, IslandContent.SeaLevel - 0.4f, IslandContent.LagoonCentre.Y);
        CreatureFixture.Swim(swimming);
        manager.croc_timer = 20f;
        // Far longer than the run, so no bird comes in the meantime.
        manager.bird_timer = 1000f;
        TestGame.Run(world, seconds);
        var crocs = world.Registry.FindAll<Crocodile>();
        Assert.Equal(comes ? 1 : 0, crocs.Count);
        if (!comes) return;
        var croc = crocs[0];
        Assert.True(croc.spawned);
        var offset = Flat(croc.transform.position - player.transform.position).Length();
        // The crocodile has had about half a second to move since it appeared, so a range is
        // checked and not an exact distance.
        Assert.InRange(offset, 6f, 8f);
    }

    [Fact]
    public void ASwimTimerCrocodileIsNeitherReplacedNorSavedButAnIslandCrocodileIs()
    {
        // The test keeps hold of the store so that it can read the saved creatures back, which is
        // why the world is booted step by step here.
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        world.Frame(TestGame.Dt);
        var manager = MobManager.Instance!;
        var player = TestGame.Player;
        // With the controller off, the player stays where the next line puts them.
        player.first_person!.enabled = false;
        player.transform.position = new Vector3(IslandContent.LagoonCentre.X, IslandContent.SeaLevel - 0.4f, IslandContent.LagoonCentre.Y);
        // Taken before the spawn, as this world already has crocodiles of its own; the later
        // checks compare against this number.
        int island = CreatureFixture.Count(world, MobType.Сrocodile);
        GameObject? go = null;
        // SpawnCroc may return null, so it gets up to 20 tries before the test gives up.
        for (int i = 0; i < 20 && go == null; i++) go = manager.SpawnCroc();
        Assert.NotNull(go);
        world.Frame(TestGame.Dt);
        Assert.Equal(island + 1, CreatureFixture.Count(world, MobType.Сrocodile));

        Assert.True(GameManager.Instance!.Save());
        var saved = JsonHelper.FromJson<MobData>(store.GetString("0mobs"));
        // One more crocodile is alive than is saved: the one from the swim timer is left out.
        Assert.Equal(island, saved.Count(m => m.mobType == MobType.Сrocodile));

        go!.GetComponent<Crocodile>()!.ReceiveDamage(1000f);
        TestGame.Run(world, 2f);
        // Two seconds leave time for a replacement. Had one come, the count would be island + 1
        // again.
        Assert.Equal(island, CreatureFixture.Count(world, MobType.Сrocodile));

        // The swim-timer crocodile is dead by now, so the first live one belongs to the island.
        // Its death must be made good, or the count would end at island - 1.
        var native = world.Registry.FindAll<Crocodile>().First(c => c.IsAlive());
        native.ReceiveDamage(1000f);
        TestGame.Run(world, 2f);
        Assert.Equal(island, CreatureFixture.Count(world, MobType.Сrocodile));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(9, true)]
    [InlineData(0, false)]
    public void ABirdComesOnADrawOfSixOrMoreAndTheNextChanceIsThirteenSecondsOff(int draw, bool comes)
    {
        var world = CreatureFixture.Playing();
        var manager = MobManager.Instance!;
        // The draw is passed in, so chance plays no part; 5 and 6 lie on either side of the limit.
        manager.BirdChance(draw);
        world.Frame(TestGame.Dt);
        var birds = world.Registry.FindAll<Bird>();
        Assert.Equal(comes ? 1 : 0, birds.Count);
        // The timer is set anew whether or not a bird came. One frame has already run off it,
        // hence the small allowance.
        Assert.InRange(manager.bird_timer, MobManager.BirdInterval - 0.1f, MobManager.BirdInterval);
        if (!comes) return;
        var bird = birds[0];
        Assert.Equal(manager.birdAltitude, bird.transform.position.Y, 1);
        var p = TestGame.Player.transform.position;
        // The bird appears about 100 units out and has flown for one frame.
        Assert.InRange(Flat(bird.transform.position - p).Length(), 98f, 101f);
        // It heads for the point above the player.
        var heading = Vector3.Normalize(Flat(p - bird.transform.position));
        // A dot product above 0.99 means the bird points within about 8 degrees of the player.
        Assert.True(Vector3.Dot(heading, bird.transform.forward) > 0.99f);
    }

    [Fact]
    public void ABirdThatNeverComesNearFliesStraightOnAndIsGonePastOneHundredAndFifty()
    {
        var world = CreatureFixture.Playing();
        var manager = MobManager.Instance!;
        manager.bird_timer = 1000f;
        var go = manager.SpawnBird()!;
        var bird = go.GetComponent<Bird>()!;
        // Turned away from the player, so it never comes within 30.
        go.transform.rotation = MathUtil.LookRotation(Vector3.Normalize(Flat(go.transform.position - TestGame.Player.transform.position)), Vector3.UnitY);
        var heading = go.transform.forward;
        TestGame.Run(world, 4f);
        Assert.False(bird.onOrbit);
        Assert.True(Vector3.Dot(heading, go.transform.forward) > 0.9999f);
        // It began about 100 units out and flies directly away, so seven seconds in all must carry
        // it past 150.
        TestGame.Run(world, 3f);
        Assert.False(GameObject.Alive(go));
    }

    [Theory]
    // how far above the player the bird flies: a player on the beach lies far below a bird at the island's altitude
    [InlineData(8)]
    [InlineData(32)]
    public void ABirdThatPassesOverThePlayerTurnsOntoItsOrbit(int above)
    {
        var world = CreatureFixture.Playing();
        var manager = MobManager.Instance!;
        manager.bird_timer = 1000f;
        var p = TestGame.Player.transform.position;
        // birdAltitude is a whole number, so the player's height is rounded and the bird passes
        // within half a unit of the wanted gap. It is set before SpawnBird so that the bird starts
        // at this height.
        manager.birdAltitude = (int)MathF.Round(p.Y) + above;
        var bird = manager.SpawnBird()!.GetComponent<Bird>()!;
        float seconds = 0f;
        // The limit of 30 seconds makes a bird that never circles fail the checks below instead of
        // hanging the test.
        while (!bird.flyAround && seconds < 30f)
        {
            world.Frame(TestGame.Dt);
            seconds += TestGame.Dt;
        }
        Assert.True(bird.onOrbit);
        Assert.True(bird.flyAround);
        Assert.InRange(bird.timer1, 50f, 60f);
    }

    /// <summary>
    /// On layer 12 the roof does not stop the probes, so the dead wolf is replaced. On layer 11
    /// they end at the roof and no wolf comes.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(11, false)]
    public void RespawnProbesPassThroughLayerTwelveOnly(int layer, bool replaced)
    {
        var world = CreatureFixture.Playing();
        var manager = MobManager.Instance!;
        // A roof over the whole respawn area, between the probes' start and the hills.
        var roof = new GameObject("roof") { layer = layer };
        roof.transform.position = new Vector3(0f, 55f, 0f);
        roof.AddComponent(new BoxCollider(new Vector3(400f, 1f, 400f)));
        world.Add(roof);
        // Brings the roof's position into the physics before any probe is cast.
        world.Physics.SyncTransforms();
        var wolf = CreatureFixture.Spawn<Wolf>(world, MobType.Wolf, CreatureFixture.Meadow);
        wolf.ReceiveDamage(1000f);
        TestGame.Run(world, 3f);
        Assert.Equal(replaced ? 1 : 0, CreatureFixture.Count(world, MobType.Wolf));
    }

    [Fact]
    public void EveryReplacementStandsOnGroundAboveTheSea()
    {
        var world = CreatureFixture.Playing();
        var manager = MobManager.Instance!;
        var terrain = Terrain.Active(world)!;
        const int deaths = 200;
        // Each replacement is taken out as soon as it stands, so the island stays empty and every one is seen where it came.
        var seen = new List<Vector3>();
        // Deaths are reported straight to the manager, with no creature killed, so 200
        // replacements fall due together.
        for (int i = 0; i < deaths; i++) manager.MobDie(MobType.Kangaroo);
        // Stops once all 200 have been seen, or after 960 frames, in which case the count check
        // below fails.
        for (int frame = 0; frame < 60 * 16 && seen.Count < deaths; frame++)
        {
            world.Frame(TestGame.Dt);
            foreach (var m in world.Registry.FindAll<Mobs>())
            {
                // A creature already on its way out may still be in the registry, and counting it
                // again would inflate the total.
                if (m.gameObject.isBeingRemoved) continue;
                seen.Add(m.transform.position);
                m.gameObject.Remove();
            }
        }
        Assert.Equal(deaths, seen.Count);
        foreach (var at in seen)
        {
            float ground = terrain.SampleHeight(at);
            Assert.True(ground > IslandContent.SeaLevel, $"a replacement came at {at}, over ground at {ground} under the sea");
            Assert.True(at.Y > IslandContent.SeaLevel, $"a replacement stands at {at}, below the sea's surface");
        }
    }

    [Fact]
    public void HeightsFitThisIsland()
    {
        var table = TestContent.BuiltIn.creatures;
        float highest = 0f;
        // Samples a square of 512 by 512 units every 2 units, which is 65,536 heights; a peak
        // narrower than the step could fall between them.
        for (float x = -256f; x < 256f; x += 2f)
            for (float z = -256f; z < 256f; z += 2f)
                highest = MathF.Max(highest, IslandGenerator.Height(x, z));
        Assert.True(table.birdAltitude > highest + 1f, $"birds at {table.birdAltitude} would fly into the hill at {highest}");
        Assert.True(table.respawn.probeHeight > highest, $"respawn probes from {table.respawn.probeHeight} would start inside the hill at {highest}");
        // A probe must reach down to sea level, or it would end in the air above low ground and
        // find nothing there.
        Assert.True(table.respawn.probeHeight - table.respawn.probeLength <= IslandContent.SeaLevel);
    }
}

/// <summary>
/// Each case spoils one thing in a good creature file and expects the parser to name the file, the
/// entry and the field.
/// </summary>
public class CreatureDataTests
{
    private static CreatureTable.File Good() => ItemDataFile.Read<CreatureTable.File>(CreatureTable.FileName);

    /// <summary>
    /// The rows rely on the file's order: kinds[0] is the kangaroo and kinds[1] the wolf. An
    /// unknown kind is reported by its index, a known one by its name. "Crocodile" is refused
    /// because it is spelt with a Latin C here, unlike the enum member. Renaming the kangaroo to
    /// Wolf causes two problems, a duplicate and a missing kind, so it has two rows.
    /// </summary>
    public static TheoryData<string, Action<CreatureTable.File>> BadFiles => new()
    {
        { "creatures.json: kinds[0].kind: \"Bird\"", f => f.kinds[0].kind = "Bird" },
        { "creatures.json: kinds[0].kind: \"Crocodile\"", f => f.kinds[0].kind = "Crocodile" },
        { "creatures.json: Wolf.kind: listed twice", f => f.kinds[0].kind = "Wolf" },
        { "creatures.json: kinds: Kangaroo is missing", f => f.kinds[0].kind = "Wolf" },
        { "creatures.json: Wolf.names:", f => f.kinds[1].names = new[] { "Wolf" } },
        { "creatures.json: Wolf.hp:", f => f.kinds[1].hp = 0f },
        { "creatures.json: Wolf.damage:", f => f.kinds[1].damage = 0f },
        { "creatures.json: Kangaroo.damage:", f => f.kinds[0].damage = 5f },
        { "creatures.json: Wolf.runSpeed:", f => f.kinds[1].runSpeed = 1f },
        { "creatures.json: Wolf.noticeDist:", f => f.kinds[1].noticeDist = 25f },
        { "creatures.json: Wolf.attackDist:", f => f.kinds[1].attackDist = 12f },
        { "creatures.json: Wolf: lives nowhere", f => f.kinds[1].groundMob = false },
        { "creatures.json: start[0].kind:", f => f.start[0].kind = "Dragon" },
        { "creatures.json: start[0].maxHeight:", f => f.start[0].maxHeight = 10 },
        { "creatures.json: respawn.x0:", f => f.respawn.x1 = f.respawn.x0 },
        { "creatures.json: respawn.probeHeight:", f => f.respawn.probeHeight = 30 },
        { "creatures.json: respawn.probeLength:", f => f.respawn.probeLength = 10f },
        { "creatures.json: birdAltitude:", f => f.birdAltitude = 10 },
        { "creatures.json: crocCD:", f => f.crocCD = 0 },
        { "creatures.json: snakeSkins[1]:", f => f.snakeSkins[1].g = 300 },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadEntryIsReportedByFileEntryAndField(string expected, Action<CreatureTable.File> spoil)
    {
        var file = Good();
        // The unspoiled file must parse without problems first, so whatever is found afterwards
        // comes from the row's change.
        CreatureTable.Parse(file, out var clean);
        Assert.Empty(clean);
        spoil(file);
        CreatureTable.Parse(file, out var problems);
        // Compares the beginning of the message, so its later wording may change freely.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void TheTableIsFair()
    {
        var table = TestContent.BuiltIn.creatures;
        var wolf = table.Of(MobType.Wolf)!;
        var snake = table.Of(MobType.Snake)!;
        var roo = table.Of(MobType.Kangaroo)!;
        var hand = TestContent.BuiltIn.ToolOf(ItemType.TOOL_HAND)!;
        var spear = TestContent.BuiltIn.ToolOf(ItemType.TOOL_SPEAR_WOOD)!;
        // Seconds to kill, and the bites taken meanwhile (one at once, then every two seconds).
        static int Bites(float seconds) => 1 + (int)(seconds / AgrMob.BiteInterval);
        // Blows are rounded up and each costs a full cooldown: 100 health at 30 a blow would take
        // 4 blows. If that lasted 5 seconds with 2 between bites, Bites would give 1 + 2 = 3.
        float bare = MathF.Ceiling(wolf.hp / hand.mobs) * hand.cooldown;
        float speared = MathF.Ceiling(wolf.hp / spear.mobs) * spear.cooldown;
        Assert.True(Bites(bare) * wolf.damage >= 50f, "a bare-handed fight with a wolf should cost half the health bar or more");
        Assert.True(Bites(speared) * wolf.damage < 50f, "a spear should win against a wolf with health to spare");
        // A snake bites harder than a wolf but can be outwalked. A kangaroo does no harm and must
        // run faster than 7.5, one and a half times the walking speed.
        Assert.True(snake.runSpeed < TestPlayerWalk && snake.damage > wolf.damage);
        Assert.True(roo.runSpeed > TestPlayerWalk * 1.5f && roo.damage == 0f);
    }

    /// <summary>
    /// A figure of the test's own, not read from the player, so a change to the player's walking
    /// speed has to be repeated here.
    /// </summary>
    private const float TestPlayerWalk = 5f;
}

/// <summary>
/// Placement is tried with several seeds, since one lucky layout would prove little.
/// </summary>
public class SafeStartTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void NoCreatureOfANewWorldStartsNearThePlayer(int seed)
    {
        var world = TestGame.BootPlaying(seed);
        var p = TestGame.Player.transform.position;
        var mobs = world.Registry.FindAll<Mobs>();
        // Without this check a world with no creatures would pass, as the loop would have nothing
        // to test.
        Assert.NotEmpty(mobs);
        // Distance is taken over the ground, and a creature may stand up to 6 units inside
        // SafeStartRadius before the test fails.
        foreach (var m in mobs)
            Assert.True(MathUtil.Flat(m.transform.position - p).Length() >= ResourceManager.SafeStartRadius - 6f,
                $"{m.GetType().Name} starts {MathUtil.Flat(m.transform.position - p).Length():F1} from the player");
    }
}
