using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The entry the host calls: a world with the game's scenes registered and the first scene built.</summary>
public static class GameBoot
{
    public static World CreateWorld(GameBootOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.slot is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(options), $"Slot {options.slot} does not exist; the slots are 0, 1 and 2.");
        // Every scene is built from this one checked reading, so a bad file stops the game here, never
        // halfway into a scene when the player presses Play.
        var content = options.content;
        if (content == null)
        {
            var problems = new List<string>();
            content = GameContent.Load(options.contentDir, problems);
            ItemDataFile.ThrowIfAny(problems);
        }
        var world = new World(options.seed);
        content.AttachTo(world);
        world.Prefs = options.store ?? (options.dataDir != null ? SlotKeyGroups.Open(options.dataDir) : PreferenceStore.InMemory());
        // Each saved game in a file of its own: a save writes only its slot's; a slot's keys go together.
        world.Prefs.UseSections(SaveSections.Rule);
        world.Prefs.UseGroups(SlotKeyGroups.GroupOf);
        if (options.systemInfo != null) world.SystemInfo = options.systemInfo;
        if (options.ads != null) world.Ads = options.ads;
        AppServices.Of(world).developer = options.developer;
        AppServices.Of(world).offersSeen = options.offersSeen;
        AppServices.Of(world).newGameDifficulty = options.difficulty;

        world.Scenes.Register(MenuScene.Name, MenuScene.Index, MenuScene.Build);
        world.Scenes.Register(GameScene.Name, GameScene.Index, GameScene.Build);

        if (options.slot is int slot) world.Prefs.SetInt("slot", slot);
        string scene = string.IsNullOrEmpty(options.startScene) ? MenuScene.Name : options.startScene;
        if (!world.Scenes.Has(scene)) throw new ArgumentException($"No scene named \"{scene}\"; the scenes are \"{MenuScene.Name}\" and \"{GameScene.Name}\".", nameof(options));
        world.Scenes.LoadNow(scene);
        return world;
    }
}
