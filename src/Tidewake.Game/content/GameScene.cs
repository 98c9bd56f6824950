using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Assembles the game scene: the island terrain with its painted trees, the sea, the sun and moon,
/// the sky and fog, the player with the first-person camera, the scene's managers and the interface.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";
    public const int Index = 1;

    /// <summary>Camera height above the feet.</summary>
    public const float EyeHeight = 1.62f;
    public const float PlayerHeight = 1.8f;
    public const float PlayerRadius = 0.4f;

    private static readonly Lazy<TerrainData> islandCache = new(IslandGenerator.Build);

    /// <summary>The island's height field is the same for every game; it is shaped once and copied per scene.</summary>
    private static TerrainData NewIsland()
    {
        var template = islandCache.Value;
        var data = new TerrainData(template.resolution, template.size);
        Array.Copy(template.heights, data.heights, template.heights.Length);
        data.MarkHeightsChanged();
        data.treePrototypes.AddRange(template.treePrototypes);
        data.SetTreeInstances(template.GetTreeInstances());
        return data;
    }

    /// <summary>
    /// The order the game scene's components run in each frame. The player's controls come first: they
    /// read the frame's input, the only component that does, so the controller moves, the player swings
    /// and the tools act on it in the same frame, and every later component (the screens' keys, the
    /// interact and quick-save keys, the tool's sway, the boat) asks them for that frame's keys. A press
    /// is spent by the first component that acts on it, so the screens' keys do not depend on which of
    /// them runs first. Then the play clocks count the frame (before a defeat in it stops the game's clock),
    /// the controller moves the body (the view the swing aims along), the player acts (the attack of
    /// the tool in hand, hunger, the water check), then the tools. Every other component
    /// runs after these, in the order it was created; late calls (the camera-held tool) follow all frame
    /// calls, then the timed sequences, the tweens and the physics steps.
    /// </summary>
    public static readonly Type[] CallOrder =
    {
        typeof(PlayerControls),
        typeof(Analytics),
        typeof(FirstPersonController),
        typeof(Player),
        typeof(WeaponManager),
    };

    public static void Build(World world)
    {
        world.SetCallOrder(CallOrder);
        AppManagers.Ensure(world);

        var terrainObject = new GameObject("Island") { tag = GameLayers.GroundTag, layer = GameLayers.Ground };
        terrainObject.transform.position = IslandContent.Origin;
        var terrain = terrainObject.AddComponent(new Terrain(NewIsland()));
        terrainObject.AddComponent(new TerrainCollider());
        world.Add(terrainObject);

        var sea = new GameObject("Sea") { tag = GameLayers.WaterTag, layer = GameLayers.Water };
        sea.transform.position = new Vector3(0f, IslandContent.SeaLevel, 0f);
        sea.AddComponent(new WaterSurface { width = 2400f, length = 2400f });
        // A slab whose top is the sea surface: the water check looks down onto it, and nothing stands on it.
        sea.AddComponent(new BoxCollider(new Vector3(2400f, 0.5f, 2400f), new Vector3(0f, -0.25f, 0f)) { isTrigger = true });
        world.Add(sea);

        var (sunLight, moonLight) = BuildSky(world);

        var env = world.Add(new GameObject("Environment"));
        var player = BuildPlayer(world, terrain);

        var managers = new GameObject("GameManagers");
        managers.AddComponent(new GameManager { env = env });
        var worldManager = managers.AddComponent(new WorldManager
        {
            sun = sunLight.transform,
            sunLight = sunLight,
            moon = moonLight.transform,
            moonLight = moonLight,
            skyBox = world.Render.skybox,
        });
        managers.AddComponent(new GameDifficulty());
        managers.AddComponent(new PlayTime());
        managers.AddComponent(new NightWatch());
        managers.AddComponent(new NotificationManager());
        managers.AddComponent(new WeaponManager());
        managers.AddComponent(new ResourceManager());
        managers.AddComponent(TaskManager.FromTable());
        managers.AddComponent(new MobManager());
        managers.AddComponent(new PetManager());
        var music = managers.AddComponent(new AudioManager());
        managers.AddComponent(new MusicDuck());
        MusicDuck.AddGroup(world.Audio.mixer);
        music.dayLoop0 = managers.AddComponent(MusicLoop(world, GameAudio.MusicDay0, 96f));
        music.dayLoop1 = managers.AddComponent(MusicLoop(world, GameAudio.MusicDay1, 88f));
        music.nightLoop0 = managers.AddComponent(MusicLoop(world, GameAudio.MusicNight0, 104f));
        music.nightLoop1 = managers.AddComponent(MusicLoop(world, GameAudio.MusicNight1, 92f));
        ItemsSetup.Install(world, managers, env);
        ToolsSetup.Install(world, managers, player);
        BuildSetup.Install(world, managers);
        CreaturesSetup.Install(world, managers, player);
        WeatherSetup.Install(world, worldManager);
        world.Add(ImpactEffects.Build());
        world.Add(managers);
        var gui = GameHud.Build(world);
        EconomySetup.Install(world, managers, gui);
        PetSetup.Install(world, managers, gui);
        world.Add(gui);
    }

    private static AudioSource MusicLoop(World world, string clip, float length)
    {
        var source = GameAudio.Source(world, clip, length, 0f, loop: true, group: MusicDuck.Group);
        source.enabled = false;
        return source;
    }

    private static (Light sun, Light moon) BuildSky(World world)
    {
        var render = world.Render;
        // The sun crosses from east (+x) to west: its pivot turns the sun's own axis to run north-south.
        var pivot = new GameObject("SunPivot");
        pivot.transform.rotation = MathUtil.FromEuler(0f, -90f, 0f);
        var sunObject = new GameObject("Sun");
        sunObject.transform.SetParent(pivot.transform, false);
        var sun = sunObject.AddComponent(new Light { color = new Color32(255, 244, 225), intensity = 0.67f, shadowStrength = 0.67f });
        sunObject.AddComponent(new LensFlare { brightness = 0.53f });
        var moonObject = new GameObject("Moon");
        moonObject.transform.SetParent(pivot.transform, false);
        var moon = moonObject.AddComponent(new Light { color = new Color32(150, 172, 235), intensity = 0f, shadowStrength = 0.45f });
        world.Add(pivot);

        var sky = new Material("Sky", MaterialKind.Sky);
        sky.SetFloat("_Rotation", 0f);
        sky.SetFloat("_Exposure", WorldManager.SkyExposure(8, 0));
        render.skybox = sky;
        render.sun = sun;
        render.fog = true;
        var sunny = new Weather().sunnySpec;
        render.fogColor = sunny.fogColor;
        render.fogStartDistance = 40f;
        render.fogEndDistance = sunny.fogDistance;
        render.ambientColor = new Color32(172, 178, 188);
        render.ambientIntensity = 1f;
        return (sun, moon);
    }

    private static Player BuildPlayer(World world, Terrain terrain)
    {
        var spawn = IslandContent.SpawnPoint;
        float ground = terrain.SampleHeight(spawn);
        var go = new GameObject("Player") { tag = GameLayers.PlayerTag, layer = GameLayers.Player };
        go.transform.position = new Vector3(spawn.X, ground + PlayerHeight * 0.5f + 0.05f, spawn.Z);
        // Facing south, towards the nearest beach.
        go.transform.rotation = MathUtil.FromEuler(0f, 180f, 0f);
        go.AddComponent(new CharacterController { height = PlayerHeight, radius = PlayerRadius, stepOffset = 0.45f, slopeLimit = 50f });

        var cameraObject = new GameObject("PlayerCamera");
        cameraObject.transform.SetParent(go.transform, false);
        cameraObject.transform.localPosition = new Vector3(0f, EyeHeight - PlayerHeight * 0.5f, 0f);
        cameraObject.AddComponent(new Camera { isMain = true, fieldOfView = 65f, nearClipPlane = 0.08f, farClipPlane = 700f });
        cameraObject.AddComponent(new AudioListener());

        var steps = go.AddComponent(new AudioSource { volume = 0.55f });
        var clips = new AudioClip[GameAudio.Footsteps.Length];
        for (int i = 0; i < clips.Length; i++) clips[i] = GameAudio.Clip(world, GameAudio.Footsteps[i], 0.3f);
        go.AddComponent(new FirstPersonController
        {
            cameraTransform = cameraObject.transform,
            footstepSource = steps,
            footstepClips = clips,
            jumpClip = GameAudio.Clip(world, GameAudio.Jump, 0.25f),
            landClip = GameAudio.Clip(world, GameAudio.Land, 0.25f),
            waterLevel = IslandContent.SeaLevel,
        });
        var player = go.AddComponent(new Player());
        player.aud_receiveDamage0 = go.AddComponent(GameAudio.Source(world, GameAudio.Hurt0, 0.45f));
        player.aud_receiveDamage1 = go.AddComponent(GameAudio.Source(world, GameAudio.Hurt1, 0.45f));
        player.aud_pickUp = go.AddComponent(GameAudio.Source(world, GameAudio.PickUp, 0.3f));
        player.aud_swimming = go.AddComponent(GameAudio.Source(world, GameAudio.Swimming, 4f, 0.5f, loop: true));
        world.Add(go);
        return player;
    }

    /// <summary>Where the player stands at x, z: on the ground, or floating at the surface where the water is deeper.</summary>
    public static Vector3 StandingPosition(Terrain terrain, float x, float z, float floatDepth = 0.8f)
    {
        float ground = terrain.SampleHeight(new Vector3(x, 0f, z));
        float feet = MathF.Max(ground, IslandContent.SeaLevel - floatDepth);
        return new Vector3(x, feet + PlayerHeight * 0.5f + 0.05f, z);
    }
}
