/*
 * Feeds damaged copies of one sound save through a real boot and checks what comes out. Mutations
 * lists the cases as a key, a way of damaging and a seed; Mutate does the same damage for the same
 * seed, so a failing case can be repeated. The test stores eight intact texts and one damaged,
 * boots, checks that the game loaded or that the bad text was kept aside, plays for a second,
 * saves and looks at the result. The cached base texts are shared by the cases and must not be
 * changed.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>
/// Mutated saves through the real start-up: cut short, bytes changed, numbers made huge, NaN, negative
/// or of the wrong type, kinds unknown. None may crash the game or be played with a value out of its
/// range; each is loaded sound or kept aside with the player told.
/// </summary>
public class SaveFuzzTests
{
    private static readonly string[] Suffixes = { "player", "items", "inventory", "mobs", "world", "gardens", "chests", "tasks", "pets" };

    /// <summary>
    /// Several sit at the edges of what a member can hold: 1e39 is beyond a float (about 3.4e38),
    /// 99999999999 is beyond a 32-bit integer, and the two after it are that integer's limits.
    /// Others put a text, list, object, null or boolean where a number belongs.
    /// </summary>
    private static readonly string[] Replacements =
    {
        "1e39", "-1e39", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "-7", "0", "99999999999", "2147483647", "-2147483648",
        "1.5", "\"x\"", "[]", "{}", "null", "true", "999",
    };

    private static Dictionary<string, string>? baseTexts;

    /// <summary>The slot of a sound save, made once.</summary>
    private static Dictionary<string, string> BaseTexts() => baseTexts ??= SaveFixture.Texts(MendedSaveTests.SoundSave(), 0);

    /// <summary>
    /// Nine texts with three cuts, three flips and ten number changes each give 144 cases.
    /// </summary>
    public static TheoryData<string, int> Mutations()
    {
        var data = new TheoryData<string, int>();
        foreach (var suffix in Suffixes)
        {
            for (int seed = 0; seed < 3; seed++)
            {
                data.Add($"0{suffix} cut", seed);
                data.Add($"0{suffix} flip", seed);
            }
            for (int seed = 0; seed < 10; seed++) data.Add($"0{suffix} number", seed);
        }
        return data;
    }

    /// <summary>The mutated text, and a description of the change for a failure message.</summary>
    private static (string text, string change) Mutate(string text, string how, int seed)
    {
        // The seed depends on the text's length too, so a change to the sound save moves the
        // damage to other places.
        var random = new Random(seed * 7919 + text.Length);
        switch (how)
        {
            case "cut":
            {
                // The upper bound is exclusive, so at least one character is lost; at 0 the whole
                // text is gone.
                int at = random.Next(0, text.Length);
                return (text[..at], $"cut at {at} of {text.Length}");
            }
            case "flip":
            {
                var sb = new StringBuilder(text);
                const string Bytes = "\"{}[],:0-9.e\\ aZ\u0000\u00ff";
                var changes = new List<string>();
                // Seeds 0, 1 and 2 make one, two and three changes. Two may land on one place, and
                // a drawn character may equal the one it replaces.
                for (int i = 0; i < 1 + seed; i++)
                {
                    int at = random.Next(0, sb.Length);
                    char c = Bytes[random.Next(Bytes.Length)];
                    changes.Add($"{at}:{(int)sb[at]}->{(int)c}");
                    sb[at] = c;
                }
                return (sb.ToString(), "bytes " + string.Join(" ", changes));
            }
            default:
            {
                // Numbers are found by pattern and not by parsing, so digits inside a quoted
                // string can be hit too.
                var numbers = Regex.Matches(text, @"-?\d+(\.\d+)?([eE][-+]?\d+)?");
                if (numbers.Count == 0) return (text, "no number to change");
                var m = numbers[random.Next(numbers.Count)];
                string by = Replacements[random.Next(Replacements.Length)];
                // Splices the text around the match: "level":3 with the 3 replaced by 1e39 becomes
                // "level":1e39, and the rest is untouched.
                return (text[..m.Index] + by + text[(m.Index + m.Length)..], $"the number {m.Value} at {m.Index} became {by}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Mutations))]
    public void AMutatedSaveIsLoadedSoundOrKeptAsideWithThePlayerTold(string what, int seed)
    {
        var texts = BaseTexts();
        var parts = what.Split(' ');
        string key = parts[0];
        var (mutated, change) = Mutate(texts[key], parts[1], seed);
        var store = PreferenceStore.InMemory();
        foreach (var (k, v) in texts)
        {
            // The slot flag is held as an integer, while the other nine keys are texts.
            if (k == "0slot") store.SetInt(k, 1);
            else store.SetString(k, k == key ? mutated : v);
        }
        string context = $"{key}, {change}";

        var world = SaveFixture.Boot(store);

        var gm = GameManager.Instance!;
        Assert.True(gm.started, context);
        var memory = MemoryManager.Instance!;
        var notices = SaveNotices.For(world)!;
        // A loaded game may have been mended; then lastProblem is set and a message must be open.
        // A game that did not load must show one as well and keep the damaged text.
        if (gm.loadedGame)
            Assert.True(memory.lastProblem == null || notices.IsMessageOpen, context);
        else
        {
            Assert.True(notices.IsMessageOpen, context);
            // key[1..] drops the slot digit, so the text of 0player is looked for under
            // 0unread1player, unchanged to the last character.
            Assert.Equal(mutated, store.GetString("0unread1" + key[1..]));
        }
        AssertInRange(world, context);

        // Played on a little (creatures, physics), then saved: nothing that is not a number reaches the save.
        while (notices.IsMessageOpen) Assert.True(world.UI.Click("CloseSaveNotice"), context);
        // A second of play gives a bad value that loading let through time to spread before the
        // same checks run again.
        TestGame.Run(world, 1f);
        AssertInRange(world, context);
        world.SendToBackground();
        Assert.Equal(1, store.GetInt("0slot"));
        foreach (var suffix in Suffixes)
        {
            string saved = store.GetString("0" + suffix);
            Assert.False(saved.Contains("NaN", StringComparison.Ordinal) || saved.Contains("Infinity", StringComparison.Ordinal), $"{context}: 0{suffix} saved {saved}");
        }
    }

    private static void AssertInRange(World world, string context)
    {
        var player = TestGame.Player;
        // Health has no lower bound here, so finiteness is tested by itself. The closed ranges
        // below reject NaN already, since a comparison with NaN is false.
        Assert.True(float.IsFinite(player.hp) && player.hp <= 1f, $"{context}: health {player.hp}");
        Assert.True(player.satiety is >= 0f and <= 1f, $"{context}: satiety {player.satiety}");
        Assert.True(player.exp >= 0 && player.level >= 1, $"{context}: exp {player.exp}, level {player.level}");
        var p = player.transform.position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && p.X is >= -256f and <= 256f && p.Z is >= -256f and <= 256f, $"{context}: player at {p}");
        var clock = TestGame.Clock;
        Assert.True(clock.time.hour is >= 0 and <= 23 && clock.time.minute is >= 0 and <= 59 && clock.time.day >= 1, $"{context}: clock {clock.time.day} {clock.time.hour}:{clock.time.minute}");
        Assert.True(clock.weather.lightingScale is >= 0.8f and <= 1f && clock.weather.shadowScale is >= 0.7f and <= 1f, $"{context}: weather {clock.weather.lightingScale} {clock.weather.shadowScale}");
        Assert.True(world.Render.fogEndDistance is >= 100f and <= 250f, $"{context}: fog {world.Render.fogEndDistance}");
        AssertCells(Inventory.Instance!.items, 28, context + ": inventory");
        foreach (var chest in world.Registry.FindAll<Chest>()) AssertCells(chest.items, 9, context + ": chest");
        foreach (var item in world.Registry.FindAll<Item>())
        {
            var at = item.transform.position;
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z) && float.IsFinite(item.hp), $"{context}: {item.itemType} at {at}, health {item.hp}");
        }
        foreach (var pet in world.Registry.FindAll<Pet>())
            Assert.True(pet.food is >= 0f and <= 1f && pet.energy is >= 0f and <= 1f, $"{context}: pet {pet.food} {pet.energy}");
        foreach (var task in TaskManager.Instance!.taskList)
            foreach (var goal in task.taskList) Assert.True(float.IsFinite(goal.current_value) && goal.current_value >= 0f, $"{context}: task progress {goal.current_value}");
    }

    private static void AssertCells(List<InventoryCell> cells, int capacity, string context)
    {
        Assert.True(cells.Count <= capacity, $"{context}: {cells.Count} cells");
        var kinds = new HashSet<ItemType>();
        foreach (var c in cells)
        {
            // Add answers false for a kind already seen, so two cells of one kind fail, as does a
            // number that names no ItemType.
            Assert.True(Enum.IsDefined(c.itemType) && kinds.Add(c.itemType), $"{context}: kind {c.itemType}");
            Assert.True(c.count >= 1 && float.IsFinite(c.uses), $"{context}: {c.itemType} count {c.count.ToString(CultureInfo.InvariantCulture)}, uses {c.uses}");
        }
    }
}
