using System.Runtime.CompilerServices;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The designer data of one run, read once and checked as a whole: every table the game plays from.
/// The boot hands it to the world; every system reads it from there (<see cref="Current"/>), so two
/// worlds with two content folders play side by side, and a file that changes on disk after the start
/// changes nothing in play.
/// </summary>
/// <remarks>
/// Nothing here is changed after <see cref="Load"/>: what a world changes as it plays (its catalogue
/// with icons and templates, its recipes, tasks and weather schedule) is made fresh for it by the
/// <c>New...</c> operations.
/// </remarks>
public sealed class GameContent
{
    /// <summary>The folder the files were read from (with the built-in copies for what it lacks); null for the built-in data only.</summary>
    public string? folder { get; internal set; }

    internal ItemCatalogue.File itemsFile = new();
    internal RecipeTable.File recipesFile = new();
    internal TaskTable.File tasksFile = new();

    /// <summary>The catalogue's entries in the file's order, without icons or templates; read them, never change them.</summary>
    public IReadOnlyList<ItemInfo> items { get; internal set; } = Array.Empty<ItemInfo>();
    /// <summary>The item kinds the catalogue describes.</summary>
    public IReadOnlySet<ItemType> itemKinds { get; internal set; } = new HashSet<ItemType>();
    public TextTable texts { get; internal set; } = new();
    public ResourceTable.Table resources { get; internal set; } = new();
    /// <summary>The recipes in the crafting screen's order; read them, never change them.</summary>
    public IReadOnlyList<Recipe> recipes { get; internal set; } = Array.Empty<Recipe>();
    /// <summary>The hand-held tools, the bare hand first.</summary>
    public IReadOnlyList<ToolStats> tools { get; internal set; } = Array.Empty<ToolStats>();
    public EconomyTable.Table economy { get; internal set; } = new();
    public StructureRules structures { get; internal set; } = StructureRules.Empty;
    public CreatureTable.Table creatures { get; internal set; } = new();
    public PetTable.Table pets { get; internal set; } = new();
    /// <summary>The tasks as the file describes them, every goal open; a game takes <see cref="NewTasks"/>.</summary>
    public IReadOnlyList<Task> tasks { get; internal set; } = Array.Empty<Task>();
    /// <summary>What a thing done to a kind reports to the tasks, by <see cref="TaskTable.ReportKey"/>.</summary>
    public IReadOnlyDictionary<string, TaskType> taskReports { get; internal set; } = new Dictionary<string, TaskType>();
    public IReadOnlyList<PlantTable.Growth> plants { get; internal set; } = Array.Empty<PlantTable.Growth>();
    /// <summary>What each difficulty changes, one level for each in their order.</summary>
    public IReadOnlyList<DifficultyTable.Level> difficulty { get; internal set; } = Array.Empty<DifficultyTable.Level>();
    /// <summary>The weather rules; a game takes its own schedule from <see cref="NewWeatherSchedule"/>.</summary>
    public WeatherTable.Table weather { get; internal set; } = new();

    /// <summary>
    /// Reads every data file, from <paramref name="folder"/> where it has the file and built-in
    /// otherwise, and checks each and the references between them. Every problem is added to
    /// <paramref name="problems"/> as "file: entry.field: what is wrong"; the content is fit to play only
    /// when none was found. A folder that does not exist is one problem.
    /// </summary>
    public static GameContent Load(string? folder, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var content = new GameContent();
        if (!string.IsNullOrEmpty(folder))
        {
            string full;
            try
            {
                full = Path.GetFullPath(folder);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                problems.Add($"{folder}: not a folder: {e.Message}");
                return content;
            }
            if (!Directory.Exists(full))
            {
                problems.Add($"{folder}: the content folder does not exist");
                return content;
            }
            content.folder = full;
        }
        DataCheck.Run(content, problems);
        return content;
    }

    /// <summary>The largest data file read: a hundred times the largest built-in one. A larger one is refused unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The most entries of a content folder that are no data file named one by one.</summary>
    public const int MaxStraysNamed = 20;

    /// <summary>
    /// The data files of <paramref name="folder"/> by name. Anything else in it (a misspelt name, a
    /// folder named like a data file) is a problem: the game would otherwise play the built-in copy
    /// without a word.
    /// </summary>
    internal static Dictionary<string, string> FilesOf(string folder, List<string> problems)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var known = new HashSet<string>(DataCheck.FileNames(), StringComparer.Ordinal);
        int strays = 0;
        try
        {
            foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
            {
                string name = Echo.Cut(entry.Name);
                if (!known.Contains(entry.Name))
                {
                    // A folder of a million strays is counted, not listed.
                    if (++strays <= MaxStraysNamed)
                        problems.Add($"{name}: not a data file of the game; a content folder holds only {string.Join(", ", DataCheck.FileNames())}");
                }
                else if (entry is DirectoryInfo)
                    problems.Add($"{name}: is a folder, not a data file");
                else
                    files[entry.Name] = entry.FullName;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            problems.Add($"{folder}: the content folder cannot be read: {e.Message}");
        }
        if (strays > MaxStraysNamed) problems.Add($"{folder}: {strays - MaxStraysNamed} more entries that are not data files of the game");
        return files;
    }

    /// <summary>The built-in data, checked; throws <see cref="ItemDataException"/> listing every problem.</summary>
    public static GameContent BuiltIn()
    {
        var problems = new List<string>();
        var content = Load(null, problems);
        ItemDataFile.ThrowIfAny(problems);
        return content;
    }

    private static readonly ConditionalWeakTable<World, GameContent> byWorld = new();

    /// <summary>Hands this content to <paramref name="world"/>, for every system of it to read.</summary>
    public void AttachTo(World world) => byWorld.AddOrUpdate(world, this);

    /// <summary>
    /// The content of <paramref name="world"/>; a world the boot did not build (a test's bare world) is
    /// given the built-in data the first time it asks.
    /// </summary>
    public static GameContent Of(World world)
    {
        if (byWorld.TryGetValue(world, out var content)) return content;
        return byWorld.GetValue(world, _ => BuiltIn());
    }

    /// <summary>The content of the world current on this thread.</summary>
    public static GameContent Current =>
        Of(World.Current ?? throw new InvalidOperationException("The designer data belongs to a world, and this thread has none."));

    /// <summary>Fresh catalogue entries for one game, in the file's order, for icons and templates to be attached to.</summary>
    public List<ItemInfo> NewItemInfos() => ItemCatalogue.Parse(itemsFile, out _);

    /// <summary>Fresh recipes for one game, in the crafting screen's order.</summary>
    public List<Recipe> NewRecipes() => RecipeTable.Parse(recipesFile, out _);

    /// <summary>Fresh tasks for one game, every goal open.</summary>
    public List<Task> NewTasks() => TaskTable.Parse(tasksFile, out _);

    /// <summary>A weather schedule of one game's own, nothing due yet.</summary>
    public WeatherSchedule NewWeatherSchedule() => new(weather);

    /// <summary>The entry of a kind, or null for a kind that is no tool.</summary>
    public ToolStats? ToolOf(ItemType kind)
    {
        var all = tools;
        for (int i = 0; i < all.Count; i++)
            if (all[i].kind == kind) return all[i];
        return null;
    }

    /// <summary>The growth of a seeds kind or of the plant kind it becomes; null for any other kind.</summary>
    public PlantTable.Growth? GrowthOf(ItemType kind)
    {
        var all = plants;
        for (int i = 0; i < all.Count; i++)
            if (all[i].seeds == kind || all[i].plant == kind) return all[i];
        return null;
    }
}
