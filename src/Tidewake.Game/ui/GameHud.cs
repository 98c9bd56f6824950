using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Builds the in-game interface: the <see cref="GUIManager"/> on its object and every screen's layout,
/// each handing its widgets to its screen, with the notices and the target panel for the
/// <see cref="NotificationManager"/>. Everything is laid out on a 1280x720 canvas that scales with the window.
/// </summary>
public static partial class GameHud
{
    public static GameObject Build(World world)
    {
        var root = new GameObject("GUI");
        var gui = new GUIManager();
        root.AddComponent(gui);
        gui.auSource = root.AddComponent(new AudioSource { outputGroup = AudioMixer.SoundsGroup });
        gui.auClip_button = GameAudio.Clip(world, GameAudio.ButtonClick, 0.12f);
        bool developer = AppServices.Of(world).developer;

        var hud = HudScreenLayout.Build(root, gui, developer);
        // A hunger warning groans, as a blow does.
        gui.hud.auClip_hunger = GameAudio.Clip(world, GameAudio.Hurt0, 0.4f);
        var notices = world.Registry.FindFirst<NotificationManager>(includeInactive: true);
        if (notices != null) BuildNotices(root, hud, notices);
        InventoryScreenLayout.Build(root, gui);
        TaskScreenLayout.Build(root, gui);
        ChestScreenLayout.Build(root, gui, world);
        TutorialScreenLayout.Build(root, gui);
        TutorialScreenLayout.BuildCaptions(root, gui);
        ShopScreenLayout.Build(root, gui, developer);
        PauseScreenLayout.Build(root, gui);
        DefeatScreenLayout.Build(root, gui);
        SleepScreenLayout.Build(root, gui);
        SettingsScreen.Build(root, sortOrder: 40);
        MapScreenLayout.Build(root, gui, IslandContent.Origin, IslandContent.Size);
        ToolWidgets.Build(root, gui);
        BiteMarker.Build(root);
        SoundCaptions.Build(root);
        RegisterIcons(world);
        return root;
    }
}
