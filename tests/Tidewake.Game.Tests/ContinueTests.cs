using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>Going on after a defeat: a breathing space, and the creatures that had the player at bay gone elsewhere.</summary>
public class ContinueTests
{
    /// <summary>A game in play on an empty island whose advertisements are always ready, the player standing on the meadow.</summary>
    private static World Playing()
    {
        var world = GameBoot.CreateWorld(new GameBootOptions
        {
            store = PreferenceStore.InMemory(), seed = 7, startScene = "Game", slot = 0,
            systemInfo = TestGame.English, offersSeen = true, ads = new FakeAds { ready = true },
        });
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        TestGame.Peaceful(world);
        TestGame.Player.first_person!.enabled = false;
        PetFixture.StandPlayer(world, CreatureFixture.Meadow);
        return world;
    }

    private static void Continue(World world)
    {
        var gui = GUIManager.Instance!;
        Assert.True(gui.IsLoseOpen);
        gui.RewardContinue();
        Assert.False(gui.IsLoseOpen);
        world.Frame(TestGame.Dt);
    }

    private static List<Mobs> Alive(World world, MobType kind) =>
        world.Registry.FindAll<Mobs>().Where(m => m.mobType == kind && m.IsAlive() && !m.gameObject.isBeingRemoved).ToList();

    private static float FlatDistanceToPlayer(Component c) => MathUtil.Flat(c.transform.position - TestGame.Player.transform.position).Length();

    [Fact]
    public void AnIdlePlayerKilledBesideASnakeIsNotKilledAgainAfterTheContinue()
    {
        var world = Playing();
        var snake = CreatureFixture.Awake<Snake>(world, MobType.Snake, CreatureFixture.Meadow + new Vector3(1.5f, 0f, 0f));
        CreatureFixture.PlayerStandingAt(snake, 1.2f);
        var gui = GUIManager.Instance!;
        for (int i = 0; i < 60 * 16 && !gui.IsLoseOpen; i++) world.Frame(TestGame.Dt);
        Assert.True(gui.IsLoseOpen, "the snake never brought the player down");

        Continue(world);
        Assert.False(GameObject.Alive(snake));
        TestGame.Run(world, 30f);
        Assert.False(gui.IsLoseOpen);
        Assert.Equal(1f, TestGame.Player.hp);
        // The island keeps its snake, somewhere else.
        var snakes = Alive(world, MobType.Snake);
        Assert.Single(snakes);
        Assert.True(FlatDistanceToPlayer(snakes[0]) >= 30f, "the new snake came " + FlatDistanceToPlayer(snakes[0]) + " from the player");
    }

    [Theory]
    // the chaser, whether it came with the swim timer (never replaced), whether the player is in the sea
    [InlineData(MobType.Wolf, false, false)]
    [InlineData(MobType.Snake, false, false)]
    [InlineData(MobType.Сrocodile, false, true)]
    [InlineData(MobType.Сrocodile, true, true)]
    public void EveryChaserGivesUpAndIsReplacedFortyUnitsAwayWhileOthersStay(MobType kind, bool swimTimer, bool inSea)
    {
        var world = Playing();
        var manager = MobManager.Instance!;
        var bystander = CreatureFixture.Spawn<Wolf>(world, MobType.Wolf, CreatureFixture.Meadow + new Vector3(20f, 0f, 0f));
        Mobs chaser;
        if (inSea)
        {
            Assert.Null(ScriptAids.Teleport(world, -10f, -175f));
            TestGame.Run(world, 1f);
            Assert.Equal(PlayerState.Swiming, TestGame.Player.playerState);
            var at = TestGame.Player.transform.position + new Vector3(3f, 0f, 0f);
            chaser = manager.SpawnMob(kind, at with { Y = IslandContent.SeaLevel })!.GetComponent<Mobs>()!;
            chaser.spawned = swimTimer;
            world.Frame(TestGame.Dt);
        }
        else chaser = CreatureFixture.Spawn<Mobs>(world, kind, CreatureFixture.Meadow + new Vector3(2f, 0f, 0f));
        int before = Alive(world, kind).Count;
        chaser.mobBeh = Mobs.MobBeh.Attack;
        bystander.mobBeh = Mobs.MobBeh.Stay;
        Assert.True(chaser.IsChase());
        // The next crocodile chance is only a moment off when the player falls.
        manager.croc_timer = 0.5f;
        TestGame.Player.ChangeHp(0f);

        Continue(world);
        Assert.False(GameObject.Alive(chaser));
        Assert.True(GameObject.Alive(bystander));
        TestGame.Run(world, 3f);
        var left = Alive(world, kind);
        // The population holds, but for a crocodile the swim timer called up.
        Assert.Equal(swimTimer ? before - 1 : before, left.Count);
        foreach (var m in left)
            if (m != bystander) Assert.True(FlatDistanceToPlayer(m) >= DefeatScreen.ContinueClearance - 1f, $"a {kind} came back {FlatDistanceToPlayer(m)} from the player");
        if (!inSea) return;
        // The swimmer's stretch of water stays free of crocodiles for a while after the continue.
        for (int i = 0; i < 10 * 16; i++)
        {
            world.Frame(TestGame.Dt);
            Assert.DoesNotContain(Alive(world, MobType.Сrocodile), c => FlatDistanceToPlayer(c) < 20f);
        }
    }

    [Theory]
    // game seconds after the continue, whether a blow then hurts
    [InlineData(0f, false)]
    [InlineData(4.75f, false)]
    [InlineData(5.25f, true)]
    public void NothingHurtsForFiveSecondsAfterTheContinue(float after, bool hurts)
    {
        var world = Playing();
        TestGame.Player.ChangeHp(0f);
        Continue(world);
        TestGame.Run(world, after);
        TestGame.Player.ReceiveDamage(10f, DmgType.Mobs);
        Assert.Equal(hurts ? 0.9f : 1f, TestGame.Player.hp, 4);
    }
}
