/*
 * Checks the item and resource data against the code that uses it. One group of tests boots a game
 * and follows each item kind to its names, icon, preview and world template. The other reads the
 * data files directly, spoils one field and expects an exact problem message. Parse reports
 * problems in a list, while unreadable text or a missing file throws ItemDataException.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class CatalogueTests
{
    /// <summary>
    /// One row for each value of the enum, so a new kind is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllKinds() => Enum.GetValues<ItemType>().Select(k => new object[] { k });

    [Fact]
    public void TheCatalogueHoldsEveryKindOnceInTheFilesOrder()
    {
        TestGame.BootPlaying();
        var entries = ItemManager.Instance!.itemInfo;
        Assert.Equal(80, entries.Count);
        // Enum.GetValues returns values in ascending order, so this fixes both the set of kinds
        // and their order. Adding a kind also means raising the count of 80, here and in
        // GoodCatalogue.
        Assert.Equal(Enum.GetValues<ItemType>(), entries.Select(e => e.itemType).ToArray());
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void EveryKindHasBothNamesAnIconAndAWorldObjectThatSavesAsItself(ItemType kind)
    {
        var world = TestGame.BootPlaying();
        var info = ItemManager.Instance!.GetItemInfo(kind)!;
        Assert.False(string.IsNullOrWhiteSpace(info.name));
        Assert.Equal(2, info.lname.Length);
        Assert.All(info.lname, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        // The second name must hold at least one Cyrillic letter, which catches a name left in the
        // first language or two names the wrong way round.
        Assert.Matches("[а-яА-ЯёЁ]", info.lname[1]);
        Assert.Equal(2, info.description.Length);
        // Compares two yes-or-no answers, so it works both ways: a structure outside BUILD fails,
        // and so does any other item inside it.
        Assert.Equal(kind.ToString().StartsWith("BUILD_") || kind == ItemType.OTHER_BOAT, info.itemCategoty == ItemCategory.BUILD);

        Assert.NotNull(info.sprite);
        // Icon models are keyed by the sprite's texture, so an icon is found only if the same
        // texture was registered with the renderer.
        Assert.True(world.Render.iconModels.TryGetValue(info.sprite!.texture!, out var icon), $"no icon model for {kind}");
        Assert.NotEmpty(icon.parts);

        // What loading does: build the kind's template and hand it the saved record.
        Assert.NotNull(info.worldTemplate);
        var go = world.Instantiate(info.worldTemplate!, new Vector3(-20f, 30f, -100f), Quaternion.Identity);
        // The branches ask which component can name the kind when saved: an Item first, then a
        // Plant, then the chest and garden bed. A new sort of world object needs a branch here or
        // ends in the failure.
        if (go.GetComponent<Item>() is { } item)
        {
            Assert.Equal(kind, item.itemType);
            var data = item.GetData();
            // GetData may return null, and then there is no saved kind to compare.
            if (data != null) Assert.Equal(kind, data.itemType);
        }
        else if (go.GetComponent<Plant>() is { } plant) Assert.Equal(kind, plant.itemType);
        else if (kind == ItemType.BUILD_CHEST) Assert.NotNull(go.GetComponent<Chest>());
        else if (kind == ItemType.BUILD_GARDEN) Assert.NotNull(go.GetComponent<GardenBed>());
        else Assert.Fail($"the world object of {kind} carries nothing that saves it");
    }

    [Theory]
    [InlineData(ItemType.RES_SEEDS_MELON)]
    [InlineData(ItemType.RES_SEEDS_BANANA)]
    [InlineData(ItemType.RES_SEEDS_POTATO)]
    public void SeedsGrowIntoAPlantThatRebuildsFromTheSeedsOwnTemplate(ItemType seeds)
    {
        TestGame.BootPlaying();
        var info = ItemManager.Instance!.GetItemInfo(seeds)!;
        Assert.Equal(ItemCategory.SEEDS, info.itemCategoty);
        var plant = info.worldTemplate!.Build().GetComponent<Plant>();
        Assert.NotNull(plant);
        // The plant keeps the kind of its seeds, not of its fruit, because loading looks up the
        // template by that kind.
        Assert.Equal(seeds, plant!.itemType);
    }

    [Fact]
    public void ThePlantedTorchIsAWorldObjectThatHitsReturn()
    {
        TestGame.BootPlaying();
        var torch = ItemManager.Instance!.GetItemInfo(ItemType.TOOL_TORCH)!.worldTemplate!.Build();
        var item = torch.GetComponent<Item>()!;
        // Held tools and planted torches share one kind; this template is the planted form, so it
        // must take damage and carry the "Build" tag as structures do.
        Assert.True(item.canReceiveDamage);
        Assert.Equal(1, item.count);
        Assert.Equal("Build", torch.tag);
    }

    [Fact]
    public void EveryToolIsHeldByAHandleAlongYWithTheGripAtTheOrigin()
    {
        // Relies on the tools being neighbours in the enum. A kind inserted between these two is
        // checked as well and needs a model of the same shape.
        for (var kind = ItemType.TOOL_HUMMER; kind <= ItemType.TOOL_TORCH; kind++)
        {
            var model = ItemModels.For(kind);
            Assert.NotNull(model);
            var (min, max) = model!.Bounds();
            var size = max - min;
            Assert.InRange(size.Y, 0.6f, 1.1f);
            Assert.True(size.Y >= size.X && size.Y >= size.Z, $"{kind} is longest along y");
            // The origin must lie inside the handle: some of the model below it and more than 0.3
            // above. A tool reaching from -0.2 to 0.7 passes, while one that starts at 0 fails.
            Assert.True(min.Y < 0f && max.Y > 0.3f, $"{kind}: the grip at the origin lies near the lower end of the handle");
            Assert.InRange(min.X, -0.5f, 0f);
            Assert.InRange(max.X, 0f, 0.5f);
        }
    }

    [Fact]
    public void EveryStructureUsesThePreviewThatPlacesItAndTheTemplateBuildModeMakes()
    {
        TestGame.BootPlaying();
        foreach (var kind in StructureTemplates.Kinds())
        {
            var info = ItemManager.Instance!.GetItemInfo(kind)!;
            // Compared as one tuple with the kind in it, so a failure shows which structure is
            // wrong.
            Assert.Equal((kind, ItemCategory.BUILD, StructureTemplates.PreviewOf(kind)), (kind, info.itemCategoty, (BuildType?)info.buildType));
            // Checks for the same object, so a structure loaded from a save and one placed in
            // build mode come from a single template.
            Assert.Same(StructureTemplates.For(kind), info.worldTemplate);
        }
    }

    [Fact]
    public void EveryLookHasANameOfItsOwnBecauseTheRendererKeepsMeshesByName()
    {
        var world = TestGame.BootPlaying();
        var models = new List<Model>();
        models.AddRange(world.Render.iconModels.Values);
        foreach (var kind in Enum.GetValues<ItemType>())
            if (ItemModels.For(kind) is { } m) models.Add(m);
        foreach (var look in new[] { ResourceModels.Rock, ResourceModels.Coal, ResourceModels.Metal, ResourceModels.Gold, ResourceModels.Log, ResourceModels.Leaves, ResourceModels.Bananas })
            models.AddRange(ResourceModels.Variants(look));
        // Distinct first drops a model that arrived by more than one route, such as an icon that
        // is also the item's own model. Only different models sharing a name then count as a
        // clash.
        foreach (var group in models.Distinct().GroupBy(m => m.name))
            Assert.True(group.Count() == 1, $"{group.Count()} different models are named {group.Key}");
        // A part whose colour was never set is invisible (alpha 0) or black.
        foreach (var m in models)
            Assert.All(m.parts, p => Assert.True(p.color.a == 255 && p.color != Color32.Black.WithAlpha(255), $"{m.name} has a part without its colour"));
    }

    private static ItemCatalogue.File GoodCatalogue()
    {
        // Callers write faults straight into the returned object, so each read has to give a fresh
        // one or the faults would leak into other tests. The count is checked because the faults
        // pick entries by index.
        var file = ItemDataFile.Read<ItemCatalogue.File>(ItemCatalogue.FileName);
        Assert.Equal(80, file.Items.Length);
        return file;
    }

    /// <summary>
    /// Each row pairs an edit with the exact message it must cause. An entry's index is its number,
    /// so Items[11] is RES_WOOD and setting its number to 12 is reported. TOOL_FIST appears twice
    /// because one edit causes two problems: an unknown kind at position 0 and no entry for
    /// TOOL_HAND. The casts are needed because a lambda in an object array has no type of its own.
    /// </summary>
    public static IEnumerable<object[]> CatalogueFaults() => new[]
    {
        new object[] { (Action<ItemCatalogue.File>)(f => f.Items[11].number = 12), "items.json: RES_WOOD.number: is 12, but RES_WOOD is number 11" },
        new object[] { (Action<ItemCatalogue.File>)(f => f.Items[12].lname = new[] { "Stone" }), "items.json: RES_ROCK.lname: needs a name in each of 2 languages, has 1" },
        new object[] { (Action<ItemCatalogue.File>)(f => f.Items[12].category = "ROCKS"), "items.json: RES_ROCK.category: \"ROCKS\" is not a category" },
        new object[] { (Action<ItemCatalogue.File>)(f => f.Items[45].build = ""), "items.json: BUILD_WALL_WOOD.build: a structure needs a build-mode preview, \"\" is none" },
        new object[] { (Action<ItemCatalogue.File>)(f => f.Items[27].build = "Wall"), "items.json: FOOD_FISH.build: only structures have a build-mode preview" },
        new object[] { (Action<ItemCatalogue.File>)(f => f.Items[0].kind = "TOOL_FIST"), "items.json: Items[0].kind: \"TOOL_FIST\" is not an item kind" },
        new object[] { (Action<ItemCatalogue.File>)(f => f.Items[0].kind = "TOOL_FIST"), "items.json: TOOL_HAND: no entry" },
        new object[] { (Action<ItemCatalogue.File>)(f => f.Items[1].kind = "TOOL_HAND"), "items.json: TOOL_HAND.kind: listed twice" },
        new object[] { (Action<ItemCatalogue.File>)(f => f.Items[3].name = " "), "items.json: TOOL_AXE_METAL.name: missing" },
    };

    [Fact]
    public void TheBuiltInDataHoldsTogether()
    {
        // Each Parse hands back its problems through the out list, so an empty list means the
        // shipped data passed.
        ItemCatalogue.Parse(GoodCatalogue(), out var itemProblems);
        Assert.Empty(itemProblems);
        ResourceTable.Parse(ItemDataFile.Read<ResourceTable.File>(ResourceTable.FileName), out var resourceProblems);
        Assert.Empty(resourceProblems);
    }

    [Theory]
    [MemberData(nameof(CatalogueFaults))]
    public void ABadCatalogueNamesTheFileTheEntryAndTheField(Action<ItemCatalogue.File> spoil, string problem)
    {
        var file = GoodCatalogue();
        spoil(file);
        ItemCatalogue.Parse(file, out var problems);
        // Looks for the message among the problems instead of comparing the whole list, since one
        // fault can cause several.
        Assert.Contains(problem, problems);
    }

    /// <summary>
    /// Resources are named in the messages by their own name, spawn rules by their index. The
    /// coal_ore row clashes because resources[0], the rock, already uses RES_ROCK.
    /// </summary>
    public static IEnumerable<object[]> ResourceFaults() => new[]
    {
        new object[] { (Action<ResourceTable.File>)(f => f.resources[0].look = "pebble"), "resources.json: rock.look: \"pebble\" is not a resource look" },
        new object[] { (Action<ResourceTable.File>)(f => f.resources[1].kind = "RES_ROCK"), "resources.json: coal_ore.kind: RES_ROCK already has a resource (rock)" },
        new object[] { (Action<ResourceTable.File>)(f => f.resources[5].hp = 10f), "resources.json: leaf_pile.hp: a pick-up cannot be hit, its hp must be 0" },
        new object[] { (Action<ResourceTable.File>)(f => f.resources[0].tag = "Untagged"), "resources.json: rock.tag: no tool damages an untagged resource" },
        new object[] { (Action<ResourceTable.File>)(f => f.spawn[0].resource = "boulder"), "resources.json: spawn[0].resource: \"boulder\" is not a resource of this file" },
        new object[] { (Action<ResourceTable.File>)(f => f.spawn[1].minHeight = 80), "resources.json: spawn[1].minHeight: must lie between 0 and 50" },
        new object[] { (Action<ResourceTable.File>)(f => f.tree.count = 0), "resources.json: tree.count: must be 1 or more" },
    };

    [Theory]
    [MemberData(nameof(ResourceFaults))]
    public void ABadResourceTableNamesTheFileTheEntryAndTheField(Action<ResourceTable.File> spoil, string problem)
    {
        var file = ItemDataFile.Read<ResourceTable.File>(ResourceTable.FileName);
        spoil(file);
        ResourceTable.Parse(file, out var problems);
        Assert.Contains(problem, problems);
    }

    [Fact]
    public void UnreadableDataIsAContentErrorNamingTheFile()
    {
        // The text passed in stands in for the built-in file and breaks off where the number's
        // value should be, so it cannot be read as JSON. The error must still start with the
        // file's name.
        var e = Assert.Throws<ItemDataException>(() => ItemDataFile.Read<ItemCatalogue.File>(ItemCatalogue.FileName, "{\"Items\": [ {\"number\": }"));
        Assert.StartsWith("items.json: ", e.Message);
        // A name with no built-in data must raise the same exception type; Assert.Throws does not
        // accept a derived one.
        Assert.Throws<ItemDataException>(() => ItemDataFile.BuiltInText("recipes-that-are-not-there.json"));
    }
}
