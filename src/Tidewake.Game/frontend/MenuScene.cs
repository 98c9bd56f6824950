using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The menu scene: a view of the sea at dawn behind the title and the play button.</summary>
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
        var cam = world.Create("MenuCamera", new Vector3(0, IslandContent.SeaLevel + 3f, -300f), new Camera { isMain = true, backgroundColor = new Color32(236, 190, 170) }, new AudioListener());
        cam.transform.rotation = MathUtil.FromEuler(-4f, 0f, 0f);

        var root = new GameObject("Menu");
        var menu = root.AddComponent(new MainMenu());
        var canvas = UiKit.Canvas(root, "MenuCanvas", 0);
        menu.canvas0 = canvas;
        var title = canvas.Add(UiKit.Label("Title", "Tidewake", 96f, UIAlign.MiddleCenter, new Color32(255, 246, 226)));
        title.bold = true;
        title.outlineWidth = 2f;
        title.Place(UIAlign.UpperCenter, new Vector2(0, 140), new Vector2(900, 120));
        canvas.Add(UiKit.Label("Subtitle", "an island survival", 30f, UIAlign.MiddleCenter)).Place(UIAlign.UpperCenter, new Vector2(0, 250), new Vector2(700, 40));
        canvas.Add(UiKit.Button("Play 0", "Play", () => menu.Play(0), 240f, 64f)).Place(UIAlign.MiddleCenter, new Vector2(0, 120), new Vector2(240, 64));

        var loading = UiKit.Canvas(root, "LoadingCanvas", 30);
        loading.enabled = false;
        menu.canvas2 = loading;
        loading.Add(UiKit.Blocker("LoadingShade", new Color32(10, 18, 24, 230)));
        menu.loadingText = loading.Add(UiKit.Label("LoadingText", "0%", 30f, UIAlign.MiddleCenter));
        menu.loadingText.Place(UIAlign.MiddleCenter, new Vector2(0, -40), new Vector2(300, 40));
        menu.loadingBar = UiKit.Bar(loading.root, "LoadingBar", new Color32(236, 196, 96), new Vector2(0, 0), new Vector2(400, 18));
        menu.loadingBar.parent!.Place(UIAlign.MiddleCenter, new Vector2(0, 10), new Vector2(400, 18));
        menu.loadingBar.fillAmount = 0f;
        world.Add(root);
    }
}
