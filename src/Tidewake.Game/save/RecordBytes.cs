using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The wrapped, pretty record lists of a save written field by field straight into UTF-8: the same
/// bytes as <see cref="JsonHelper.ToJson{T}(T[], bool)"/> gives as text, without reflection, boxing or
/// a text to encode afterwards. The world's objects are most of a save, and this is where saving them costs.
/// </summary>
public static class RecordBytes
{
    /// <summary>
    /// The world's objects. Most stand unchanged from one save to the next, and each keeps its record
    /// object, so the bytes of a record are kept with its values and put again while they are the same:
    /// formatting its eight floats is most of what writing it costs. Pass no cache to write every record
    /// anew. With a cache, answers the bytes (which the cache keeps for the next save): the writer's own
    /// buffer when <paramref name="next"/> gives the writer another to go on in, a copy otherwise.
    /// </summary>
    public static (byte[] bytes, int length) Items(JsonBytesWriter w, List<ItemData> records, ItemBytesCache? cache = null, Func<byte[]>? next = null)
    {
        Begin(w);
        cache?.BeginSave();
        foreach (var r in records)
        {
            if (cache != null && cache.TryPut(r, w)) continue;
            int start = cache != null ? w.ValueStart() : 0;
            w.BeginObject();
            w.QuotedName("\"itemType\""u8); w.Integer((int)r.itemType);
            w.QuotedName("\"position\""u8); w.Vector3(r.position);
            w.QuotedName("\"rotation\""u8); w.Quaternion(r.rotation);
            w.QuotedName("\"hp\""u8); w.Float(r.hp);
            w.EndObject();
            cache?.Keep(r, w, start);
        }
        End(w);
        return cache != null ? cache.EndSave(w, next) : default;
    }

    public static void Mobs(JsonBytesWriter w, List<MobData> records)
    {
        Begin(w);
        foreach (var r in records)
        {
            w.BeginObject();
            w.QuotedName("\"mobType\""u8); w.Integer((int)r.mobType);
            w.QuotedName("\"position\""u8); w.Vector3(r.position);
            w.QuotedName("\"rotation\""u8); w.Quaternion(r.rotation);
            w.QuotedName("\"hp\""u8); w.Float(r.hp);
            w.EndObject();
        }
        End(w);
    }

    public static void Cells(JsonBytesWriter w, List<InventoryCell> cells)
    {
        Begin(w);
        foreach (var c in cells)
        {
            w.BeginObject();
            w.QuotedName("\"itemType\""u8); w.Integer((int)c.itemType);
            w.QuotedName("\"buildType\""u8); w.Integer((int)c.buildType);
            w.QuotedName("\"count\""u8); w.Integer(c.count);
            w.QuotedName("\"uses\""u8); w.Float(c.uses);
            w.EndObject();
        }
        End(w);
    }

    public static void Gardens(JsonBytesWriter w, List<GardenData> records)
    {
        Begin(w);
        foreach (var r in records)
        {
            w.BeginObject();
            w.QuotedName("\"position\""u8); w.Vector3(r.position);
            w.QuotedName("\"rotation\""u8); w.Quaternion(r.rotation);
            w.QuotedName("\"havePlant\""u8); w.Bool(r.havePlant);
            // An absent plant is written as the record its constructor makes.
            var plant = r.plantData ?? new PlantData();
            w.QuotedName("\"plantData\""u8);
            w.BeginObject();
            w.QuotedName("\"itemType\""u8); w.Integer((int)plant.itemType);
            w.QuotedName("\"isGrown\""u8); w.Bool(plant.isGrown);
            w.EndObject();
            w.EndObject();
        }
        End(w);
    }

    public static void Chests(JsonBytesWriter w, List<ChestData> records)
    {
        Begin(w);
        foreach (var r in records)
        {
            w.BeginObject();
            w.QuotedName("\"position\""u8); w.Vector3(r.position);
            w.QuotedName("\"rotation\""u8); w.Quaternion(r.rotation);
            w.QuotedName("\"items\""u8); w.String(r.items);
            w.QuotedName("\"hp\""u8); w.Float(r.hp);
            w.EndObject();
        }
        End(w);
    }

    public static void Tasks(JsonBytesWriter w, List<TaskData> records)
    {
        Begin(w);
        foreach (var r in records)
        {
            w.BeginObject();
            w.QuotedName("\"isCompleted\""u8); w.Bool(r.isCompleted);
            w.QuotedName("\"tasksCompleted\""u8);
            w.BeginArray();
            if (r.tasksCompleted != null) foreach (bool b in r.tasksCompleted) w.Bool(b);
            w.EndArray();
            w.QuotedName("\"tasksValue\""u8);
            w.BeginArray();
            if (r.tasksValue != null) foreach (float f in r.tasksValue) w.Float(f);
            w.EndArray();
            w.EndObject();
        }
        End(w);
    }

    public static void Pets(JsonBytesWriter w, List<PetData> records)
    {
        Begin(w);
        foreach (var r in records)
        {
            w.BeginObject();
            w.QuotedName("\"petType\""u8); w.Integer((int)r.petType);
            w.QuotedName("\"position\""u8); w.Vector3(r.position);
            w.QuotedName("\"rotation\""u8); w.Quaternion(r.rotation);
            w.QuotedName("\"food\""u8); w.Float(r.food);
            w.QuotedName("\"energy\""u8); w.Float(r.energy);
            w.EndObject();
        }
        End(w);
    }

    private static void Begin(JsonBytesWriter w)
    {
        w.Reset(prettyPrint: true);
        w.BeginObject();
        w.QuotedName("\"Items\""u8);
        w.BeginArray();
    }

    private static void End(JsonBytesWriter w)
    {
        w.EndArray();
        w.EndObject();
    }
}
