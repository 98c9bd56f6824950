namespace Tidewake.Game;

/// <summary>
/// The item catalogue as the designer writes it (content/data/items.json): one entry per item kind
/// with its number, names and descriptions in English and Russian, its use class and, for
/// structures, the build-mode preview it uses. Icons and world templates are attached in code.
/// </summary>
public static class ItemCatalogue
{
    public const string FileName = "items.json";
    /// <summary>Languages every entry names itself in: English and Russian.</summary>
    public const int Languages = 2;

    public sealed class File
    {
        public Entry[] Items = Array.Empty<Entry>();
    }

    public sealed class Entry
    {
        public int number = -1;
        public string kind = "";
        public string category = "";
        public string build = "";
        public bool equipment;
        public string name = "";
        public string[] lname = Array.Empty<string>();
        public string[] description = Array.Empty<string>();
    }

    /// <summary>Checks a catalogue file and turns it into entries; every problem found is listed.</summary>
    public static List<ItemInfo> Parse(File file, out List<string> problems)
    {
        problems = new List<string>();
        var result = new List<ItemInfo>();
        var seen = new HashSet<ItemType>();
        // One entry a kind: a longer list can only repeat them.
        if (!Limits.Entries(problems, $"{FileName}: Items", file.Items.Length, Enum.GetValues<ItemType>().Length)) return result;
        for (int i = 0; i < file.Items.Length; i++)
        {
            var e = file.Items[i];
            if (e == null) { problems.Add($"{FileName}: Items[{i}]: the entry is empty"); continue; }
            if (!ItemDataFile.TryName<ItemType>(e.kind, out var kind))
            {
                problems.Add($"{FileName}: Items[{i}].kind: \"{e.kind}\" is not an item kind");
                continue;
            }
            string at = $"{FileName}: {e.kind}";
            if (!seen.Add(kind)) problems.Add($"{at}.kind: listed twice");
            if (e.number != (int)kind) problems.Add($"{at}.number: is {e.number}, but {e.kind} is number {(int)kind}");
            if (string.IsNullOrWhiteSpace(e.name)) problems.Add($"{at}.name: missing");
            else Limits.Text(problems, $"{at}.name", e.name);
            CheckLanguages(problems, $"{at}.lname", e.lname, "name");
            CheckLanguages(problems, $"{at}.description", e.description, "text");
            if (!ItemDataFile.TryName<ItemCategory>(e.category, out var category))
            {
                problems.Add($"{at}.category: \"{e.category}\" is not a category");
                continue;
            }
            var buildType = default(BuildType);
            if (category == ItemCategory.BUILD)
            {
                if (!ItemDataFile.TryName(e.build, out buildType))
                    problems.Add($"{at}.build: a structure needs a build-mode preview, \"{e.build}\" is none");
            }
            else if (!string.IsNullOrEmpty(e.build))
            {
                problems.Add($"{at}.build: only structures have a build-mode preview");
            }
            result.Add(new ItemInfo
            {
                name = e.name,
                lname = (string[])e.lname.Clone(),
                itemType = kind,
                buildType = buildType,
                itemCategoty = category,
                equipment = e.equipment,
                description = (string[])e.description.Clone(),
            });
        }
        foreach (var kind in Enum.GetValues<ItemType>())
            if (!seen.Contains(kind)) problems.Add($"{FileName}: {kind}: no entry");
        return result;
    }

    /// <summary>The language of each place of a per-language list, in the order of <see cref="LocalizationManager"/>.</summary>
    private static readonly string[] LanguageNames = { "English", "Russian" };

    /// <summary>
    /// A per-language list needs one text for each language, none of them blank: a player in either
    /// language would otherwise meet an empty cell or a text in the other language.
    /// </summary>
    private static void CheckLanguages(List<string> problems, string at, string[] texts, string what)
    {
        if (texts.Length < Languages) problems.Add($"{at}: needs a {what} in each of {Languages} languages, has {texts.Length}");
        else if (texts.Length > Languages) problems.Add($"{at}: has {texts.Length} {what}s, one for each of the {Languages} languages is wanted");
        for (int l = 0; l < texts.Length && l < Languages; l++)
        {
            if (string.IsNullOrWhiteSpace(texts[l])) problems.Add($"{at}[{l}]: the {LanguageNames[l]} {what} is empty");
            else Limits.Text(problems, $"{at}[{l}]", texts[l]);
        }
    }
}
