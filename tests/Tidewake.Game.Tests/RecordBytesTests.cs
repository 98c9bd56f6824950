using System.Numerics;
using System.Text;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>
/// The typed writer of the record lists gives exactly the bytes of the serializer's pretty text, for
/// every record kind and for the values that are easy to get wrong; kept bytes of unchanged world
/// objects are the same bytes, and a changed object is written anew.
/// </summary>
public class RecordBytesTests
{
    // Whole numbers (".0"), negative zero, the shortest round trip, the extremes, and what JSON lacks.
    private static readonly float[] Floats =
    {
        0f, -0f, 1f, -1f, 0.1f, 1.5f, 250f, 123456.79f, 1e-7f, 1e-30f, 3.4028235e38f, -1.17549435e-38f, 1e20f, 16777216f,
        float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 0.36f, 42.827f,
    };

    private static float F(int i) => Floats[i % Floats.Length];

    private static Vector3 V(int i) => new(F(i), F(i + 1), F(i + 2));

    private static Quaternion Q(int i) => new(F(i + 3), F(i + 4), F(i + 5), F(i + 6));

    private static string Text(JsonBytesWriter w) => Encoding.UTF8.GetString(w.Written);

    private static List<T> Make<T>(int n, Func<int, T> make) => Enumerable.Range(0, n).Select(make).ToList();

    public static TheoryData<int> Counts => new() { 0, 1, 2, 23 };

    [Theory]
    [MemberData(nameof(Counts))]
    public void EveryListIsWrittenAsTheSerializerWritesIt(int n)
    {
        var w = new JsonBytesWriter(16);
        var items = Make(n, i => new ItemData { itemType = (ItemType)(i % 80), position = V(i), rotation = Q(i), hp = F(i + 7) });
        RecordBytes.Items(w, items);
        Assert.Equal(JsonHelper.ToJson(items.ToArray(), true), Text(w));

        var mobs = Make(n, i => new MobData { mobType = (MobType)(i % 5), position = V(i + 1), rotation = Q(i + 2), hp = F(i + 3) });
        RecordBytes.Mobs(w, mobs);
        Assert.Equal(JsonHelper.ToJson(mobs.ToArray(), true), Text(w));

        var cells = Make(n, i => new InventoryCell((ItemType)(i % 80), i * 1000 - 7) { buildType = (BuildType)(i % 3), uses = F(i) });
        RecordBytes.Cells(w, cells);
        Assert.Equal(JsonHelper.ToJson(cells.ToArray(), true), Text(w));

        // A bed without a plant record is written with the plant's defaults.
        var gardens = Make(n, i => new GardenData { position = V(i), rotation = Q(i), havePlant = i % 2 == 0, plantData = i % 3 == 0 ? null : new PlantData { itemType = ItemType.PLANT_MELON, isGrown = i % 2 == 1 } });
        RecordBytes.Gardens(w, gardens);
        Assert.Equal(JsonHelper.ToJson(gardens.ToArray(), true), Text(w));

        // A chest's cells are a text of their own, with quotes, line breaks, controls, non-Latin letters and a lone surrogate half.
        var chests = Make(n, i => new ChestData { position = V(i), rotation = Q(i), hp = F(i), items = i % 2 == 0 ? JsonHelper.ToJson(cells.ToArray(), true) : "q\"\\\t\u0001\u007f сундук \ud83d\ude00 \ud800 end" });
        RecordBytes.Chests(w, chests);
        Assert.Equal(JsonHelper.ToJson(chests.ToArray(), true), Text(w));

        var tasks = Make(n, i =>
        {
            var t = new TaskData { isCompleted = i % 2 == 0 };
            for (int g = 0; g < TaskData.Entries; g++)
            {
                t.tasksCompleted[g] = (g + i) % 3 == 0;
                t.tasksValue[g] = F(g + i);
            }
            if (i == 1) t.tasksValue = null!;
            return t;
        });
        RecordBytes.Tasks(w, tasks);
        Assert.Equal(JsonHelper.ToJson(tasks.ToArray(), true), Text(w));

        var pets = Make(n, i => new PetData { petType = (PetType)(i % 4), position = V(i), rotation = Q(i), food = F(i + 1), energy = F(i + 2) });
        RecordBytes.Pets(w, pets);
        Assert.Equal(JsonHelper.ToJson(pets.ToArray(), true), Text(w));
    }

    [Fact]
    public void KeptBytesOfUnchangedObjectsAreTheSameAndAChangedOneIsWrittenAnew()
    {
        var w = new JsonBytesWriter();
        var cache = new ItemBytesCache();
        var items = Make(40, i => new ItemData { itemType = ItemType.RES_ROCK, position = V(i), rotation = Q(i), hp = F(i) });
        RecordBytes.Items(w, items, cache);
        Assert.Equal(JsonHelper.ToJson(items.ToArray(), true), Text(w));

        // The same objects, one moved, one hurt, one gone, one new, and the order changed.
        items[3].position.X += 1f;
        items[7].hp = -0f;
        items.RemoveAt(9);
        items.Add(new ItemData { itemType = ItemType.RES_WOOD, position = V(5), rotation = Q(5), hp = 2f });
        items.Reverse();
        RecordBytes.Items(w, items, cache);
        Assert.Equal(JsonHelper.ToJson(items.ToArray(), true), Text(w));
        // The object gone from the list is let go; the moved and hurt ones are kept as they are now.
        Assert.Equal(items.Count, cache.Count);

        // And with nothing changed, once more.
        RecordBytes.Items(w, items, cache);
        Assert.Equal(JsonHelper.ToJson(items.ToArray(), true), Text(w));

        // A list cut off part way (a fault in the middle of a save) leaves nothing the next save could misread.
        cache.BeginSave();
        w.Reset(prettyPrint: true);
        w.Integer(7);
        cache.Keep(items[0], w, 0);
        var (copied, copiedLength) = RecordBytes.Items(w, items, cache);
        Assert.Equal(JsonHelper.ToJson(items.ToArray(), true), Encoding.UTF8.GetString(copied, 0, copiedLength));

        // The writer's buffer handed over instead of copied, the writer going on in the one of the save
        // before last (no longer read), or a small new one that has to grow: the kept bytes are read
        // from the list they were handed over in.
        byte[]? last = copied, beforeLast = null;
        for (int round = 0; round < 4; round++)
        {
            items[round].hp += 1f;
            if (round == 2) items.Add(new ItemData { itemType = ItemType.RES_ORE_COAL, position = V(90), rotation = Q(90), hp = 3f });
            var (bytes, length) = RecordBytes.Items(w, items, cache, () => beforeLast ?? new byte[16]);
            Assert.Equal(JsonHelper.ToJson(items.ToArray(), true), Encoding.UTF8.GetString(bytes, 0, length));
            (beforeLast, last) = (last, bytes);
        }
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void TheScanOfTheGamesOwnLayoutReadsWhatTheSerializerReads(int n)
    {
        var w = new JsonBytesWriter();
        var items = Make(n, i => new ItemData { itemType = (ItemType)(i % 80), position = V(i), rotation = Q(i), hp = F(i + 7) });
        // Values JSON lacks are written as strings, which only the serializer reads.
        foreach (var r in items) if (!float.IsFinite(r.position.X)) r.position.X = 1f;
        foreach (var r in items) r.position.Y = float.IsFinite(r.position.Y) ? r.position.Y : 2f;
        foreach (var r in items) r.position.Z = float.IsFinite(r.position.Z) ? r.position.Z : 3f;
        foreach (var r in items) r.rotation = new Quaternion(Fin(r.rotation.X), Fin(r.rotation.Y), Fin(r.rotation.Z), Fin(r.rotation.W));
        foreach (var r in items) r.hp = Fin(r.hp);
        RecordBytes.Items(w, items);
        string text = Text(w);
        var scanned = RecordText.Items(text);
        Assert.NotNull(scanned);
        Assert.Equal(JsonHelper.ToJson(JsonHelper.FromJson<ItemData>(text), true), JsonHelper.ToJson(scanned!, true));

        var mobs = Make(n, i => new MobData { mobType = (MobType)(i % 5), position = new Vector3(Fin(F(i)), 2f, -3.5f), rotation = Quaternion.Identity, hp = Fin(F(i + 3)) });
        RecordBytes.Mobs(w, mobs);
        var scannedMobs = RecordText.Mobs(Text(w));
        Assert.NotNull(scannedMobs);
        Assert.Equal(Text(w), JsonHelper.ToJson(scannedMobs!, true));
    }

    private static float Fin(float f) => float.IsFinite(f) ? f : 0.5f;

    [Fact]
    public void AListReadInPartsSideBySideReadsWhatOnePassReads()
    {
        var w = new JsonBytesWriter();
        var items = Make(500, i => new ItemData
        {
            itemType = (ItemType)(i % 80),
            position = new Vector3(Fin(F(i)), Fin(F(i + 1)), i * 0.37f),
            rotation = new Quaternion(Fin(F(i + 3)), Fin(F(i + 4)), Fin(F(i + 5)), Fin(F(i + 6))),
            hp = Fin(F(i + 7)),
        });
        RecordBytes.Items(w, items);
        string text = Text(w);
        string expected = JsonHelper.ToJson(JsonHelper.FromJson<ItemData>(text), true);
        foreach (int parts in new[] { 1, 2, 3, 8, 499, 500, 2000 })
        {
            var read = RecordText.Items(text, parts);
            Assert.NotNull(read);
            Assert.Equal(expected, JsonHelper.ToJson(read!, true));
        }

        // A record out of the layout anywhere, in the first part, a middle one or the last, sends the whole text to the serializer.
        int[] spoiled = { text.IndexOf("\"hp\"", StringComparison.Ordinal), text.Length / 2, text.LastIndexOf("\"rotation\"", StringComparison.Ordinal) };
        foreach (int near in spoiled)
        {
            int at = text.IndexOf("\"x\": ", near, StringComparison.Ordinal) + 5;
            string bad = text[..at] + "\"NaN\"" + text[text.IndexOfAny(new[] { ',', '\n' }, at)..];
            foreach (int parts in new[] { 1, 3, 8 }) Assert.Null(RecordText.Items(bad, parts));
        }
        // So does anything after the list's end.
        Assert.Null(RecordText.Items(text + "\n    ]\n}", 4));
    }

    public static TheoryData<string> OtherLayouts => new()
    {
        "{\"Items\": [ {\"itemType\": 11, \"position\": {\"x\": 1.0, \"y\": 2.0, \"z\": 3.0}, \"rotation\": {\"x\": 0.0, \"y\": 0.0, \"z\": 0.0, \"w\": 1.0}, \"hp\": 2.0} ]}",
        "{\n    \"Items\": [\n        {\n            \"itemType\": 11,\n            \"position\": {\n                \"x\": \"NaN\",\n                \"y\": 2.0,\n                \"z\": 3.0\n            },\n            \"rotation\": {\n                \"x\": 0.0,\n                \"y\": 0.0,\n                \"z\": 0.0,\n                \"w\": 1.0\n            },\n            \"hp\": 2.0\n        }\n    ]\n}",
        "{\n    \"Items\": [\n        {\n            \"itemType\": 1.5,\n            \"position\": {\n                \"x\": 1.0,\n                \"y\": 2.0,\n                \"z\": 3.0\n            },\n            \"rotation\": {\n                \"x\": 0.0,\n                \"y\": 0.0,\n                \"z\": 0.0,\n                \"w\": 1.0\n            },\n            \"hp\": 1e39\n        }\n    ]\n}",
        "{\n    \"Items\": []\n} ",
    };

    [Theory]
    [MemberData(nameof(OtherLayouts))]
    public void AnyOtherLayoutIsLeftToTheSerializer(string text) => Assert.Null(RecordText.Items(text));

    [Fact]
    public void ASavedGamesListsAreTheSerializersTextInTheStore()
    {
        var store = MendedSaveTests.SoundSave();
        var slot = SaveSlot.Read(SlotTexts.Read(store, "0", new[] { "player", "items", "inventory", "mobs", "world", "gardens", "chests", "tasks", "pets" }), out string? problem)!;
        Assert.Null(problem);
        Assert.Equal(JsonHelper.ToJson(slot.items, true), store.GetString("0items"));
        Assert.Equal(JsonHelper.ToJson(slot.inventory, true), store.GetString("0inventory"));
        Assert.Equal(JsonHelper.ToJson(slot.mobs, true), store.GetString("0mobs"));
        Assert.Equal(JsonHelper.ToJson(slot.chests, true), store.GetString("0chests"));
        Assert.Equal(JsonHelper.ToJson(slot.tasks, true), store.GetString("0tasks"));
        Assert.Equal(JsonHelper.ToJson(slot.pets, true), store.GetString("0pets"));
        Assert.Equal(JsonHelper.ToJson(slot.gardens, true), store.GetString("0gardens"));
        // And the saved game's own lists are the ones the scan reads.
        Assert.NotNull(RecordText.Items(store.GetString("0items")));
        Assert.NotNull(RecordText.Mobs(store.GetString("0mobs")));
    }
}
