/*
 * Checks how single creatures behave: noticing, chasing, biting and giving up in the first test
 * class; damage, death, fleeing, saving, looks, names and waking in the second. Most tests start
 * from CreatureFixture.Playing, which leaves an empty island and a player who stays where he is
 * put, then spawn one creature, place the player at a measured distance and step the world by
 * frames. Shared state lives in the running game, reached through TestGame.Player and the
 * managers' Instance properties, so a world has to be booted before the helpers are used. Frames
 * last 1/16 s, and several cases count on that step.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>
/// A playing game with the island's own creatures taken away, and helpers that put one creature and
/// the player exactly where a case needs them. The player is held in place (its controller is off) but
/// keeps its body, so bites can reach it.
/// </summary>
internal static class CreatureFixture
{
    /// <summary>Open grass a little north of the start.</summary>
    public static readonly Vector3 Meadow = new(-20f, 0f, -90f);

    /// <summary>
    /// Removal is followed by a frame before the registry is checked, so the test starts with no
    /// creature left over. The starting population does not come back afterwards, which lets later
    /// counts begin at zero.
    /// </summary>
    public static World Playing()
    {
        var world = TestGame.BootPlaying();
        foreach (var m in world.Registry.FindAll<Mobs>()) m.gameObject.Remove();
        world.Frame(TestGame.Dt);
        Assert.Empty(world.Registry.FindAll<Mobs>());
        TestGame.Player.first_person!.enabled = false;
        return world;
    }

    /// <summary>
    /// The height in the given point is ignored: the creature is dropped in 2 units above the
    /// terrain there. T must be a component the kind really carries, or the result is null; Mobs
    /// fits every kind used here.
    /// </summary>
    public static T Spawn<T>(World world, MobType type, Vector3 at) where T : Mobs
    {
        var terrain = Terrain.Active(world)!;
        var go = MobManager.Instance!.SpawnMob(type, at with { Y = terrain.SampleHeight(at) + 2f })!;
        world.Frame(TestGame.Dt);
        var mob = go.GetComponent<T>()!;
        // The agent is set to where the creature stands after its first frame, so later steering
        // starts from that spot.
        mob.navAgent!.Warp(mob.transform.position);
        return mob;
    }

    /// <summary>A hostile creature awake and set on no wander of its own for a long while.</summary>
    public static T Awake<T>(World world, MobType type, Vector3 at) where T : AgrMob
    {
        var mob = Spawn<T>(world, type, at);
        // A creature at rest does not react as one on the move does, so tests of noticing need
        // this state. The long timer then keeps a wander decision from interrupting them.
        mob.mobBeh = Mobs.MobBeh.Move;
        mob.move_timer = 1000f;
        return mob;
    }

    /// <summary>Puts the player's body (its centre) at an offset from the creature's feet.</summary>
    public static void PlayerAt(Mobs mob, Vector3 offset)
    {
        var player = TestGame.Player;
        player.transform.position = mob.transform.position + offset;
        // Physics has to learn of the move at once, or a query made before the next update would
        // still find the body in its old place.
        player.world.Physics.SyncTransforms();
    }

    /// <summary>Standing on the ground <paramref name="d"/> units away along x, the body's centre 0.95 up.</summary>
    public static void PlayerStandingAt(Mobs mob, float d)
    {
        var terrain = Terrain.Active(mob.world)!;
        var p = mob.transform.position + new Vector3(d, 0f, 0f);
        // The distance d is measured along x alone. On level ground with d = 3 the body's centre
        // is really sqrt(9 + 0.9) = 3.15 from the creature's feet, and a slope adds to that.
        p.Y = terrain.SampleHeight(p) + 0.95f;
        TestGame.Player.transform.position = p;
        mob.world.Physics.SyncTransforms();
    }

    /// <summary>
    /// Sets the state directly without moving the player, so a case on the dry meadow can have a
    /// swimmer too.
    /// </summary>
    public static void Swim(bool swimming)
    {
        var player = TestGame.Player;
        player.playerState = swimming ? PlayerState.Swiming : PlayerState.Walking;
        // The water check would look under the player and put it right.
        player.waterCheckTimer = -1000f;
    }

    /// <summary>
    /// A body stays in the registry for some seconds after death, so the dead and those already
    /// being removed are left out by hand.
    /// </summary>
    public static int Count(World world, MobType type)
    {
        int n = 0;
        foreach (var m in world.Registry.FindAll<Mobs>())
            if (m.mobType == type && m.IsAlive() && !m.gameObject.isBeingRemoved) n++;
        return n;
    }
}

/// <summary>A mount that only has to be there.</summary>
internal sealed class StandingMount : IMount
{
    public void Stop() { }
    public void Run() { }
    public bool IsMoving() => false;
}

public class CreatureChaseTests
{
    /// <summary>
    /// The limit is exclusive: at exactly 10 the wolf keeps wandering. PlayerAt is used because it
    /// adds no body height, which would push 9.9 to about 9.95.
    /// </summary>
    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    [InlineData(15f, false)]
    public void AWolfNoticesThePlayerInsideTenUnits(float distance, bool chases)
    {
        var world = CreatureFixture.Playing();
        var wolf = CreatureFixture.Awake<Wolf>(world, MobType.Wolf, CreatureFixture.Meadow);
        CreatureFixture.PlayerAt(wolf, new Vector3(distance, 0f, 0f));
        world.Frame(TestGame.Dt);
        Assert.Equal(chases ? Mobs.MobBeh.Attack : Mobs.MobBeh.Move, wolf.mobBeh);
        Assert.Equal(chases, wolf.IsChase());
    }

    /// <summary>
    /// Read by creature: a land one follows until the player swims or mounts, a water one needs a
    /// swimmer, and an amphibian follows in both places but not a mounted player. With no flag set,
    /// nothing is followed.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, bool> CanChaseCases => new()
    {
        // ground, water, amphibian, swimming, mounted → may chase
        { true, false, false, false, false, true },
        { true, false, false, true, false, false },
        { true, false, false, false, true, false },
        { false, true, false, true, false, true },
        { false, true, false, false, false, false },
        { false, false, true, false, false, true },
        { false, false, true, true, false, true },
        { false, false, true, true, true, false },
        // The amphibian flag is read first: it wins over a water flag.
        { false, true, true, false, false, true },
        { false, false, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(CanChaseCases))]
    public void WhereACreatureMayFollowThePlayer(bool ground, bool water, bool amphibian, bool swimming, bool mounted, bool expected)
    {
        var world = CreatureFixture.Playing();
        var wolf = CreatureFixture.Awake<Wolf>(world, MobType.Wolf, CreatureFixture.Meadow);
        (wolf.groundMob, wolf.waterMob, wolf.amphibian) = (ground, water, amphibian);
        CreatureFixture.Swim(swimming);
        TestGame.Player.current_mount = mounted ? new StandingMount() : null;
        // The rule is asked directly with no frame in between, so the wolf's own update cannot
        // change the flags or the player's state first.
        Assert.Equal(expected, wolf.CheckCanChase());
    }

    /// <summary>
    /// Swimming or mounting ends the chase at once, even close by. Running away takes both time and
    /// distance: 10.5 seconds at 25 units is enough, but neither 8 seconds at 25 nor 10.5 seconds
    /// at 19.
    /// </summary>
    public static TheoryData<string, float, float, bool> GiveUpCases => new()
    {
        // what happens, seconds of chase first, distance then, gives up
        { "swims", 1f, 5f, true },
        { "mounts", 1f, 5f, true },
        { "runs", 10.5f, 25f, true },
        { "runs", 8f, 25f, false },
        { "runs", 10.5f, 19f, false },
    };

    [Theory]
    [MemberData(nameof(GiveUpCases))]
    public void AChasingWolfGivesUp(string what, float chaseSeconds, float distance, bool givesUp)
    {
        var world = CreatureFixture.Playing();
        var wolf = CreatureFixture.Awake<Wolf>(world, MobType.Wolf, CreatureFixture.Meadow);
        // Far enough not to be bitten, near enough to be chased.
        CreatureFixture.PlayerStandingAt(wolf, 8f);
        world.Frame(TestGame.Dt);
        Assert.True(wolf.isChase);
        // With its agent off the wolf cannot close in, so the distance set below is the one it
        // measures. The chase time is written straight into the timer instead of being run.
        wolf.navAgent!.enabled = false;
        wolf.chase_timer = chaseSeconds;
        // The "runs" rows need no case here, because moving the player to the new distance below
        // is all that happens in them.
        switch (what)
        {
            case "swims": CreatureFixture.Swim(true); break;
            case "mounts": TestGame.Player.current_mount = new StandingMount(); break;
        }
        CreatureFixture.PlayerStandingAt(wolf, distance);
        world.Frame(TestGame.Dt);
        Assert.Equal(givesUp ? Mobs.MobBeh.Move : Mobs.MobBeh.Attack, wolf.mobBeh);
        // The run and the chase look last until the next wander decision.
        Assert.True(wolf.isChase);
    }

    [Fact]
    public void TheFirstBiteComesInReachAndTheNextTwoSecondsLaterEachLandingAfterAFewTenths()
    {
        var world = CreatureFixture.Playing();
        var wolf = CreatureFixture.Awake<Wolf>(world, MobType.Wolf, CreatureFixture.Meadow);
        var player = TestGame.Player;
        var pet = new GameObject("pet").AddComponent(new Pet());
        world.Add(pet.gameObject);
        player.pets.Add(pet);
        wolf.navAgent!.enabled = false;
        // Just out of reach: noticed, chased, not bitten.
        CreatureFixture.PlayerStandingAt(wolf, 4f);
        world.Frame(TestGame.Dt);
        Assert.True(wolf.isChase);
        // Reach is attack_dist plus BiteSlack, and at 4 units the player is still outside it. The
        // cooldown at zero shows that no bite has been started.
        Assert.True(wolf.dist >= wolf.attack_dist + AgrMob.BiteSlack);
        Assert.Equal(0f, wolf.attack_cd);

        CreatureFixture.PlayerStandingAt(wolf, 3f);
        world.Frame(TestGame.Dt);
        // The cooldown starts with the snap, while health is untouched because the damage follows
        // later.
        Assert.Equal(AgrMob.BiteInterval, wolf.attack_cd);
        Assert.Equal(1f, player.hp);
        // The pets hear of it at the snap.
        Assert.Same(wolf, pet.enemy);
        // 0.25 s later the bite has not landed; by 0.3 s it has.
        TestGame.Run(world, 0.25f);
        Assert.Equal(1f, player.hp);
        // Four frames make 0.25 s; this fifth one brings the total to 0.3125 s, just past the
        // moment the bite lands.
        TestGame.Run(world, 0.0625f);
        // Health is a fraction of 1 and damage is in hundredths of it, so a bite of 20 would leave
        // 0.8.
        Assert.Equal(1f - wolf.damage * 0.01f, player.hp, 4);
        Assert.True(ViewShakeOf(player).IsShaking);

        // No second bite before two seconds have passed since the first.
        TestGame.Run(world, 1.5f);
        Assert.Equal(1f - wolf.damage * 0.01f, player.hp, 4);
        // The total becomes 2.3125 s: the second bite starts at 2 s and lands about 0.3 s later,
        // so this run is barely long enough to see it.
        TestGame.Run(world, 0.5f);
        Assert.Equal(1f - 2f * wolf.damage * 0.01f, player.hp, 4);
    }

    [Fact]
    public void AWallBetweenTheJawsAndThePlayerTakesTheBite()
    {
        var world = CreatureFixture.Playing();
        var wolf = CreatureFixture.Awake<Wolf>(world, MobType.Wolf, CreatureFixture.Meadow);
        wolf.navAgent!.enabled = false;
        CreatureFixture.PlayerStandingAt(wolf, 3f);
        // Half of the 3 units to the player and 1 unit up, so the thin wall crosses the path of
        // the bite.
        var between = wolf.transform.position + new Vector3(1.5f, 1f, 0f);
        var wall = new GameObject("test wall") { tag = "Wall", layer = 10 };
        wall.transform.position = between;
        wall.AddComponent(new BoxCollider(new Vector3(0.2f, 3f, 3f)));
        world.Add(wall);
        world.Physics.SyncTransforms();
        var sent = new GameObject("pet");
        var pet = sent.AddComponent(new Pet());
        world.Add(sent);
        TestGame.Player.pets.Add(pet);

        world.Frame(TestGame.Dt);
        // The snap itself must happen, otherwise the unhurt player would prove nothing about the
        // wall. The pet stays without an enemy because the bite did not reach its owner.
        Assert.True(wolf.anim!.GetTrigger("attack"));
        // One second is well past the landing time and still short of a second bite.
        TestGame.Run(world, 1f);
        Assert.Equal(1f, TestGame.Player.hp);
        Assert.Null(pet.enemy);
    }

    [Fact]
    public void TurningTowardThePlayerIsAboutTheVerticalOnlyAndSkippedOnTheSameSpot()
    {
        var world = CreatureFixture.Playing();
        var wolf = CreatureFixture.Awake<Wolf>(world, MobType.Wolf, CreatureFixture.Meadow);
        var start = wolf.transform.rotation;
        // The target is the wolf's own position, so there is no direction to face, and normalising
        // a zero vector would give NaN. The rotation must stay exactly as it was.
        wolf.TurnTowards(wolf.transform.position, 0.1f);
        Assert.Equal(start, wolf.transform.rotation);

        // High above and to the east: the wolf turns east without tipping its nose up.
        wolf.TurnTowards(wolf.transform.position + new Vector3(5f, 30f, 0f), 1f);
        var q = wolf.transform.rotation;
        Assert.False(float.IsNaN(q.X) || float.IsNaN(q.W));
        Assert.Equal(1f, q.Length(), 4);
        var forward = wolf.transform.forward;
        Assert.Equal(0f, forward.Y, 4);
        Assert.True(forward.X > 0.99f, $"faces {forward}");
    }

    [Fact]
    public void AChaserGoesRoundARockRatherThanThroughIt()
    {
        var world = CreatureFixture.Playing();
        var wolf = CreatureFixture.Awake<Wolf>(world, MobType.Wolf, CreatureFixture.Meadow);
        var p = wolf.transform.position;
        // A long wall of rock across the straight line to the player.
        var rock = new GameObject("test rock") { tag = "Ore", layer = 9 };
        // The box is 1 unit thick and 9 wide, so it covers 3.5 to 4.5 ahead and 4.5 to each side.
        // The player at 9 is behind it and still near enough to be noticed.
        rock.transform.position = p + new Vector3(4f, 1f, 0f);
        var box = rock.AddComponent(new BoxCollider(new Vector3(1f, 3f, 9f)));
        world.Add(rock);
        world.Physics.SyncTransforms();
        CreatureFixture.PlayerStandingAt(wolf, 9f);
        var bounds = box.bounds;
        // 80 frames are five seconds. The position is checked after each one, because a wolf
        // passing through the rock could already be clear of it at the end.
        for (int i = 0; i < 80; i++)
        {
            world.Frame(TestGame.Dt);
            var w = wolf.transform.position;
            Assert.False(w.X > bounds.min.X && w.X < bounds.max.X && w.Z > bounds.min.Z && w.Z < bounds.max.Z, $"the wolf stood in the rock at {w}");
        }
        // A wolf that never moved would also stay out of the rock, so the test requires some
        // progress too.
        Assert.True(Vector3.Distance(wolf.transform.position, p) > 2f, "the wolf should have run toward the player");
    }

    private static ViewShake ViewShakeOf(Player player) => player.first_person!.cameraTransform!.gameObject.GetComponent<ViewShake>()!;
}

public class CreatureLifeTests
{
    public static TheoryData<MobType> Kinds => new() { MobType.Wolf, MobType.Kangaroo, MobType.Snake, MobType.Сrocodile };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TwoKillingBlowsInOneFrameGiveOneMeatOneReportAndOneReplacementInTheRespawnArea(MobType kind)
    {
        var world = CreatureFixture.Playing();
        var mob = CreatureFixture.Spawn<Mobs>(world, kind, CreatureFixture.Meadow);
        var manager = MobManager.Instance!;
        int meat = Inventory.Instance!.ItemCount(ItemType.FOOD_MEAT);
        // Each blow alone is enough to kill, and no frame separates them. The second must find the
        // creature dead and give no further meat, report or replacement.
        mob.ReceiveDamage(mob.maxHp);
        mob.ReceiveDamage(mob.maxHp);
        Assert.False(mob.IsAlive());
        Assert.True(mob.GetHp() <= 0f);
        // The hit collider's object is switched off during the blow itself, without waiting for a
        // frame.
        Assert.False(mob.coll!.gameObject.activeSelf);
        Assert.Equal(meat + 1, Inventory.Instance.ItemCount(ItemType.FOOD_MEAT));
        Assert.Equal(1f, TaskManager.Instance!.Reported(TaskType.Get_meat));

        // The respawn probes until one finds ground; the island's area holds plenty.
        TestGame.Run(world, 3f);
        // The body is still in the registry at this point, so it has to be excluded by reference.
        var replacements = world.Registry.FindAll<Mobs>().Where(m => m != mob && m.mobType == kind).ToList();
        var fresh = Assert.Single(replacements);
        var at = fresh.transform.position;
        Assert.InRange(at.X, manager.mobs_respawn_x0, manager.mobs_respawn_x1);
        Assert.InRange(at.Z, manager.mobs_respawn_z0, manager.mobs_respawn_z1);
        Assert.Equal(1f, fresh.GetHp());

        // The body lies for five seconds, then is gone.
        Assert.True(GameObject.Alive(mob.gameObject));
        // Together with the three seconds above this makes 5.5, past the five for which the body
        // lies.
        TestGame.Run(world, 2.5f);
        Assert.False(GameObject.Alive(mob.gameObject));
    }

    [Fact]
    public void DamageEqualToWhatIsLeftKillsAndDamageFromAfarDoesNotWakeACreature()
    {
        var world = CreatureFixture.Playing();
        var wolf = CreatureFixture.Spawn<Wolf>(world, MobType.Wolf, CreatureFixture.Meadow);
        wolf.mobBeh = Mobs.MobBeh.Stay;
        // The creature loses the health but keeps resting. The same kind of blow on a moving wolf,
        // further down, turns it to attack.
        wolf.ReceiveDamage(4f);
        Assert.Equal(Mobs.MobBeh.Stay, wolf.mobBeh);
        Assert.Equal((wolf.maxHp - 4f) / wolf.maxHp, wolf.GetHp(), 5);
        wolf.mobBeh = Mobs.MobBeh.Move;
        wolf.ReceiveDamage(1f);
        Assert.Equal(Mobs.MobBeh.Attack, wolf.mobBeh);
        // The three blows add up to 4 + 1 + (maxHp - 5) = maxHp, which leaves exactly zero, and
        // zero counts as dead.
        wolf.ReceiveDamage(wolf.maxHp - 5f);
        Assert.False(wolf.IsAlive());
    }

    [Fact]
    public void AHurtKangarooFleesUntilItIsTwentyAwayThenWandersAgain()
    {
        var world = CreatureFixture.Playing();
        var roo = CreatureFixture.Spawn<NeutralMob>(world, MobType.Kangaroo, CreatureFixture.Meadow);
        roo.mobBeh = Mobs.MobBeh.Move;
        CreatureFixture.PlayerStandingAt(roo, 3f);
        roo.ReceiveDamage(1f);
        // A neutral creature uses the Attack state for its flight, so IsChase has to be false here
        // and isEvade tells the two apart after the next frame.
        Assert.Equal(Mobs.MobBeh.Attack, roo.mobBeh);
        Assert.False(roo.IsChase());
        world.Frame(TestGame.Dt);
        Assert.True(roo.isEvade);
        Assert.Equal(roo.runSpeed, roo.navAgent!.speed);
        float seconds = 0f;
        // Runs until the state changes, with a cap of 20 seconds so that a kangaroo that never
        // gets away fails the assertion below.
        while (roo.mobBeh == Mobs.MobBeh.Attack && seconds < 20f)
        {
            world.Frame(TestGame.Dt);
            seconds += TestGame.Dt;
        }
        Assert.Equal(Mobs.MobBeh.Move, roo.mobBeh);
        Assert.True(Vector3.Distance(roo.transform.position, TestGame.Player.transform.position) > NeutralMob.SafeDistance);
    }

    [Fact]
    public void AWoundedWolfComesBackFromASaveWithItsHealthAndPlace()
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        world.Frame(TestGame.Dt);
        var wolves = world.Registry.FindAll<Wolf>();
        Assert.NotEmpty(wolves);
        var wolf = wolves[0];
        wolf.ReceiveDamage(3.5f);
        // Place and rotation are noted before saving, as they are what the loaded wolf is matched
        // against.
        var where = wolf.transform.position;
        var turned = wolf.transform.rotation;
        Assert.True(GameManager.Instance!.Save());
        Assert.Null(MemoryManager.Instance!.lastProblem);

        // A second world on the same store loads the save. Its creatures are new objects, so the
        // wolf is recognised by standing within 0.05 of the noted place.
        var loaded = TestGame.Boot(store);
        loaded.Frame(TestGame.Dt);
        Assert.True(GameManager.Instance!.loadedGame);
        var back = Assert.Single(loaded.Registry.FindAll<Wolf>(), w => Vector3.Distance(w.transform.position, where) < 0.05f);
        Assert.Equal((wolf.maxHp - 3.5f) / wolf.maxHp, back.GetHp(), 5);
        Assert.Equal(turned, back.transform.rotation);
        // A second frame must not undo the load with a fresh start.
        loaded.Frame(TestGame.Dt);
        Assert.Equal((wolf.maxHp - 3.5f) / wolf.maxHp, back.GetHp(), 5);
        // Equal totals show that the saved creatures did not come on top of a new starting
        // population.
        Assert.Equal(world.Registry.FindAll<Mobs>().Count, loaded.Registry.FindAll<Mobs>().Count);
    }

    [Fact]
    public void SnakesWearOnlySkinsThatExist()
    {
        var world = CreatureFixture.Playing();
        var manager = MobManager.Instance!;
        // With two materials the valid skin numbers are 0 and 1. Twelve snakes are spawned so that
        // an index outside the list has several chances to show.
        manager.snake_materials = new[] { new Material("only", new Color32(10, 200, 10)), new Material("other", new Color32(200, 10, 10)) };
        for (int i = 0; i < 12; i++)
        {
            var snake = CreatureFixture.Spawn<Snake>(world, MobType.Snake, CreatureFixture.Meadow + new Vector3(i * 2f, 0f, 0f));
            Assert.InRange(snake.skin, 0, 1);
            Assert.All(snake.meshRender, r => Assert.Same(manager.snake_materials[snake.skin], r.material));
        }
        // With no materials to choose from, the skin is -1 and spawning must still succeed.
        manager.snake_materials = Array.Empty<Material>();
        Assert.Equal(-1, CreatureFixture.Spawn<Snake>(world, MobType.Snake, CreatureFixture.Meadow).skin);
    }

    [Theory]
    [InlineData("Kangaroo", "Кенгуру")]
    [InlineData("Wolf", "Волк")]
    public void ACreatureIsNamedInThePlayersLanguageAndFallsBackToItsFirstName(string english, string russian)
    {
        var world = CreatureFixture.Playing();
        var mob = CreatureFixture.Spawn<Mobs>(world, Enum.Parse<MobType>(english), CreatureFixture.Meadow);
        Assert.Equal(english, mob.GetName());
        LocalizationManager.Instance!.language = ELang.Russian;
        Assert.Equal(russian, mob.GetName());
        // The language is still Russian, but the list now holds one name, so the lookup has to
        // fall back to the first entry.
        mob.mobName = new[] { english };
        Assert.Equal(english, mob.GetName());
    }

    [Fact]
    public void ACrocodileSinksInTheWaterWithinASecondAndRisesOnLand()
    {
        var world = CreatureFixture.Playing();
        var croc = CreatureFixture.Awake<Crocodile>(world, MobType.Сrocodile, CreatureFixture.Meadow);
        // With the agent off, the crocodile stays at each place the test puts it.
        croc.navAgent!.enabled = false;
        // Near enough to keep it awake, too far to be noticed.
        CreatureFixture.PlayerStandingAt(croc, 15f);
        TestGame.Run(world, 0.25f);
        Assert.False(croc.inWater);
        Assert.Equal(Vector3.Zero, croc.mesh!.localPosition);

        // Out to the open sea, floating at the surface.
        croc.transform.position = new Vector3(-10f, IslandContent.SeaLevel, -190f);
        CreatureFixture.PlayerStandingAt(croc, 15f);
        TestGame.Run(world, 1.1f);
        // With 1/16 s frames the probe's one-second countdown lands on 0 exactly, and must still go on.
        Assert.True(croc.inWater);
        Assert.True(croc.anim!.GetBool("inWater"));
        // The mesh is lowered inside its parent, while the crocodile's own transform stays at the
        // surface.
        Assert.Equal(-Crocodile.SinkDepth, croc.mesh.localPosition.Y);

        // High above anything: the probe finds nothing and nothing changes.
        croc.transform.position = new Vector3(-10f, 80f, -190f);
        CreatureFixture.PlayerAt(croc, new Vector3(15f, 0f, 0f));
        TestGame.Run(world, 1.1f);
        // It was in the water before the move, so a probe that hits nothing keeps the last answer
        // and does not count as land.
        Assert.True(croc.inWater);

        croc.transform.position = CreatureFixture.Meadow with { Y = Terrain.Active(world)!.SampleHeight(CreatureFixture.Meadow) };
        CreatureFixture.PlayerStandingAt(croc, 15f);
        TestGame.Run(world, 1.1f);
        Assert.False(croc.inWater);
        Assert.Equal(Vector3.Zero, croc.mesh.localPosition);
    }

    [Fact]
    public void AWakeUpVolumeWakesItsCreatureForAnyBodyAndLetsItRestWhenOneLeaves()
    {
        var world = CreatureFixture.Playing();
        var wolf = CreatureFixture.Spawn<Wolf>(world, MobType.Wolf, CreatureFixture.Meadow);
        var volume = new GameObject("volume");
        // The volume is parented before MobTrigger is added and the object joins the world, so the
        // trigger can find the wolf above it.
        volume.transform.SetParent(wolf.transform, false);
        // Its own hit box is a body too: the volume leaves that layer out.
        volume.AddComponent(new SphereCollider(2f) { isTrigger = true, contactMask = ~(1 << CreatureTemplates.HitLayer) });
        var trigger = volume.AddComponent(new MobTrigger());
        world.Add(volume);
        Assert.Same(wolf, trigger.imob);
        // The player is far off, so the wolf's own volume keeps it resting.
        CreatureFixture.PlayerStandingAt(wolf, 60f);
        TestGame.Run(world, 0.25f);
        Assert.Equal(Mobs.MobBeh.Stay, wolf.mobBeh);

        var stone = new GameObject("thrown stone") { layer = 0 };
        stone.transform.position = wolf.transform.position + new Vector3(0f, 1f, 0f);
        // Kinematic, so the stone hangs where it is placed instead of falling. Its layer differs
        // from the hit layer that the volume ignores.
        stone.AddComponent(new SphereCollider(0.2f) { isKinematic = true });
        world.Add(stone);
        TestGame.Run(world, 0.25f);
        Assert.Equal(Mobs.MobBeh.Move, wolf.mobBeh);
        // Thirty units up is far outside the volume's radius of 2, so the stone counts as having
        // left and the wolf goes back to rest.
        stone.transform.position += new Vector3(0f, 30f, 0f);
        TestGame.Run(world, 0.25f);
        Assert.Equal(Mobs.MobBeh.Stay, wolf.mobBeh);
    }
}
