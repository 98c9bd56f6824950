using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Keeps a benchmark's figures honest: they are worth something only while the world runs and the player
/// lives. Put in a playing world, it fills the player's health and satiety before the frame's calls, so
/// bites still land and the creatures hunt on but nobody falls; after the frame's calls it notes whether
/// the world ran at time scale 1, with no screen or offer open, and the player on their feet. A pass
/// calls <see cref="Begin"/> before its frames and <see cref="Verdict"/> after them.
/// </summary>
public sealed class BenchWatch : Component
{
    public int frames { get; private set; }
    /// <summary>Frames in which the world stood still (a time scale other than 1).</summary>
    public int stoppedFrames { get; private set; }
    /// <summary>Frames with some screen, caption or offer open.</summary>
    public int screenFrames { get; private set; }
    /// <summary>Frames after which the player was down or the defeat screen was up.</summary>
    public int fallenFrames { get; private set; }
    /// <summary>The first screen seen open since <see cref="Begin"/>.</summary>
    public string? firstScreen { get; private set; }

    private readonly List<string> screens = new();
    private readonly List<Mobs> creatures = new();

    /// <summary>Adds a watch to a playing world.</summary>
    public static BenchWatch Attach(World world)
    {
        var watch = new BenchWatch();
        world.Create("BenchWatch", System.Numerics.Vector3.Zero, watch);
        return watch;
    }

    protected override void OnFrame()
    {
        var player = world.Singletons.Get<GameManager>()?.player;
        if (player == null || player.hp <= 0f) return;
        player.hp = player.maxHp;
        player.satiety = player.maxSatiety;
    }

    protected override void OnLateFrame()
    {
        frames++;
        if (world.Time.timeScale != 1f) stoppedFrames++;
        if (OpenScreen() is { } open)
        {
            screenFrames++;
            firstScreen ??= open;
        }
        if (!PlayerStanding()) fallenFrames++;
    }

    /// <summary>Whether the world runs now at time scale 1, with no screen open and the player standing.</summary>
    public bool IsClear => world.Time.timeScale == 1f && OpenScreen() == null && PlayerStanding();

    public void Begin()
    {
        frames = stoppedFrames = screenFrames = fallenFrames = 0;
        firstScreen = null;
    }

    /// <summary>Hunting creatures (those in their attack) now.</summary>
    public int Chasing()
    {
        creatures.Clear();
        world.Registry.FindAll(creatures);
        int n = 0;
        for (int i = 0; i < creatures.Count; i++)
            if (creatures[i].IsChase()) n++;
        return n;
    }

    /// <summary>
    /// One line saying whether the pass measured a running world with the player alive, and answers whether
    /// it did. A pass without a frame did not.
    /// </summary>
    public string Verdict(string pass, out bool ok)
    {
        var inv = CultureInfo.InvariantCulture;
        ok = frames > 0 && stoppedFrames == 0 && screenFrames == 0 && fallenFrames == 0 && PlayerStanding();
        var player = world.Singletons.Get<GameManager>()?.player;
        float hp = player?.hp ?? 0f;
        if (ok)
            return string.Format(inv, "check {0}: the world ran all {1} frames at time scale 1 with no screen open; the player lived (health {2:F2}); {3} creatures chasing",
                pass, frames, hp, Chasing());
        var faults = new List<string>();
        if (frames == 0) faults.Add("no frame was run");
        if (stoppedFrames > 0) faults.Add($"the world stood still in {stoppedFrames}");
        if (screenFrames > 0) faults.Add($"a screen was open in {screenFrames} ({firstScreen})");
        if (fallenFrames > 0 || !PlayerStanding()) faults.Add(string.Format(inv, "the player was down in {0} (health {1:F2})", fallenFrames, hp));
        return $"check {pass}: FAILED over {frames} frames: {string.Join("; ", faults)}";
    }

    private string? OpenScreen()
    {
        var gui = world.Singletons.Get<GUIManager>();
        if (gui == null) return null;
        screens.Clear();
        gui.OpenScreens(screens);
        return screens.Count > 0 ? screens[0] : null;
    }

    private bool PlayerStanding()
    {
        var gm = world.Singletons.Get<GameManager>();
        var player = gm?.player;
        return player != null && GameObject.Alive(player) && player.hp > 0f && !gm!.IsDefeated;
    }
}
