using System.Globalization;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>Boots the real game headless with an in-memory store and steps it with a frame time that binary floats hold exactly.</summary>
internal static class TestGame
{
    /// <summary>1/16 s: timers of 2, 0.75 and 0.4 seconds land on whole frames or just past them, without rounding drift.</summary>
    public const float Dt = 1f / 16f;

    public static readonly FixedSystemInfo English = new("en-GB", new DateOnly(2026, 6, 1));

    /// <summary>Boots the game; unless a test asks for them, the starter pack and the daily gift count as seen so no offer freezes the world.</summary>
    public static World Boot(PreferenceStore? store = null, int? slot = 0, string scene = "Game", int seed = 7, int quality = 2, bool offersSeen = true, GameContent? content = null, ISystemInfo? system = null)
    {
        var world = GameBoot.CreateWorld(new GameBootOptions
        {
            content = content ?? TestContent.BuiltIn,
            store = store ?? PreferenceStore.InMemory(),
            seed = seed,
            startScene = scene,
            slot = slot,
            // The interface follows the device's language until the player picks one; tests read English.
            systemInfo = system ?? English,
            offersSeen = offersSeen,
        });
        world.Render.qualityLevel = quality;
        return world;
    }

    /// <summary>A new game, past the tutorial, with the world running.</summary>
    /// <summary>Takes the island's creatures away, for a test of something else that runs long enough to be bitten.</summary>
    public static void Peaceful(World world)
    {
        foreach (var m in world.Registry.FindAll<Mobs>()) m.gameObject.Remove();
        world.Frame(Dt);
    }

    public static World BootPlaying(int seed = 7)
    {
        var world = Boot(seed: seed);
        world.Frame(Dt);
        SkipToPlay(world);
        world.Frame(Dt);
        return world;
    }

    /// <summary>Skips the tutorial and lets the captions that follow it play out; answers the real seconds they took.</summary>
    public static float SkipToPlay(World world)
    {
        Assert.True(world.UI.Click("SkipTutorial"), "the tutorial's skip button should be clickable");
        float seconds = 0f;
        while (world.Time.timeScale == 0f)
        {
            Assert.True(seconds < 30f, "the captions after the tutorial should end and let the world run");
            world.Frame(Dt);
            seconds += Dt;
        }
        return seconds;
    }

    public static void Run(World world, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) world.Frame(Dt);
    }

    /// <summary>The title of a fresh run on <paramref name="store"/>, moved on to the slots screen once its cards have popped in.</summary>
    public static World SlotsScreen(PreferenceStore store)
    {
        var world = GameBoot.CreateWorld(new GameBootOptions
        {
            store = store,
            seed = 3,
            startScene = "Menu",
            systemInfo = new FixedSystemInfo("en-GB", new DateOnly(2027, 1, 3)),
        });
        world.Frame(Dt);
        Assert.True(world.UI.Click("ToSlots"));
        Run(world, 1f);
        return world;
    }

    public static Player Player => GameManager.Instance!.player!;
    public static WorldManager Clock => WorldManager.Instance!;

    /// <summary>A store holding a saved game in a slot: the flag, the world and player records and empty lists of everything else.</summary>
    public static PreferenceStore StoreWithSave(int slot, WorldData world, PlayerData player)
    {
        var store = PreferenceStore.InMemory();
        string n = slot.ToString(CultureInfo.InvariantCulture);
        store.SetInt("slot", slot);
        store.SetString(n + "world", JsonRecords.ToJson(world));
        store.SetString(n + "player", JsonRecords.ToJson(player));
        foreach (var list in new[] { "items", "inventory", "mobs", "gardens", "chests", "tasks", "pets" }) store.SetString(n + list, "{\"Items\":[]}");
        store.SetInt(n + "slot", 1);
        return store;
    }

    public static WorldData WorldAt(int hour, int minute, int day) => new()
    {
        hour = hour,
        minute = minute,
        day = day,
        lightScale = 1f,
        shadowScale = 1f,
        fogDistance = 250f,
        fogColor = new Color32(200, 235, 240, 255),
        weatherType = EWeather.Sunny,
    };
}
