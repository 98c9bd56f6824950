using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Checks the values of a readable slot against what the game itself produces and mends the ones it
/// never would: each is set to the nearest value the game could hold, or its record is left out when
/// there is none (an object nowhere, a dead creature, an empty stack). What was mended is listed for
/// the player, grouped by record and field so a thousand bad rocks make one line, not a thousand.
/// </summary>
/// <remarks>
/// The ranges: vitals 0..1 (a living player's health above 0: nothing is saved on the defeat screen,
/// so a health at or below 0 is damage and comes back as <see cref="LowestHealth"/>), experience from 0
/// to <see cref="Player.ExpLimit"/> and level from 1 to the top level, every rotation finite and of unit
/// length, every health at most its kind's full health, the clock's hour 0..23, minute 0..59 and day from 1, the weather's light,
/// shadow and fog between the lowest and highest any weather uses, positions finite and over the
/// terrain's square and not sunk below its ground, counts from 1 to <see cref="Inventory.MaxCount"/>,
/// one cell per kind and no more cells than the inventory or a chest holds, known kinds only.
/// Positions are checked against the terrain's square and its base, not the ground under each
/// object: a building or a creature may stand lower than the height field says near a cliff.
/// No NaN or infinity passes: a mended slot holds only finite numbers.
/// </remarks>
public sealed class SaveMender
{
    /// <summary>How far below the terrain's base an object may stand before it counts as fallen out of the world.</summary>
    public const float GroundTolerance = 1f;
    /// <summary>How high above the terrain's base an object may stand: far above the highest hill and building.</summary>
    public const float HeightLimit = 1000f;
    /// <summary>The cells of a chest.</summary>
    public const int ChestCells = 9;

    /// <summary>What a player found with no health left comes back with: alive, and warned by the bar.</summary>
    public const float LowestHealth = 0.1f;

    public Terrain? terrain;
    /// <summary>The highest level the level table gives.</summary>
    public int topLevel = 10;
    public Weather weather = new();
    public int inventoryCells = 28;
    /// <summary>Where the player stands when the saved place is nowhere: the start of a new game.</summary>
    public Vector3 playerFallback;

    /// <summary>The tables of the game being loaded, for what each difficulty changes; null is the design's own numbers.</summary>
    public GameContent? content;
    /// <summary>The whole rests of a refill and of a continue, before the difficulty's scale.</summary>
    public float refillCooldown = 240f;
    public float continueCooldown = 300f;
    /// <summary>The island's resource table and how many trees it stands, which bound the debts of regrowth; null leaves them unchecked.</summary>
    public ResourceTable.Table? resourceTable;
    public int treeCount;

    private readonly List<Group> groups = new();

    /// <summary>The lines for the player, one per record and field that was mended.</summary>
    public List<string> Lines()
    {
        var lines = new List<string>(groups.Count);
        foreach (var g in groups)
        {
            string record = PartName(g.record);
            if (g.dropped) lines.Add(string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.Save.MendDropped), record, g.count, g.field));
            else if (g.count == 1) lines.Add(string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.Save.MendValue), record, FieldName(g.field), g.from, g.to));
            else lines.Add(string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.Save.MendValues), record, FieldName(g.field), g.count, g.from, g.to));
        }
        return lines;
    }

    /// <summary>A saved part as the player knows it: "0mobs" is the creatures, "0chests (cells)" what the chests hold.</summary>
    public static string PartName(string record)
    {
        int start = 0;
        while (start < record.Length && char.IsAsciiDigit(record[start])) start++;
        string part = record[start..];
        // A sub-record, "0chests (cells)", is under its part's key with a dot: "save.part.chests.cells".
        int open = part.IndexOf(" (", StringComparison.Ordinal);
        if (open > 0 && part.EndsWith(')')) part = part[..open] + "." + part[(open + 2)..^1];
        string key = PartPrefix + part;
        string text = Texts.Get(key);
        return text == key ? record : text;
    }

    /// <summary>A record's field as the player knows it; a name without a text of its own is shown as it is.</summary>
    public static string FieldName(string field)
    {
        string key = FieldPrefix + field;
        string text = Texts.Get(key);
        return text == key ? field : text;
    }

    private const string CellsMark = " (cells)";
    private const string RegrowthMark = " (regrowth)";
    private const string RewardsMark = " (rewards)";
    // A saved part's name is under this followed by its key suffix ("save.part.mobs"), a field's under the other.
    private const string PartPrefix = "save.part.";
    private const string FieldPrefix = "save.field.";

    private static string Words(string key) => Texts.Get(key);

    /// <summary>How many values were mended and records left out.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var g in groups) n += g.count;
            return n;
        }
    }

    /// <summary>Mends the slot in place; the chests' cell texts are rewritten when their cells change.</summary>
    public void Mend(SaveSlot slot, SlotTexts keys)
    {
        foreach (var part in SavedParts.All) part.mend?.Invoke(this, slot, keys.Key(part.index));
    }

    internal void MendPlayerPart(SaveSlot slot, string key) => MendPlayer(slot.player, key);

    internal void MendWorldPart(SaveSlot slot, string key) => MendWorld(slot.world, key);

    internal void MendItems(SaveSlot slot, string key)
    {
        slot.items = MendPlaced(slot.items, key, r => r.position, (r, p) => r.position = p, r => r.hp, (r, h) => r.hp = h, aliveOnly: false);
        foreach (var r in slot.items) r.rotation = Rotation(r.rotation, key);
    }

    internal void MendMobs(SaveSlot slot, string key)
    {
        slot.mobs = MendPlaced(slot.mobs, key, r => r.position, (r, p) => r.position = p, r => r.hp, (r, h) => r.hp = h, aliveOnly: true);
        foreach (var r in slot.mobs) r.rotation = Rotation(r.rotation, key);
    }

    internal void MendGardens(SaveSlot slot, string key)
    {
        slot.gardens = MendPlaced(slot.gardens, key, r => r.position, (r, p) => r.position = p, null, null, false);
        foreach (var g in slot.gardens) g.rotation = Rotation(g.rotation, key);
    }

    internal void MendPets(SaveSlot slot, string key)
    {
        slot.pets = MendPlaced(slot.pets, key, r => r.position, (r, p) => r.position = p, null, null, false);
        foreach (var p in slot.pets)
        {
            p.food = Fraction(p.food, 1f, key, "food");
            p.energy = Fraction(p.energy, 1f, key, "energy");
            p.rotation = Rotation(p.rotation, key);
        }
    }

    internal void MendTasks(SaveSlot slot, string key)
    {
        foreach (var t in slot.tasks) MendTask(t, key);
    }

    internal void MendInventory(SaveSlot slot, string key) => slot.inventory = MendCells(slot.inventory, inventoryCells, key);

    internal void MendChests(SaveSlot slot, string chestKey)
    {
        var keptChests = new List<ChestData>(slot.chests.Length);
        var keptCells = new List<InventoryCell[]>(slot.chests.Length);
        var chests = slot.chests;
        for (int i = 0; i < chests.Length; i++)
        {
            var c = chests[i];
            if (!Placed(ref c.position, chestKey)) continue;
            c.rotation = Rotation(c.rotation, chestKey);
            // Its health is checked against the chest's full health once the chest stands (the loader knows it).
            var before = slot.chestCells[i];
            var after = MendCells(before, ChestCells, chestKey + CellsMark);
            if (!ReferenceEquals(before, after)) c.items = JsonHelper.ToJson(after, true);
            keptChests.Add(c);
            keptCells.Add(after);
        }
        if (keptChests.Count != chests.Length)
        {
            slot.chests = keptChests.ToArray();
            slot.chestCells = keptCells.ToArray();
        }
    }

    /// <summary>
    /// A health the loader found beyond its object's full health (or, for a chest, not above 0 or not
    /// a number): reported, and answered as the full health.
    /// </summary>
    public float Capped(string record, string field, float value, float full)
    {
        Report(record, field, Show(value), Show(full));
        return full;
    }

    /// <summary>
    /// A placed object whose saved place lies deeper under the ground than its own size (it was never
    /// built or grown there): answers the place on the ground above it, and reports it; otherwise the
    /// place as it is. <paramref name="size"/> is the object's largest extent.
    /// </summary>
    public Vector3 OutOfTheGround(string record, Vector3 at, float size)
    {
        if (terrain == null) return at;
        float ground = terrain.SampleHeight(at);
        if (!(at.Y < ground - MathF.Max(size, GroundTolerance))) return at;
        var to = new Vector3(at.X, ground, at.Z);
        Report(record, "position", Show(at), Show(to));
        return to;
    }

    private void MendPlayer(PlayerData p, string key)
    {
        // Nothing is saved on the defeat screen, so a player without health is damage, not a defeat.
        if (float.IsNaN(p.hp)) Mended(key, "hp", Show(p.hp), "1", ref p.hp, 1f);
        else if (p.hp > 1f) Mended(key, "hp", Show(p.hp), "1", ref p.hp, 1f);
        else if (p.hp <= 0f) Mended(key, "hp", Show(p.hp), Show(LowestHealth), ref p.hp, LowestHealth);
        p.satiety = Fraction(p.satiety, 1f, key, "satiety");
        if (p.exp < 0) MendedInt(key, "exp", ref p.exp, 0);
        else if (p.exp > Player.ExpLimit) MendedInt(key, "exp", ref p.exp, Player.ExpLimit);
        if (p.level < 1) MendedInt(key, "level", ref p.level, 1);
        else if (p.level > topLevel) MendedInt(key, "level", ref p.level, topLevel);
        if (!Finite(p.position))
        {
            Report(key, "position", Show(p.position), Show(playerFallback));
            p.position = playerFallback;
        }
        else Placed(ref p.position, key);
        p.rotation = Rotation(p.rotation, key);
    }

    private void MendWorld(WorldData w, string key)
    {
        if (w.hour is < 0 or > 23) MendedInt(key, "hour", ref w.hour, Math.Clamp(w.hour, 0, 23));
        if (w.minute is < 0 or > 59) MendedInt(key, "minute", ref w.minute, Math.Clamp(w.minute, 0, 59));
        if (w.day < 1) MendedInt(key, "day", ref w.day, 1);
        var spec = Spec(w.weatherType);
        w.lightScale = InRange(w.lightScale, Low(s => s.lightingScale), High(s => s.lightingScale), spec.lightingScale, key, "lightScale");
        w.shadowScale = InRange(w.shadowScale, Low(s => s.shadowScale), High(s => s.shadowScale), spec.shadowScale, key, "shadowScale");
        w.fogDistance = InRange(w.fogDistance, Low(s => s.fogDistance), High(s => s.fogDistance), spec.fogDistance, key, "fogDistance");
        // The fog's colour is four bytes and always sound; an unknown weather makes the slot unreadable.
        string rests = key + RewardsMark;
        if (!Enum.IsDefined(w.difficulty))
        {
            Report(rests, "difficulty", ((int)w.difficulty).ToString(CultureInfo.InvariantCulture), Words(TextKeys.Difficulties.NameOf(Difficulty.Survival)));
            w.difficulty = Difficulty.Survival;
        }
        var level = LevelOf(w.difficulty);
        w.refillWait = Wait(w.refillWait, refillCooldown * level.rewardCooldownScale, rests, "refillWait");
        w.continueWait = Wait(w.continueWait, continueCooldown * level.rewardCooldownScale, rests, "continueWait");
        w.regrowth = MendRegrowth(w.regrowth ?? Array.Empty<RegrowthData>(), ((w.day - 1) * 24.0 + w.hour) * 60.0 + w.minute, level.regrowthSpeed, key + RegrowthMark);
        if (!(w.playedSeconds >= 0 && w.playedSeconds <= PlayTime.MaxSeconds))
        {
            double to = w.playedSeconds > PlayTime.MaxSeconds ? PlayTime.MaxSeconds : 0;
            Report(key, "playedSeconds", w.playedSeconds.ToString("R", CultureInfo.InvariantCulture), to.ToString("R", CultureInfo.InvariantCulture));
            w.playedSeconds = to;
        }
    }

    private DifficultyTable.Level LevelOf(Difficulty d) => content != null ? DifficultyTable.For(content, d) : DifficultyTable.Survival with { difficulty = d };

    /// <summary>
    /// A rest of a reward: seconds from 0 to the whole rest its reward takes at the game's difficulty
    /// (and never beyond the hour no table may exceed); one that is not a number rests no more.
    /// </summary>
    private float Wait(float v, float rest, string key, string field)
    {
        float top = float.IsFinite(rest) && rest >= 0f ? MathF.Min(rest, RewardCooldowns.MaxSeconds) : RewardCooldowns.MaxSeconds;
        if (v >= 0f && v <= top) return v;
        float to = float.IsNaN(v) || v < 0f ? 0f : top;
        Report(key, field, Show(v), Show(to));
        return to;
    }

    /// <summary>
    /// The debts of the island as the game writes them: each names a spawn line, a tree or a placed pile
    /// this island has (a spawn line with no spot of its own), no line is owed more than it strews and no
    /// tree or pile twice, and each falls due from the first day's midnight to at most its whole regrowth
    /// time after the saved clock. A debt of an unknown kind or place is left out; a time that is not a
    /// number is the whole regrowth time from now, as if just taken, so the island still gets it back.
    /// Unchecked without the island's resource table.
    /// </summary>
    private RegrowthData[] MendRegrowth(RegrowthData[] debts, double now, float speed, string key)
    {
        if (resourceTable == null) return debts;
        var table = resourceTable;
        if (!(speed > 0f) || !float.IsFinite(speed)) speed = 1f;
        var kept = new List<RegrowthData>(debts.Length);
        var perLine = new int[table.spawn.Count];
        var spots = new HashSet<(int, int)>();
        bool changed = false;
        foreach (var d in debts)
        {
            string? drop = null;
            if (d == null) drop = TextKeys.Save.ValueKindUnknown;
            else if (d.source == Regrowth.TreeSource)
            {
                if (d.spot < 0 || d.spot >= treeCount) drop = TextKeys.Save.ValueOffIsland;
                else if (!spots.Add((d.source, d.spot))) drop = TextKeys.Save.ValueMoreThanIsland;
            }
            else if (d.source == Regrowth.PlacedSource)
            {
                if (d.spot < 0 || d.spot >= table.nearSpawn.Count) drop = TextKeys.Save.ValueOffIsland;
                else if (!spots.Add((d.source, d.spot))) drop = TextKeys.Save.ValueMoreThanIsland;
            }
            else if (d.source < 0 || d.source >= table.spawn.Count) drop = TextKeys.Save.ValueKindUnknown;
            else if (++perLine[d.source] > table.spawn[d.source].count) drop = TextKeys.Save.ValueMoreThanIsland;
            if (drop != null)
            {
                Dropped(key, Words(drop));
                changed = true;
                continue;
            }
            float days = d!.source == Regrowth.TreeSource ? table.treeRegrowDays
                : d.source == Regrowth.PlacedSource ? table.nearSpawn[d.spot].regrowDays
                : table.spawn[d.source].regrowDays;
            if (d.source >= 0 && d.spot != -1)
            {
                // A spawn line's debt grows back at a new spot drawn then: it keeps none of its own.
                Report(key, "position", d.spot.ToString(CultureInfo.InvariantCulture), Words(TextKeys.Save.ValueNewSpot));
                d.spot = -1;
                changed = true;
            }
            double latest = now + days * Regrowth.MinutesPerDay / speed;
            if (d.due >= 0 && d.due <= latest + DueTolerance) { kept.Add(d); continue; }
            double to = double.IsNaN(d.due) || double.IsPositiveInfinity(d.due) || d.due > latest ? latest : 0;
            Report(key, "due", double.IsFinite(d.due) && d.due >= 0 ? DayTime(d.due) : Show((float)d.due), DayTime(to));
            d.due = to;
            kept.Add(d);
        }
        return changed ? kept.ToArray() : debts;
    }

    /// <summary>Minutes of rounding a debt's due time may lie past its latest.</summary>
    private const double DueTolerance = 1e-3;

    /// <summary>A time of the world clock, in minutes from the first day's midnight, as the player reads it.</summary>
    private static string DayTime(double minutes)
    {
        long m = (long)Math.Floor(Math.Min(minutes, 1e15));
        return string.Format(CultureInfo.InvariantCulture, Words(TextKeys.Save.ValueDayTime), m / 1440 + 1, m % 1440 / 60, m % 60);
    }

    private void MendTask(TaskData t, string key)
    {
        var v = t.tasksValue;
        if (v == null) return;
        for (int i = 0; i < v.Length; i++)
        {
            if (float.IsFinite(v[i]) && v[i] >= 0f) continue;
            float to = float.IsPositiveInfinity(v[i]) ? float.MaxValue : 0f;
            Report(key, "tasksValue", Show(v[i]), Show(to));
            v[i] = to;
        }
    }

    private T[] MendPlaced<T>(T[] records, string key, Func<T, Vector3> position, Action<T, Vector3> setPosition, Func<T, float>? hp, Action<T, float>? setHp, bool aliveOnly)
    {
        List<T>? kept = null;
        for (int i = 0; i < records.Length; i++)
        {
            var r = records[i];
            var p = position(r);
            bool keep = Placed(ref p, key);
            if (keep) setPosition(r, p);
            if (keep && hp != null)
            {
                float h = hp(r);
                // A dead creature is never saved: a record without health stands for nothing.
                if (!float.IsFinite(h) || (aliveOnly && h <= 0f))
                {
                    Dropped(key, FieldName("hp") + " " + Show(h));
                    keep = false;
                }
                else if (h < 0f)
                {
                    Report(key, "hp", Show(h), "0");
                    setHp!(r, 0f);
                }
            }
            if (!keep)
            {
                kept ??= new List<T>(records.AsSpan(0, i).ToArray());
                continue;
            }
            kept?.Add(r);
        }
        return kept == null ? records : kept.ToArray();
    }

    /// <summary>
    /// Cells the inventory or a chest could hold: known kinds, counts from 1 to the stack limit, one cell
    /// per kind (later cells of a kind join the first, as adding would), at most <paramref name="capacity"/>.
    /// Answers the same array when nothing changed.
    /// </summary>
    private InventoryCell[] MendCells(InventoryCell[] cells, int capacity, string key)
    {
        bool changed = false;
        var kept = new List<InventoryCell>(Math.Min(cells.Length, capacity + 1));
        foreach (var c in cells)
        {
            if (!Enum.IsDefined(c.itemType))
            {
                // Left out and listed by the loader, which names unknown kinds for every list alike.
                kept.Add(c);
                continue;
            }
            if (c.count < 1)
            {
                Dropped(key, FieldName("count") + " " + c.count.ToString(CultureInfo.InvariantCulture));
                changed = true;
                continue;
            }
            if (!float.IsFinite(c.uses) || c.uses > 1f)
            {
                Mended(key, "uses", Show(c.uses), "1", ref c.uses, 1f);
                changed = true;
            }
            InventoryCell? first = null;
            foreach (var k in kept)
                if (k.itemType == c.itemType) { first = k; break; }
            if (first != null)
            {
                long sum = (long)first.count + c.count;
                int to = (int)Math.Min(sum, Inventory.MaxCount);
                Report(key, string.Format(CultureInfo.InvariantCulture, Words(TextKeys.Save.ValueSecond), c.itemType), c.count.ToString(CultureInfo.InvariantCulture), Words(TextKeys.Save.ValueJoined));
                first.count = to;
                changed = true;
                continue;
            }
            if (c.count > Inventory.MaxCount) MendedInt(key, "count", ref c.count, Inventory.MaxCount);
            kept.Add(c);
        }
        int known = 0;
        for (int i = 0; i < kept.Count; i++)
        {
            if (!Enum.IsDefined(kept[i].itemType)) continue;
            if (++known <= capacity) continue;
            Dropped(key, string.Format(CultureInfo.InvariantCulture, Words(TextKeys.Save.ValueBeyond), capacity));
            kept.RemoveAt(i--);
            changed = true;
        }
        return changed ? kept.ToArray() : cells;
    }

    /// <summary>Moves a finite position onto the terrain's square and out of the ground; false for a position that is nowhere.</summary>
    private bool Placed(ref Vector3 p, string key)
    {
        if (!Finite(p))
        {
            Dropped(key, FieldName("position") + " " + Show(p));
            return false;
        }
        if (terrain == null) return true;
        var corner = terrain.transform.position;
        var size = terrain.terrainData.size;
        var to = p;
        to.X = Math.Clamp(p.X, corner.X, corner.X + size.X);
        to.Z = Math.Clamp(p.Z, corner.Z, corner.Z + size.Z);
        // Below the terrain's base is under the sea floor everywhere: nothing the game places gets there.
        // Such an object is lifted onto the ground under it.
        if (to.Y < corner.Y - GroundTolerance) to.Y = terrain.SampleHeight(to);
        else if (to.Y > corner.Y + HeightLimit) to.Y = corner.Y + HeightLimit;
        if (to != p)
        {
            Report(key, "position", Show(p), Show(to));
            p = to;
        }
        return true;
    }

    /// <summary>How far from 1 a saved rotation's length may be: what float rounding leaves, and far more.</summary>
    public const float RotationTolerance = 1e-3f;

    /// <summary>
    /// A rotation as the game writes it: finite and of unit length (bit for bit as saved, so a loaded
    /// world saves the same numbers again). One that is not a number or has no length (a record without
    /// it) stands upright; one of another length keeps its direction at unit length.
    /// </summary>
    private Quaternion Rotation(Quaternion q, string key)
    {
        float l = q.LengthSquared();
        bool finite = float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && float.IsFinite(l);
        if (finite && MathF.Abs(MathF.Sqrt(l) - 1f) <= RotationTolerance) return q;
        if (!finite || l < 1e-12f)
        {
            Report(key, "rotation", Words(finite ? TextKeys.Save.ValueNone : TextKeys.Save.ValueNaN), Words(TextKeys.Save.ValueUpright));
            return Quaternion.Identity;
        }
        Report(key, "rotation", Words(TextKeys.Save.ValueLength) + " " + Show(MathF.Sqrt(l)), Words(TextKeys.Save.ValueLength) + " 1");
        return Quaternion.Normalize(q);
    }

    private float Fraction(float v, float fallback, string key, string field)
    {
        if (v is >= 0f and <= 1f) return v;
        float to = float.IsNaN(v) ? fallback : Math.Clamp(v, 0f, 1f);
        Report(key, field, Show(v), Show(to));
        return to;
    }

    private float InRange(float v, float low, float high, float fallback, string key, string field)
    {
        if (v >= low && v <= high) return v;
        float to = float.IsNaN(v) ? fallback : Math.Clamp(v, low, high);
        Report(key, field, Show(v), Show(to));
        return to;
    }

    private WeatherSpec Spec(EWeather w) => w switch
    {
        EWeather.Fog => weather.fogSpec,
        EWeather.Dust => weather.dustSpec,
        _ => weather.sunnySpec,
    };

    private float Low(Func<WeatherSpec, float> f) => MathF.Min(f(weather.sunnySpec), MathF.Min(f(weather.fogSpec), f(weather.dustSpec)));

    private float High(Func<WeatherSpec, float> f) => MathF.Max(f(weather.sunnySpec), MathF.Max(f(weather.fogSpec), f(weather.dustSpec)));

    private void Mended(string key, string field, string from, string toText, ref float value, float to)
    {
        Report(key, field, from, toText);
        value = to;
    }

    private void MendedInt(string key, string field, ref int value, int to)
    {
        Report(key, field, value.ToString(CultureInfo.InvariantCulture), to.ToString(CultureInfo.InvariantCulture));
        value = to;
    }

    private void Report(string record, string field, string from, string to) => Add(record, field, from, to, dropped: false);

    private void Dropped(string record, string why) => Add(record, why, "", "", dropped: true);

    private void Add(string record, string field, string from, string to, bool dropped)
    {
        // A dropped record is grouped by the first reason given; a value by its field.
        foreach (var g in groups)
        {
            if (g.record != record || g.dropped != dropped || (!dropped && g.field != field)) continue;
            g.count++;
            return;
        }
        groups.Add(new Group { record = record, field = field, from = from, to = to, dropped = dropped, count = 1 });
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string Show(float f) =>
        float.IsNaN(f) ? Words(TextKeys.Save.ValueNaN) : float.IsPositiveInfinity(f) ? Words(TextKeys.Save.ValueInfinity) : float.IsNegativeInfinity(f) ? "-" + Words(TextKeys.Save.ValueInfinity) : f.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Show(Vector3 v) => $"({Show(v.X)}, {Show(v.Y)}, {Show(v.Z)})";

    private sealed class Group
    {
        public string record = "";
        public string field = "";
        public string from = "";
        public string to = "";
        public bool dropped;
        public int count;
    }
}
