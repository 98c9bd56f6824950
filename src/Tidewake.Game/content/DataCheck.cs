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
        ("weather", ctx => ctx.problems.AddRange(WeatherSchedule.Check())),
    };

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
        var file = ItemDataFile.Read<ItemCatalogue.File>(ItemCatalogue.FileName);
        var entries = ItemCatalogue.Parse(file, out var problems);
        ctx.problems.AddRange(problems);
        foreach (var e in entries) ctx.items.Add(e.itemType);
    }

    private static void CheckTexts(Context ctx)
    {
        ctx.texts = TextTable.Read(ctx.problems);
        foreach (var key in TextKeys.All())
            if (!ctx.texts.Has(key)) ctx.problems.Add($"{TextTable.FileName}: {key}: used by the game but not in the file");
    }

    private static void CheckResources(Context ctx)
    {
        var file = ItemDataFile.Read<ResourceTable.File>(ResourceTable.FileName);
        ResourceTable.Parse(file, out var problems);
        ctx.problems.AddRange(problems);
    }
}
