/*
 * Plays whole game worlds with regrowth cut to hundredths of a day and checks when and where taken
 * things return. Each test shortens one entry of the resource table through ShortRegrowth, boots a
 * world, takes a pile or tree, then runs game time in stretches to see it still missing and later
 * back. Waits that should end in growth include Regrowth.CheckSeconds, because growth is looked
 * for at intervals. The Instance singletons follow the latest boot, so they are read again after a
 * second one.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>What is taken from the island grows back, with regrowth times short enough to watch.</summary>
public class RegrowthTests
{
    /// <summary>One game day is 576 seconds of game time: 0.01 of it is 5.76 s.</summary>
    private const float DaySeconds = 24 * 60 * WorldManager.MinuteSeconds;

    /// <summary>
    /// The find text has to match the table's own wording, spacing included. The folder is disposed
    /// on return, so the content must be loaded before then.
    /// </summary>
    private static GameContent ShortRegrowth(string find, string with)
    {
        using var folder = new TempContent();
        folder.Write(ResourceTable.FileName, TempContent.Replace(ResourceTable.FileName, find, with));
        return folder.Load();
    }

    private static World Playing(GameContent content, PreferenceStore? store = null)
    {
        var world = TestGame.Boot(store, content: content);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        TestGame.Peaceful(world);
        return world;
    }

    /// <summary>
    /// Harvested items are left out, so a pile that was picked up stops counting even if the
    /// registry still lists it.
    /// </summary>
    private static List<Item> Named(World world, string name) =>
        world.Registry.FindAll<Item>().Where(i => i.gameObject.name == name && !i.Harvested).ToList();

    [Fact]
    public void ATakenLeafPileComesBackWithinItsRegrowthTimeOnDryGroundAwayFromThePlayer()
    {
        var content = ShortRegrowth("{\"resource\": \"leaf_pile\", \"count\": 45, \"minHeight\": 19, \"regrowDays\": 1}",
            "{\"resource\": \"leaf_pile\", \"count\": 45, \"minHeight\": 19, \"regrowDays\": 0.01}");
        var world = Playing(content);
        var piles = Named(world, "leaf_pile");
        int before = piles.Count;
        var player = TestGame.Player.transform.position;
        // One of the strewn piles, not the one placed by the start.
        var taken = piles.OrderByDescending(p => Vector3.Distance(p.transform.position, player)).First();
        Assert.True(taken.PickUp());
        world.Frame(TestGame.Dt);
        Assert.Equal(before - 1, Named(world, "leaf_pile").Count);

        // 0.6 of 5.76 s is about 3.5 s, too early for the pile to be back.
        TestGame.Run(world, 0.01f * DaySeconds * 0.6f);
        Assert.Equal(before - 1, Named(world, "leaf_pile").Count);
        // The remaining 2.3 s, plus one check interval and half a second to spare.
        TestGame.Run(world, 0.01f * DaySeconds * 0.4f + Regrowth.CheckSeconds + 0.5f);
        var after = Named(world, "leaf_pile");
        Assert.Equal(before, after.Count);
        Assert.Empty(Regrowth.Instance!.pending);

        // The regrown pile is a new object, so it is the one absent from the list taken at the
        // start; Single also fails if two appeared.
        var grown = after.Single(p => !piles.Contains(p));
        var at = grown.transform.position;
        Assert.True(MathUtil.Flat(at - TestGame.Player.transform.position).Length() >= Regrowth.PlayerClearance);
        var terrain = Terrain.Active(world)!;
        Assert.InRange(at.Y - terrain.SampleHeight(at), 0.2f, 0.3f);
        // 19 is the minHeight of the table row edited above.
        Assert.True(at.Y >= 19f);
    }

    [Fact]
    public void AFixedPileByTheStartComesBackOnItsOwnSpotOnceThePlayerIsAway()
    {
        var content = ShortRegrowth("{\"resource\": \"leaf_pile\", \"x\": -9.0, \"z\": -116.5, \"regrowDays\": 1}",
            "{\"resource\": \"leaf_pile\", \"x\": -9.0, \"z\": -116.5, \"regrowDays\": 0.01}");
        var world = Playing(content);
        // Flat leaves height out of the distance, so the zero Y of the target does not matter.
        var pile = Named(world, "leaf_pile").Single(p => MathUtil.Flat(p.transform.position - new Vector3(-9f, 0f, -116.5f)).Length() < 0.1f);
        Assert.True(pile.PickUp());
        // Standing beside the spot, the pile waits for the player to go.
        TestGame.Run(world, 0.01f * DaySeconds + Regrowth.CheckSeconds + 0.5f);
        // The regrowth time has passed, yet the entry is still owed because the player stands too
        // close.
        Assert.Single(Regrowth.Instance!.pending);
        // Puts the player about 61 units from the pile's spot.
        Assert.Null(ScriptAids.Teleport(world, 40f, -80f));
        // A growth that was held back is tried again after RetryMinutes, so the wait covers that
        // delay and two checks.
        TestGame.Run(world, (float)Regrowth.RetryMinutes * WorldManager.MinuteSeconds + Regrowth.CheckSeconds * 2);
        Assert.Empty(Regrowth.Instance.pending);
        Assert.Contains(Named(world, "leaf_pile"), p => MathUtil.Flat(p.transform.position - new Vector3(-9f, 0f, -116.5f)).Length() < 0.1f);
    }

    [Fact]
    public void AFelledTreeStaysFelledThroughASaveAndGrowsAgainOnItsOwnSpot()
    {
        // 0.02 of a day is 11.52 s, split into two halves around the save.
        var content = ShortRegrowth("\"count\": 4, \"regrowDays\": 3}", "\"count\": 4, \"regrowDays\": 0.02}");
        var store = PreferenceStore.InMemory();
        var world = Playing(content, store);
        var resources = ResourceManager.Instance!;
        var player = TestGame.Player.transform.position;
        // A tree over 60 units away keeps the player from holding its regrowth back.
        var tree = resources.trees_coll.First(t => MathUtil.Flat(t.transform.position - player).Length() > 60f);
        // The id outlives the reload, while the tree object belongs to the first world; it also
        // indexes tmp_treeInst.
        int id = tree.id;
        tree.AddToInventory();
        world.Frame(TestGame.Dt);
        // A felled tree keeps its entry in the array, with a height scale of 0.
        Assert.Equal(0f, resources.tmp_treeInst[id].heightScale);

        // Saved halfway, loaded: the tree is still down, and owed for the rest of its time only.
        TestGame.Run(world, 0.02f * DaySeconds * 0.5f);
        Assert.True(GameManager.Instance!.Save());
        var again = TestGame.Boot(store, content: content);
        again.Frame(TestGame.Dt);
        TestGame.Peaceful(again);
        resources = ResourceManager.Instance!;
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Equal(0f, resources.tmp_treeInst[id].heightScale);
        Assert.DoesNotContain(resources.trees_coll, t => t.id == id && !t.Harvested);

        // Only the owed half, 5.76 s, is run, plus a margin; a count begun again at loading would
        // need the full 11.52 s.
        TestGame.Run(again, 0.02f * DaySeconds * 0.5f + Regrowth.CheckSeconds + 1f);
        Assert.NotEqual(0f, resources.tmp_treeInst[id].heightScale);
        var grown = resources.trees_coll.Single(t => t.id == id && !t.Harvested);
        Assert.Equal(tree.transform.position.X, grown.transform.position.X, 3);
        Assert.Equal(tree.transform.position.Z, grown.transform.position.Z, 3);
        Assert.Equal(1f, grown.GetHp());
    }
}
