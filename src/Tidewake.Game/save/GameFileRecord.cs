namespace Tidewake.Game;

/// <summary>
/// A game kept as one file: what it is, when it was written, the day it reached, and the slot's nine
/// records as the store holds them, each a JSON text of its own, with the slot's picture when it has one.
/// </summary>
public sealed class GameFileRecord
{
    /// <summary><see cref="GameFiles.Format"/> in a file of this game; anything else is a foreign file.</summary>
    public string format = "";
    public int version;
    /// <summary>When the file was written, "yyyy-MM-dd HH:mm" on the device's clock.</summary>
    public string exported = "";
    public int day;
    /// <summary>When the slot was last saved, as the slot keeps it; empty when it does not.</summary>
    public string saved = "";
    public string player = "";
    public string items = "";
    public string inventory = "";
    public string mobs = "";
    public string world = "";
    public string gardens = "";
    public string chests = "";
    public string tasks = "";
    public string pets = "";
    /// <summary>The slot's small picture of its game, a PNG in base64; empty when the slot had none.</summary>
    public string picture = "";

    /// <summary>The records in the order of <see cref="SlotTexts"/>.</summary>
    public string[] Records() => new[] { player, items, inventory, mobs, world, gardens, chests, tasks, pets };

    public void SetRecords(SlotTexts t)
    {
        player = t[SlotTexts.Player];
        items = t[SlotTexts.Items];
        inventory = t[SlotTexts.Inventory];
        mobs = t[SlotTexts.Mobs];
        world = t[SlotTexts.World];
        gardens = t[SlotTexts.Gardens];
        chests = t[SlotTexts.Chests];
        tasks = t[SlotTexts.Tasks];
        pets = t[SlotTexts.Pets];
    }
}
