/*
 * Boots a whole game world per test and compares what it does with the numbers in the content's
 * own difficulty table, so retuning the table does not break the tests. Playing brings a fresh
 * world to a calm, playable state; the theory then sets up one effect after another in that world.
 * The second test boots two worlds over one preference store to show that a save outranks the
 * difficulty asked for at start. Managers are read through their static Instance, so look them up
 * again after a new world is created.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>Each difficulty changes what its table says, in the game chosen with it.</summary>
public class DifficultyTests
{
    /// <summary>
    /// A new in-memory store leaves no earlier save that could override the difficulty asked for,
    /// and the fixed seed gives each case the same island.
    /// </summary>
    private static World Playing(Difficulty d)
    {
        var world = GameBoot.CreateWorld(new GameBootOptions
        {
            content = TestContent.BuiltIn, store = PreferenceStore.InMemory(), seed = 7, startScene = "Game", slot = 0,
            systemInfo = TestGame.English, offersSeen = true, difficulty = d,
        });
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        TestGame.Peaceful(world);
        return world;
    }

    [Theory]
    [InlineData(Difficulty.Relaxed)]
    [InlineData(Difficulty.Survival)]
    [InlineData(Difficulty.Hard)]
    public void HungerBitesCrocodilesRegrowthAndRestsFollowTheDifficultysTable(Difficulty d)
    {
        var world = Playing(d);
        // The enum's value is the index into the table, so the two must keep the same order.
        var level = TestContent.BuiltIn.difficulty[(int)d];
        Assert.Equal(d, GameDifficulty.Instance!.difficulty);
        var player = TestGame.Player;

        // One pang of hunger.
        player.satiety = 1f;
        // An elapsed timer makes the pang fall due in the very next frame. A hungerScale of 1.5
        // would leave 0.985.
        player.sat_timer = 0f;
        world.Frame(TestGame.Dt);
        Assert.Equal(1f - 0.01f * level.hungerScale, player.satiety, 5);

        // A wolf's bite.
        var wolf = CreatureFixture.Spawn<Wolf>(world, MobType.Wolf, CreatureFixture.Meadow);
        // Held in Move with its agent off, the wolf stays where it is put.
        wolf.mobBeh = Mobs.MobBeh.Move;
        wolf.move_timer = 1000f;
        wolf.navAgent!.enabled = false;
        // The expected value counts down from full health and takes off one bite, so the half
        // second below must hold exactly one.
        player.Heal(1f);
        CreatureFixture.PlayerStandingAt(wolf, 3f);
        TestGame.Run(world, 0.5f);
        Assert.Equal(1f - wolf.damage * level.creatureDamageScale * 0.01f, player.hp, 4);
        wolf.gameObject.Remove();

        Assert.Equal(MobManager.Instance!.crocCD * level.crocodileIntervalScale, MobManager.Instance.CrocInterval, 4);

        // A leaf pile taken is owed back after its line's days, sooner where the island grows faster.
        var regrowth = Regrowth.Instance!;
        var pile = world.Registry.FindAll<Item>().First(i => i.gameObject.name == "leaf_pile" && i.transform.position.Z > -100f);
        // Read before the pick-up, because the due time counts from that moment. The speed
        // divides: two days at speed 2 are owed after one day's minutes.
        double now = regrowth.Now();
        Assert.True(pile.PickUp());
        float days = TestContent.BuiltIn.resources.spawn.First(s => s.resource.name == "leaf_pile").regrowDays;
        Assert.Equal(now + days * Regrowth.MinutesPerDay / level.regrowthSpeed, regrowth.pending.Single().due, 3);

        var rests = RewardCooldowns.Instance!;
        // No frame runs between these calls and the checks, so both waits still have their full
        // length.
        rests.RefillPaid();
        rests.ContinuePaid();
        Assert.Equal(TestContent.BuiltIn.economy.refillCooldown * level.rewardCooldownScale, rests.refillWait, 3);
        Assert.Equal(TestContent.BuiltIn.economy.continueCooldown * level.rewardCooldownScale, rests.continueWait, 3);
        Assert.Equal(level.continueAfterDefeat, rests.ContinueAllowed);
    }

    [Fact]
    public void ASavedGameKeepsItsDifficultyWhateverTheNextStartAsksFor()
    {
        var store = PreferenceStore.InMemory();
        var world = GameBoot.CreateWorld(new GameBootOptions { content = TestContent.BuiltIn, store = store, seed = 7, startScene = "Game", slot = 0, systemInfo = TestGame.English, offersSeen = true, difficulty = Difficulty.Hard });
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        Assert.True(GameManager.Instance!.Save());
        // The same store is passed again, with another difficulty. loadedGame below proves that
        // the save was read, without which the last check would say nothing about it.
        GameBoot.CreateWorld(new GameBootOptions { content = TestContent.BuiltIn, store = store, seed = 7, startScene = "Game", slot = 0, systemInfo = TestGame.English, offersSeen = true, difficulty = Difficulty.Relaxed }).Frame(TestGame.Dt);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Equal(Difficulty.Hard, GameDifficulty.Instance!.difficulty);
    }
}
