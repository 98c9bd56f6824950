using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The pets as the designer writes them (content/data/pets.json): the animals that can be adopted, each
/// with the creature whose body it borrows, its size, bite, reach, speeds and colours; and the four
/// places of the pet shop in their order, each with the pet it offers, the key of its name and whether
/// it can be had for a rewarded advertisement.
/// </summary>
/// <remarks>
/// Template i is the animal of shop place i, so the templates come first in the shop's order and a place
/// past the last template has none (it is shown, and it cannot be adopted). A bite is in the creatures'
/// health units: a wolf has 10, and a pet wolf alone brings one down in four bites, one a second.
/// </remarks>
public static class PetTable
{
    public const string FileName = "pets.json";
    /// <summary>Places the shop shows.</summary>
    public const int ShopPlaces = 4;
    /// <summary>The creatures whose bodies a pet may borrow: walkers with four legs or two.</summary>
    public static readonly MobType[] Looks = { MobType.Wolf, MobType.Kangaroo };

    public sealed class File
    {
        public TemplateEntry[] templates = Array.Empty<TemplateEntry>();
        public PlaceEntry[] shop = Array.Empty<PlaceEntry>();
    }

    public sealed class TemplateEntry
    {
        public string petType = "";
        public string look = "";
        public float scale = 1f;
        public float damage;
        public float attackDist;
        public float walkSpeed;
        public float runSpeed;
        public ColorEntry fur = new();
        public ColorEntry collar = new();
    }

    public sealed class PlaceEntry
    {
        public string petType = "";
        public string name = "";
        public bool forFree;
    }

    public sealed class ColorEntry
    {
        public int r, g, b;
    }

    /// <summary>One checked pet.</summary>
    public sealed record Kind(PetType petType, MobType look, float scale, float damage, float attackDist, float walkSpeed, float runSpeed, Color32 fur, Color32 collar);

    /// <summary>One checked shop place.</summary>
    public sealed record Place(PetType petType, string nameKey, bool forFree);

    public sealed class Table
    {
        public readonly List<Kind> kinds = new();
        public readonly List<Place> places = new();
    }

    /// <summary>Every problem of the file; with <paramref name="texts"/>, also every name key that table lacks.</summary>
    public static Table Parse(File file, TextTable? texts, out List<string> problems)
    {
        problems = new List<string>();
        var table = new Table();

        if (file.shop.Length != ShopPlaces) problems.Add($"{FileName}: shop: needs {ShopPlaces} places, has {file.shop.Length}");
        var offered = new HashSet<PetType>();
        var placeTypes = new PetType?[Math.Min(file.shop.Length, ShopPlaces)];
        for (int i = 0; i < placeTypes.Length; i++)
        {
            var e = file.shop[i];
            string at = $"{FileName}: shop[{i}]";
            if (!TryPet(e.petType, out var type)) { problems.Add($"{at}.petType: \"{e.petType}\" is not a pet kind ({string.Join(", ", Enum.GetNames<PetType>())})"); continue; }
            if (!offered.Add(type)) { problems.Add($"{at}.petType: {type} has a place already"); continue; }
            placeTypes[i] = type;
            if (string.IsNullOrWhiteSpace(e.name)) { problems.Add($"{at}.name: needs the key of the pet's name"); continue; }
            if (texts != null && texts.Count > 0 && !texts.Has(e.name)) { problems.Add($"{at}.name: \"{e.name}\" is not in {TextTable.FileName}"); continue; }
            if (e.forFree && i >= file.templates.Length) { problems.Add($"{at}.forFree: the place has no template, an advertisement would buy nothing"); continue; }
            table.places.Add(new Place(type, e.name, e.forFree));
        }

        if (file.templates.Length > file.shop.Length) problems.Add($"{FileName}: templates: {file.templates.Length} templates for {file.shop.Length} shop places");
        for (int i = 0; i < Math.Min(file.templates.Length, ShopPlaces); i++)
        {
            var e = file.templates[i];
            string at = $"{FileName}: templates[{i}]";
            if (!TryPet(e.petType, out var type)) { problems.Add($"{at}.petType: \"{e.petType}\" is not a pet kind ({string.Join(", ", Enum.GetNames<PetType>())})"); continue; }
            at = $"{FileName}: {type}";
            int before = problems.Count;
            if (i < placeTypes.Length && placeTypes[i] is { } placed && placed != type)
                problems.Add($"{at}.petType: template {i} is the animal of shop place {i}, which offers {placed}");
            if (!ItemDataFile.TryName<MobType>(e.look, out var look) || Array.IndexOf(Looks, look) < 0)
                problems.Add($"{at}.look: \"{e.look}\" is not a body a pet can have ({string.Join(", ", Looks)})");
            if (!(e.scale >= 0.5f && e.scale <= 1.5f)) problems.Add($"{at}.scale: must lie from 0.5 to 1.5");
            if (!(e.damage > 0f && e.damage <= 100f)) problems.Add($"{at}.damage: must lie above 0 and at most 100");
            if (!(e.attackDist > 0f && e.attackDist <= 5f)) problems.Add($"{at}.attackDist: must lie above 0 and at most 5");
            if (!(e.walkSpeed > 0f && e.walkSpeed <= 20f)) problems.Add($"{at}.walkSpeed: must lie above 0 and at most 20");
            if (!(e.runSpeed >= e.walkSpeed && e.runSpeed <= 20f)) problems.Add($"{at}.runSpeed: must lie from the walking speed to 20");
            if (!TryColor(e.fur, out var fur)) problems.Add($"{at}.fur: colour parts lie in 0..255");
            if (!TryColor(e.collar, out var collar)) problems.Add($"{at}.collar: colour parts lie in 0..255");
            if (problems.Count > before) continue;
            table.kinds.Add(new Kind(type, look, e.scale, e.damage, e.attackDist, e.walkSpeed, e.runSpeed, fur, collar));
        }
        return table;
    }

    private static bool TryPet(string text, out PetType type) =>
        ItemDataFile.TryName(text, out type);

    private static bool TryColor(ColorEntry c, out Color32 color)
    {
        color = default;
        if (c.r is < 0 or > 255 || c.g is < 0 or > 255 || c.b is < 0 or > 255) return false;
        color = new Color32((byte)c.r, (byte)c.g, (byte)c.b);
        return true;
    }
}
