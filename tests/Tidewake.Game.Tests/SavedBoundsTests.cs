/*
 * Builds a sound save in an in-memory store, spoils one record by editing its JSON, then boots a
 * second world on the same store. The store is what carries the damage from one world to the next.
 * The theory follows one value through four places: the notice text, the live object, the record
 * written afterwards and the kind's limit or the ground height. The fact at the end loads the same
 * save unspoiled, so that mending is also shown to stay silent when nothing is wrong.
 */
using System.Globalization;
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>
/// With the island's own content: saved health beyond a kind's full health and objects saved deep
/// under the ground are mended on load, told in the player's words, and saved mended.
/// </summary>
public class SavedBoundsTests
{
    /// <summary>
    /// The four places lie 4 units apart along X, far beyond the 0.01 tolerance of Near, so a
    /// lookup cannot confuse them. Y is a placeholder that OnGround replaces.
    /// </summary>
    private static readonly Vector3 BoatAt = new(30f, 0f, 30f);
    private static readonly Vector3 WallAt = new(34f, 0f, 30f);
    private static readonly Vector3 RockAt = new(38f, 0f, 30f);
    private static readonly Vector3 WolfAt = new(42f, 0f, 30f);

    private static Vector3 OnGround(World world, Vector3 at) => new(at.X, Terrain.Active(world)!.SampleHeight(at), at.Z);

    /// <summary>Slot 0 holds the island with a boat, a wooden wall, a rock and a wolf, each where the test can find it.</summary>
    private static PreferenceStore Saved()
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        var catalogue = ItemManager.Instance!;
        foreach (var (kind, at) in new[] { (ItemType.OTHER_BOAT, BoatAt), (ItemType.BUILD_WALL_WOOD, WallAt), (ItemType.RES_ROCK, RockAt) })
            world.Instantiate(catalogue.GetItemInfo(kind)!.worldTemplate!, OnGround(world, at), Quaternion.Identity);
        world.Instantiate(MobManager.Instance!.GetMobInfo(MobType.Wolf)!.template!, OnGround(world, WolfAt), Quaternion.Identity);
        Assert.True(GameManager.Instance!.Save());
        return store;
    }

    /// <summary>
    /// Height is left out because the underground cases change Y, and the object must be found both
    /// before and after it is lifted.
    /// </summary>
    private static bool Near(Vector3 p, Vector3 at) => MathF.Abs(p.X - at.X) < 0.01f && MathF.Abs(p.Z - at.Z) < 0.01f;

    private static void EditItem(PreferenceStore store, Vector3 at, Action<ItemData> change)
    {
        var items = JsonHelper.FromJson<ItemData>(store.GetString("0items"));
        // First throws when nothing lies at the place, so a setup that failed to save the object
        // cannot pass unnoticed.
        change(items.First(i => Near(i.position, at)));
        store.SetString("0items", JsonHelper.ToJson(items, true));
    }

    /// <summary>
    /// The told texts stop before the new value, which depends on the kind or the terrain. The 38
    /// and 34 are the X of RockAt and WallAt.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // what is wrong, what the player is told
        { "a boat beyond full health", "World objects: health was 5000, now " },
        { "a wall beyond full health", "World objects: health was 5000, now " },
        { "a wolf beyond full health", "Creatures: health was 1000000, now " },
        { "a rock under the ground", "World objects: place was (38, " },
        { "a wall under the ground", "World objects: place was (34, " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AValueBeyondItsKindIsMendedToldAndSavedMended(string how, string told)
    {
        var store = Saved();
        Vector3 at = how.Contains("boat") ? BoatAt : how.Contains("wall") ? WallAt : how.Contains("rock") ? RockAt : WolfAt;
        if (how.Contains("wolf"))
        {
            var mobs = JsonHelper.FromJson<MobData>(store.GetString("0mobs"));
            // The wolf is looked up by least distance, not by exact place, and at then takes its
            // saved position so that the Near lookups after loading find the same animal.
            at = mobs.MinBy(m => Vector3.Distance(m.position, at))!.position;
            mobs.First(m => m.position == at).hp = 1e6f;
            store.SetString("0mobs", JsonHelper.ToJson(mobs, true));
        }
        else if (how.EndsWith("full health", StringComparison.Ordinal)) EditItem(store, at, i => i.hp = 5000f);
        // Twenty units down: deeper than any piece or resource is large.
        else EditItem(store, at, i => i.position.Y -= 20f);

        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        var notices = SaveNotices.For(world)!;
        Assert.Contains(told, notices.message_body!.text);
        Assert.True(world.UI.Click("CloseSaveNotice"));
        // Going to the background writes the save, so the stored records read below are the mended
        // ones. It must come after the boot and before those reads.
        world.SendToBackground();

        if (how.Contains("wolf"))
        {
            var wolf = world.Registry.FindAll<Mobs>().First(m => Near(m.transform.position, at));
            Assert.Equal(wolf.maxHp, wolf.hp);
            Assert.Equal(wolf.maxHp, JsonHelper.FromJson<MobData>(store.GetString("0mobs")).First(m => Near(m.position, at)).hp);
            return;
        }
        // Trees are passed over so that one at the same X and Z is not taken for the placed
        // object.
        var item = world.Registry.FindAll<Item>().First(i => i is not Tree && Near(i.transform.position, at));
        var saved = JsonHelper.FromJson<ItemData>(store.GetString("0items")).First(i => Near(i.position, at));
        if (how.EndsWith("full health", StringComparison.Ordinal))
        {
            Assert.Contains(item.maxHp.ToString("0.###", CultureInfo.InvariantCulture), notices.message_body.text);
            Assert.Equal((item.maxHp, item.maxHp), (item.hp, saved.hp));
            return;
        }
        float ground = Terrain.Active(world)!.SampleHeight(at);
        // Compared without tolerance: the object must rest exactly at the sampled height, both in
        // play and in the store.
        Assert.Equal((ground, ground), (item.transform.position.Y, saved.position.Y));
    }

    [Fact]
    public void ThePlayedIslandLoadsWithNothingToMend()
    {
        var store = Saved();
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Empty(MemoryManager.Instance!.lastMended);
        Assert.False(SaveNotices.For(world)!.IsMessageOpen);
    }
}
