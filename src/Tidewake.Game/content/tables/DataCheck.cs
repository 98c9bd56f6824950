namespace Tidewake.Game;

/// <summary>
/// The steps of reading the designer data into a <see cref="GameContent"/>: each reads one file,
/// checks it, keeps its table and checks its references into the tables read before it. Each problem
/// is one line, "file: entry.field: what is wrong"; a game with any problem does not start.
/// </summary>
public static class DataCheck
{
    /// <summary>What the steps share: the content being filled, where its files come from and the problems found so far.</summary>
    public sealed class Context
    {
        public readonly GameContent content;
        public readonly List<string> problems;

        /// <summary>The data files of the content folder, by name; the rest are built in.</summary>
        private readonly Dictionary<string, string> files;

        public Context(GameContent content, List<string> problems)
        {
            this.content = content;
            this.problems = problems;
            files = content.folder != null ? GameContent.FilesOf(content.folder, problems) : new Dictionary<string, string>();
        }

        /// <summary>Item kinds the catalogue describes (empty when the catalogue could not be read).</summary>
        public IReadOnlySet<ItemType> items => content.itemKinds;

        /// <summary>
        /// A data file's record: from the content folder when it has the file, otherwise the copy built
        /// into the game. Throws <see cref="ItemDataException"/> naming the file when it cannot be read.
        /// </summary>
        public T Read<T>(string fileName) =>
            ItemDataFile.Read<T>(fileName, files.TryGetValue(fileName, out var path) ? ItemDataFile.FileText(fileName, path) : ItemDataFile.BuiltInText(fileName));
    }

    /// <summary>The steps in the order they run; a table read early is there for the ones after it.</summary>
    private static readonly (string name, Action<Context> check)[] Checks =
    {
        (ItemCatalogue.FileName, CheckItems),
        (TextTable.FileName, CheckTexts),
        (ResourceTable.FileName, CheckResources),
        (RecipeTable.FileName, CheckRecipes),
        (ToolStats.FileName, CheckTools),
        (EconomyTable.FileName, CheckEconomy),
        (StructureRules.FileName, CheckStructures),
        (CreatureTable.FileName, CheckCreatures),
        (PetTable.FileName, CheckPets),
        (WeatherTable.FileName, CheckWeather),
        (TaskTable.FileName, CheckTasks),
        (PlantTable.FileName, CheckPlants),
        (DifficultyTable.FileName, CheckDifficulty),
    };

    /// <summary>How many data files the game reads, one a step.</summary>
    public static int FileCount => Checks.Length;

    /// <summary>The names of the data files, in the order they are read.</summary>
    public static IEnumerable<string> FileNames()
    {
        foreach (var (name, _) in Checks) yield return name;
    }

    /// <summary>Fills <paramref name="content"/> from its folder (and the built-in copies), adding every problem in file order.</summary>
    internal static void Run(GameContent content, List<string> problems)
    {
        var ctx = new Context(content, problems);
        foreach (var (name, check) in Checks)
        {
            try
            {
                check(ctx);
            }
            catch (ItemDataException e)
            {
                problems.AddRange(e.Message.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            }
            catch (Exception e)
            {
                // A reader that falls over is a fault of ours, but the player still gets a line, not a trace.
                problems.Add($"{name}: could not be checked: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private static void CheckItems(Context ctx)
    {
        var file = ctx.Read<ItemCatalogue.File>(ItemCatalogue.FileName);
        var entries = ItemCatalogue.Parse(file, out var problems);
        ctx.problems.AddRange(problems);
        var kinds = new HashSet<ItemType>();
        foreach (var e in entries) kinds.Add(e.itemType);
        ctx.content.itemsFile = file;
        ctx.content.items = entries.AsReadOnly();
        ctx.content.itemKinds = kinds;
    }

    private static void CheckTexts(Context ctx)
    {
        // A file that cannot be read at all is one line, not one for every key the game uses.
        var file = ctx.Read<TextTable.File>(TextTable.FileName);
        var texts = TextTable.Parse(file, ctx.problems);
        ctx.content.texts = texts;
        foreach (var key in TextKeys.All())
            if (!texts.Has(key)) ctx.problems.Add($"{TextTable.FileName}: {key}: used by the game but not in the file");
    }

    private static void CheckResources(Context ctx)
    {
        var file = ctx.Read<ResourceTable.File>(ResourceTable.FileName);
        var table = ResourceTable.Parse(file, out var problems);
        ctx.problems.AddRange(problems);
        ctx.content.resources = table;
        if (ctx.items.Count == 0) return;
        if (!ctx.items.Contains(table.treeKind))
            ctx.problems.Add($"{ResourceTable.FileName}: tree.kind: {table.treeKind} has no entry in {ItemCatalogue.FileName}");
        foreach (var r in table.resources)
            if (!ctx.items.Contains(r.kind)) ctx.problems.Add($"{ResourceTable.FileName}: {r.name}.kind: {r.kind} has no entry in {ItemCatalogue.FileName}");
    }

    private static void CheckRecipes(Context ctx)
    {
        var file = ctx.Read<RecipeTable.File>(RecipeTable.FileName);
        var recipes = RecipeTable.Parse(file, out var problems);
        ctx.problems.AddRange(problems);
        ctx.content.recipesFile = file;
        ctx.content.recipes = recipes.AsReadOnly();
        // Without a readable catalogue every reference would fail; its own problems say why.
        if (ctx.items.Count > 0) RecipeTable.CheckAgainst(file, ctx.items, ctx.problems);
        // The crafting screen says where each ingredient comes from.
        if (ctx.content.texts == null) return;
        var told = new HashSet<ItemType>();
        foreach (var r in recipes)
            foreach (var kind in r.resources)
            {
                string key = TextKeys.Craft.SourceOf(kind);
                if (!ctx.content.texts.Has(key) && told.Add(kind))
                    ctx.problems.Add($"{RecipeTable.FileName}: {r.itemType}.ingredients: {kind} has no text \"{key}\" in {TextTable.FileName} saying where it comes from");
            }
    }

    private static void CheckTools(Context ctx)
    {
        var file = ctx.Read<ToolStats.File>(ToolStats.FileName);
        var tools = ToolStats.Parse(file, out var problems);
        ctx.problems.AddRange(problems);
        ctx.content.tools = tools.AsReadOnly();
        foreach (var t in tools)
            if (t.oreHint.Length > 0 && ctx.content.texts != null && !ctx.content.texts.Has(t.oreHint))
                ctx.problems.Add($"{ToolStats.FileName}: {t.kind}.oreHint: \"{t.oreHint}\" is not in {TextTable.FileName}");
        if (ctx.items.Count == 0) return;
        foreach (var t in tools)
            if (Enum.IsDefined(t.kind) && !ctx.items.Contains(t.kind)) ctx.problems.Add($"{ToolStats.FileName}: {t.kind}.kind: {t.kind} has no entry in {ItemCatalogue.FileName}");
    }

    private static void CheckEconomy(Context ctx)
    {
        ctx.content.economy = EconomyTable.Parse(ctx.Read<EconomyTable.File>(EconomyTable.FileName), out var problems);
        ctx.problems.AddRange(problems);
    }

    private static void CheckStructures(Context ctx)
    {
        ctx.content.structures = StructureRules.Parse(ctx.Read<StructureRules.File>(StructureRules.FileName), out var problems);
        ctx.problems.AddRange(problems);
    }

    private static void CheckCreatures(Context ctx)
    {
        ctx.content.creatures = CreatureTable.Parse(ctx.Read<CreatureTable.File>(CreatureTable.FileName), out var problems);
        ctx.problems.AddRange(problems);
    }

    private static void CheckPets(Context ctx)
    {
        // The pets' names are keys of the text table.
        ctx.content.pets = PetTable.Parse(ctx.Read<PetTable.File>(PetTable.FileName), ctx.content.texts, out var problems);
        ctx.problems.AddRange(problems);
    }

    private static void CheckWeather(Context ctx)
    {
        ctx.content.weather = WeatherTable.Parse(ctx.Read<WeatherTable.File>(WeatherTable.FileName), out var problems);
        ctx.problems.AddRange(problems);
    }

    private static void CheckTasks(Context ctx)
    {
        var file = ctx.Read<TaskTable.File>(TaskTable.FileName);
        var tasks = TaskTable.Parse(file, out var problems);
        ctx.problems.AddRange(problems);
        ctx.content.tasksFile = file;
        ctx.content.tasks = tasks.AsReadOnly();
        ctx.content.taskReports = TaskTable.ParseReports(file, ctx.problems);
        // Without a readable catalogue every reference would fail; its own problems say why.
        if (ctx.items.Count > 0) TaskTable.CheckAgainst(file, ctx.items, ctx.problems);
    }

    /// <summary>Every seeds kind of the catalogue grows, and every kind named is in the catalogue.</summary>
    private static void CheckPlants(Context ctx)
    {
        var list = PlantTable.Parse(ctx.Read<PlantTable.File>(PlantTable.FileName), out var problems);
        ctx.problems.AddRange(problems);
        ctx.content.plants = list.AsReadOnly();
        if (ctx.items.Count == 0) return;
        const string file = PlantTable.FileName;
        foreach (var g in list)
        {
            string at = $"{file}: {g.seeds}";
            if (!ctx.items.Contains(g.seeds)) ctx.problems.Add($"{at}.seeds: {g.seeds} has no entry in {ItemCatalogue.FileName}");
            if (!ctx.items.Contains(g.plant)) ctx.problems.Add($"{at}.plant: {g.plant} has no entry in {ItemCatalogue.FileName}");
            if (!ctx.items.Contains(g.fruit)) ctx.problems.Add($"{at}.fruit: {g.fruit} has no entry in {ItemCatalogue.FileName}");
        }
        foreach (var info in ctx.content.items)
            if (info.itemCategoty == ItemCategory.SEEDS && list.TrueForAll(g => g.seeds != info.itemType))
                ctx.problems.Add($"{file}: {info.itemType}: seeds of the catalogue with no entry here");
    }

    private static void CheckDifficulty(Context ctx)
    {
        ctx.content.difficulty = DifficultyTable.Parse(ctx.Read<DifficultyTable.File>(DifficultyTable.FileName), out var problems);
        ctx.problems.AddRange(problems);
    }
}
