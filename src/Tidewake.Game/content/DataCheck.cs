namespace Tidewake.Game;

/// <summary>
/// The one check of every designer data file and of the references between them, run at start
/// before the first scene (and alone with <c>--check-data</c>). Each problem is one line,
/// "file: entry.field: what is wrong"; a game with any problem does not start.
/// </summary>
public static class DataCheck
{
    /// <summary>What the checks share: the problems found so far and the tables already read, for cross-references.</summary>
    public sealed class Context
    {
        public readonly List<string> problems = new();
        /// <summary>Item kinds the catalogue describes (empty when the catalogue could not be read).</summary>
        public readonly HashSet<ItemType> items = new();
        public TextTable texts = new();
    }

    /// <summary>The checks in the order they run; a table read early is there for the ones after it.</summary>
    private static readonly (string name, Action<Context> check)[] Checks =
    {
        ("items", CheckItems),
        ("texts", CheckTexts),
        ("resources", CheckResources),
        ("recipes", CheckRecipes),
        ("tools", CheckTools),
        ("economy", EconomyTable.Check),
        ("structures", StructureRules.Check),
        ("creatures", CreatureTable.Check),
        ("pets", PetTable.Check),
        ("weather", ctx => ctx.problems.AddRange(WeatherSchedule.Check())),
        ("tasks", TaskTable.Check),
        ("plants", PlantTable.Check),
        ("difficulty", DifficultyTable.Check),
    };

    /// <summary>How many data files the check reads, one a check.</summary>
    public static int FileCount => Checks.Length;

    /// <summary>Every problem of the data files in use (built-in, or from the content folder), in file order.</summary>
    public static List<string> Run()
    {
        var ctx = new Context();
        foreach (var (name, check) in Checks)
        {
            try
            {
                check(ctx);
            }
            catch (ItemDataException e)
            {
                ctx.problems.AddRange(e.Message.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            }
            catch (Exception e)
            {
                // A reader that falls over is a fault of ours, but the player still gets a line, not a trace.
                ctx.problems.Add($"{name}: could not be checked: {e.GetType().Name}: {e.Message}");
            }
        }
        return ctx.problems;
    }

    private static void CheckItems(Context ctx)
    {
        var file = ItemDataFile.ReadCached<ItemCatalogue.File>(ItemCatalogue.FileName);
        var entries = ItemCatalogue.Parse(file, out var problems);
        ctx.problems.AddRange(problems);
        foreach (var e in entries) ctx.items.Add(e.itemType);
    }

    private static void CheckTexts(Context ctx)
    {
        // A file that cannot be read at all is one line, not one for every key the game uses.
        var file = ItemDataFile.ReadCached<TextTable.File>(TextTable.FileName);
        ctx.texts = TextTable.Parse(file, ctx.problems);
        foreach (var key in TextKeys.All())
            if (!ctx.texts.Has(key)) ctx.problems.Add($"{TextTable.FileName}: {key}: used by the game but not in the file");
    }

    private static void CheckResources(Context ctx)
    {
        var file = ItemDataFile.ReadCached<ResourceTable.File>(ResourceTable.FileName);
        var table = ResourceTable.Parse(file, out var problems);
        ctx.problems.AddRange(problems);
        if (ctx.items.Count == 0) return;
        if (!ctx.items.Contains(table.treeKind))
            ctx.problems.Add($"{ResourceTable.FileName}: tree.kind: {table.treeKind} has no entry in {ItemCatalogue.FileName}");
        foreach (var r in table.resources)
            if (!ctx.items.Contains(r.kind)) ctx.problems.Add($"{ResourceTable.FileName}: {r.name}.kind: {r.kind} has no entry in {ItemCatalogue.FileName}");
    }

    private static void CheckRecipes(Context ctx)
    {
        var file = ItemDataFile.ReadCached<RecipeTable.File>(RecipeTable.FileName);
        RecipeTable.Parse(file, out var problems);
        ctx.problems.AddRange(problems);
        // Without a readable catalogue every reference would fail; its own problems say why.
        if (ctx.items.Count > 0) RecipeTable.CheckAgainst(file, ctx.items, ctx.problems);
    }

    private static void CheckTools(Context ctx)
    {
        var file = ItemDataFile.ReadCached<ToolStats.File>(ToolStats.FileName);
        var tools = ToolStats.Parse(file, out var problems);
        ctx.problems.AddRange(problems);
        if (ctx.items.Count == 0) return;
        foreach (var t in tools)
            if (Enum.IsDefined(t.kind) && !ctx.items.Contains(t.kind)) ctx.problems.Add($"{ToolStats.FileName}: {t.kind}.kind: {t.kind} has no entry in {ItemCatalogue.FileName}");
    }
}
