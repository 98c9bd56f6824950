/*
 * Sets up the menu's world: fog, sky, a low sun, water and a camera, then one root object that
 * carries the MainMenu controller and its canvases. Build runs the screen builders in turn, all on
 * that same root and controller. Most of them fill the controller's fields themselves, while the
 * files and settings builders return an object that is stored on it here.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The menu scene: a view of the sea at dawn behind the title, the slots and the panels.</summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const int Index = 0;

    public static void Build(World world)
    {
        AppManagers.Ensure(world);
        var render = world.Render;
        render.fog = true;
        render.fogColor = new Color32(236, 190, 170);
        render.fogStartDistance = 40f;
        render.fogEndDistance = 400f;
        render.ambientColor = new Color32(180, 150, 150);
        render.ambientIntensity = 1f;
        var sky = new Material("MenuSky", MaterialKind.Sky);
        sky.SetFloat("_Rotation", 30f);
        sky.SetFloat("_Exposure", 0.3f);
        render.skybox = sky;

        var sun = world.Create("MenuSun", Vector3.Zero, new Light { color = new Color32(255, 190, 140), intensity = 0.7f, shadowStrength = 0.5f });
        sun.transform.rotation = MathUtil.FromEuler(12f, -90f, 0f);
        render.sun = sun.GetComponent<Light>();
        world.Create("MenuSea", new Vector3(0, IslandContent.SeaLevel, 0), new WaterSurface());
        // The background repeats the fog's colour, so the distant sea, fully fogged from 400 units
        // on, melts into it without an edge.
        var cam = world.Create("MenuCamera", new Vector3(0, IslandContent.SeaLevel + 3f, -300f), new Camera { isMain = true, backgroundColor = new Color32(236, 190, 170) }, new AudioListener());
        cam.transform.rotation = MathUtil.FromEuler(-4f, 0f, 0f);

        var root = new GameObject("Menu");
        var menu = root.AddComponent(new MainMenu());
        menu.auSource = root.AddComponent(new AudioSource { outputGroup = AudioMixer.SoundsGroup });
        menu.auClip_button = GameAudio.Clip(world, GameAudio.ButtonClick, 0.12f);
        MenuScreens.BuildTitle(root, menu);
        MenuScreens.BuildSlots(root, menu);
        menu.files = SlotFiles.Build(root, menu);
        MenuScreens.BuildLanguage(root, menu);
        MenuScreens.BuildClear(root, menu);
        DifficultyCard.Build(root, menu);
        MenuScreens.BuildLoading(root, menu);
        menu.settings = SettingsScreen.Build(root, 40);
        // Added last because MainMenu's OnCreated closes the panels and refreshes Continue through
        // the fields filled above.
        world.Add(root);
    }
}
