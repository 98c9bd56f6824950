/*
 * Checks how the world record survives bad values. Saved prepares a sound record, Damage spoils it
 * according to a case name, and the theory boots a world on it. It then compares the notice, the
 * rests and debts held in play, and the record the next save writes, before booting once more to
 * see that the mended save raises no message. Cases and Damage are tied together by the case
 * names, so a new case needs an entry in both.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>
/// The world record's difficulty, reward rests and what the island is owed back: a value the game never
/// writes is mended on load, told in the player's words, and is what the next save writes.
/// </summary>
public class SavedIslandDebtsTests
{
    /// <summary>Minutes from the first day's midnight to the saved clock.</summary>
    private static double Now(WorldData w) => ((w.day - 1) * 24.0 + w.hour) * 60.0 + w.minute;

    /// <summary>
    /// The latest moment a debt may fall due when regrowth runs at speed 1. For a clock at day 3,
    /// 12:30, Now gives (2 * 24 + 12) * 60 + 30 = 3630, and the days are added to that. The
    /// regrowth speed of the difficulty is not applied, so the checks using this stay on Survival.
    /// </summary>
    private static double Latest(WorldData w, float days) => Now(w) + days * Regrowth.MinutesPerDay;

    /// <summary>
    /// Slot 0 holds the island on Survival with a refill resting 100 s, the continue 50 s, and three
    /// sound debts: a rock of the first spawn line, tree 0 and the first pile placed by the start.
    /// </summary>
    private static PreferenceStore Saved()
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        Assert.True(GameManager.Instance!.Save());
        // The whole debt list is replaced, so its order is known: index 0 is the spawn line, 1 the
        // tree, 2 the placed pile. Damage relies on these indexes. Each debt is due an hour after
        // the saved clock, and both rests lie under their limits of 240 and 300.
        Edit(store, w =>
        {
            w.refillWait = 100f;
            w.continueWait = 50f;
            w.regrowth = new[]
            {
                new RegrowthData { source = 0, spot = -1, due = Now(w) + 60 },
                new RegrowthData { source = Regrowth.TreeSource, spot = 0, due = Now(w) + 60 },
                new RegrowthData { source = Regrowth.PlacedSource, spot = 0, due = Now(w) + 60 },
            };
        });
        return store;
    }

    private static void Edit(PreferenceStore store, Action<WorldData> change)
    {
        // The record goes through text and back, which has to preserve NaN and infinity, since
        // several cases store them.
        var w = JsonRecords.FromJson<WorldData>(store.GetString("0world"))!;
        change(w);
        store.SetString("0world", JsonRecords.ToJson(w));
    }

    private static RegrowthData Debt(int source, int spot, double due) => new() { source = source, spot = spot, due = due };

    /// <summary>
    /// New debts go to the end, so the three sound ones keep their indexes and are met first when
    /// the list is read in order.
    /// </summary>
    private static void AddDebts(WorldData w, params RegrowthData[] more) => w.regrowth = w.regrowth.Concat(more).ToArray();

    /// <summary>
    /// Turns a case name into one change of the stored record. An unknown name throws, so a
    /// misspelt case fails instead of passing as a sound save.
    /// </summary>
    private static void Damage(PreferenceStore store, string how)
    {
        var table = TestContent.BuiltIn.resources;
        switch (how)
        {
            case "sound": break;
            case "difficulty 7": Edit(store, w => w.difficulty = (Difficulty)7); break;
            case "difficulty -1": Edit(store, w => w.difficulty = (Difficulty)(-1)); break;
            case "refill rest not a number": Edit(store, w => w.refillWait = float.NaN); break;
            case "refill rest negative": Edit(store, w => w.refillWait = -5f); break;
            case "refill rest beyond its cool-down": Edit(store, w => w.refillWait = 1e6f); break;
            // Both fields change because the limit depends on the difficulty: the same rest that
            // is cut to 240 on Survival is cut to 360 on Hard.
            case "refill rest beyond Hard's cool-down": Edit(store, w => { w.difficulty = Difficulty.Hard; w.refillWait = 1000f; }); break;
            // One second over the limit of 300, which pins the boundary itself.
            case "continue rest beyond its cool-down": Edit(store, w => w.continueWait = 301f); break;
            case "continue rest infinite": Edit(store, w => w.continueWait = float.PositiveInfinity); break;
            // The count is one past the last valid line index, the smallest line number that does
            // not exist.
            case "a debt of an unknown line": Edit(store, w => AddDebts(w, Debt(table.spawn.Count, -1, Now(w)))); break;
            case "a debt of an unknown kind": Edit(store, w => AddDebts(w, Debt(-3, 0, Now(w)))); break;
            case "a tree off the island": Edit(store, w => AddDebts(w, Debt(Regrowth.TreeSource, 999999, Now(w)))); break;
            case "a placed pile off the island": Edit(store, w => AddDebts(w, Debt(Regrowth.PlacedSource, -5, Now(w)))); break;
            // Saved already owes tree 0, so this second debt is one too many even though its
            // source and spot are both valid.
            case "one tree owed twice": Edit(store, w => AddDebts(w, Debt(Regrowth.TreeSource, 0, Now(w) + 10))); break;
            case "more debts than a line strews":
                Edit(store, w => AddDebts(w, Enumerable.Range(0, table.spawn[0].count + 5).Select(_ => Debt(0, -1, Now(w) + 30)).ToArray()));
                break;
            // A debt of a spawn line carries spot -1, because what grows back gets a new spot. The
            // debt is kept and its spot reset, not dropped.
            case "a spawn line's debt with a spot": Edit(store, w => w.regrowth[0].spot = 5); break;
            case "a due time not a number": Edit(store, w => w.regrowth[0].due = double.NaN); break;
            case "a due time negative": Edit(store, w => w.regrowth[0].due = -100); break;
            case "a due time absurdly far": Edit(store, w => w.regrowth[1].due = 1e12); break;
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>
    /// Each text is searched for inside the message, so rows may end early where the rest depends
    /// on the clock or the content tables.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // what is wrong, what the player is told ("" for nothing at all)
        { "sound", "" },
        { "difficulty 7", "Difficulty and reward rests: difficulty was 7, now Survival" },
        { "difficulty -1", "Difficulty and reward rests: difficulty was -1, now Survival" },
        { "refill rest not a number", "Difficulty and reward rests: rest of the refills was not a number, now 0" },
        { "refill rest negative", "Difficulty and reward rests: rest of the refills was -5, now 0" },
        { "refill rest beyond its cool-down", "Difficulty and reward rests: rest of the refills was 1000000, now 240" },
        { "refill rest beyond Hard's cool-down", "Difficulty and reward rests: rest of the refills was 1000, now 360" },
        { "continue rest beyond its cool-down", "Difficulty and reward rests: rest of the continue was 301, now 300" },
        { "continue rest infinite", "Difficulty and reward rests: rest of the continue was infinity, now 300" },
        { "a debt of an unknown line", "What grows back on the island: 1 left out (a kind the island does not have)" },
        { "a debt of an unknown kind", "What grows back on the island: 1 left out (a kind the island does not have)" },
        { "a tree off the island", "What grows back on the island: 1 left out (a place not on the island)" },
        { "a placed pile off the island", "What grows back on the island: 1 left out (a place not on the island)" },
        { "one tree owed twice", "What grows back on the island: 1 left out (more than the island holds)" },
        { "more debts than a line strews", "What grows back on the island: 6 left out (more than the island holds)" },
        { "a spawn line's debt with a spot", "What grows back on the island: place was 5, now a new spot" },
        { "a due time not a number", "What grows back on the island: time to grow back was not a number, now day 4, " },
        { "a due time negative", "What grows back on the island: time to grow back was -100, now day 1, 00:00" },
        { "a due time absurdly far", "What grows back on the island: time to grow back was day " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedDebtRestOrDifficultyIsMendedToldAndSavedMended(string how, string told)
    {
        var store = Saved();
        Damage(store, how);
        // Read before the boot, because the later save overwrites the record. It supplies the
        // saved clock and the number of debts that the limits below are worked out from.
        var damaged = JsonRecords.FromJson<WorldData>(store.GetString("0world"))!;

        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        var notices = SaveNotices.For(world)!;
        Assert.True(GameManager.Instance!.loadedGame);
        // A sound save must open no message at all. The body text is passed along so that a
        // failure shows what was said.
        if (told == "") Assert.False(notices.IsMessageOpen, notices.message_body?.text);
        else
        {
            Assert.True(notices.IsMessageOpen, how);
            Assert.Contains(told, notices.message_body!.text);
        }
        while (notices.IsMessageOpen) Assert.True(world.UI.Click("CloseSaveNotice"));

        // What play holds: a known difficulty, rests within their cool-downs, and only debts the island can pay.
        var difficulty = GameDifficulty.Instance!.difficulty;
        Assert.True(Enum.IsDefined(difficulty));
        var level = DifficultyTable.For(TestContent.BuiltIn, difficulty);
        var rests = RewardCooldowns.Instance!;
        // The upper limit is the cool-down times the scale of the difficulty now in play, which
        // comes to 240 on Survival and 360 on Hard for the refills.
        Assert.InRange(rests.refillWait, 0f, rests.refillCooldown * level.rewardCooldownScale);
        Assert.InRange(rests.continueWait, 0f, rests.continueCooldown * level.rewardCooldownScale);
        var regrowth = Regrowth.Instance!;
        var table = TestContent.BuiltIn.resources;
        foreach (var d in regrowth.pending)
        {
            Assert.True(regrowth.Valid(d), $"{d.source} {d.spot}");
            // The regrowth time depends on the source: trees share one value, a placed pile has
            // its own by spot, and a spawn line has its own by source. Valid is asserted first, so
            // the indexes here are within their tables.
            float days = d.source == Regrowth.TreeSource ? table.treeRegrowDays : d.source == Regrowth.PlacedSource ? table.nearSpawn[d.spot].regrowDays : table.spawn[d.source].regrowDays;
            // A higher regrowth speed shortens the longest wait. The small addition absorbs
            // rounding in the division.
            Assert.InRange(d.due, 0, Now(damaged) + days * Regrowth.MinutesPerDay / level.regrowthSpeed + 1e-3);
            if (d.source >= 0) Assert.Equal(-1, d.spot);
        }
        // Checked per line, since a total could hide one line owing too much behind another owing
        // too little.
        for (int line = 0; line < table.spawn.Count; line++)
            Assert.True(regrowth.pending.Count(d => d.source == line) <= table.spawn[line].count);
        // A sound load keeps every debt; a mended one keeps the sound ones.
        if (told == "") Assert.Equal(damaged.regrowth.Length, regrowth.pending.Count);
        Assert.True(regrowth.pending.Count >= 2);

        switch (how)
        {
            // The tolerance leaves room for the rest counting down during the frame played after
            // loading.
            case "refill rest beyond its cool-down": Assert.Equal(240f, rests.refillWait, 0.1f); break;
            case "refill rest beyond Hard's cool-down": Assert.Equal(Difficulty.Hard, difficulty); Assert.Equal(360f, rests.refillWait, 0.1f); break;
            case "a due time not a number": Assert.Equal(Latest(damaged, table.spawn[0].regrowDays), regrowth.pending.First(d => d.source == 0).due, 3); break;
            // A due time too far off is brought back to a full regrowth from the saved clock, the
            // same result as for one that is not a number.
            case "a due time absurdly far": Assert.Equal(Latest(damaged, table.treeRegrowDays), regrowth.pending.First(d => d.source == Regrowth.TreeSource).due, 3); break;
            // Zero is midnight of the first day, which the notice words as day 1, 00:00.
            case "a due time negative": Assert.Equal(0, regrowth.pending.First(d => d.source == 0).due); break;
        }

        // The next save writes what is played, and it loads without a word.
        world.SendToBackground();
        // SendToBackground has just rewritten the record, so this is the mended state and not the
        // damaged one.
        var saved = JsonRecords.FromJson<WorldData>(store.GetString("0world"))!;
        Assert.Equal(difficulty, saved.difficulty);
        Assert.Equal(regrowth.pending.Count, saved.regrowth.Length);
        var again = TestGame.Boot(store);
        again.Frame(TestGame.Dt);
        var next = SaveNotices.For(again)!;
        Assert.False(next.IsMessageOpen, next.message_body?.text);
        // Instance is read anew after the second boot, because the regrowth local was taken from
        // the world before it.
        Assert.Equal(saved.regrowth.Length, Regrowth.Instance!.pending.Count);
    }

    [Fact]
    public void TheMendedLinesReadInRussianToo()
    {
        var store = Saved();
        Damage(store, "a tree off the island");
        // A second, unrelated damage, so that one message body has to carry lines from both
        // groups. The system's ru-RU setting selects the language.
        Edit(store, w => w.refillWait = -1f);
        var world = TestGame.Boot(store, system: new FixedSystemInfo("ru-RU", new DateOnly(2026, 6, 1)));
        world.Frame(TestGame.Dt);
        var body = SaveNotices.For(world)!.message_body!.text;
        Assert.Contains("Что отрастает на острове: пропущено 1 (место не на острове)", body);
        Assert.Contains("Сложность и ожидание наград: ожидание пополнений было -1, стало 0", body);
    }
}
