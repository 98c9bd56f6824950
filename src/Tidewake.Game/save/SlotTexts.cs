using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The nine JSON texts of a save slot with the keys they live under, in the order a save stores
/// them: player, items, inventory, mobs, world, gardens, chests, tasks, pets.
/// </summary>
public sealed class SlotTexts
{
    public const int Player = 0;
    public const int Items = 1;
    public const int Inventory = 2;
    public const int Mobs = 3;
    public const int World = 4;
    public const int Gardens = 5;
    public const int Chests = 6;
    public const int Tasks = 7;
    public const int Pets = 8;
    public const int Count = 9;

    /// <summary>The slot number as written in the keys.</summary>
    public readonly string prefix;
    /// <summary>The key suffixes, indexed by the constants above.</summary>
    public readonly string[] suffixes;
    /// <summary>The texts; a key the store lacks reads as "".</summary>
    public readonly string[] texts = new string[Count];

    public SlotTexts(string prefix, string[] suffixes)
    {
        if (suffixes.Length != Count) throw new ArgumentException($"A slot has {Count} texts, not {suffixes.Length}.", nameof(suffixes));
        this.prefix = prefix;
        this.suffixes = suffixes;
        Array.Fill(texts, "");
    }

    public string Key(int part) => prefix + suffixes[part];

    public string this[int part]
    {
        get => texts[part];
        set => texts[part] = value ?? "";
    }

    public static SlotTexts Read(PreferenceStore prefs, string prefix, string[] suffixes)
    {
        var slot = new SlotTexts(prefix, suffixes);
        for (int i = 0; i < Count; i++) slot.texts[i] = prefs.GetString(slot.Key(i));
        return slot;
    }
}
