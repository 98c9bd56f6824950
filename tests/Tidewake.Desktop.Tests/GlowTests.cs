/*
 * Checks the glow around torches in two ways. One test plays a real world frame by frame and
 * collects the glows after each change: no torch, one in hand, one planted as well, then the
 * planted one alone. The others call GlowRenderer's static functions for daylight, fog and falloff
 * with chosen numbers and need no world. Collect reads the world as it stands, so frames must be
 * run before it for a change to show.
 */
using System.Numerics;
using Tidewake.Desktop.Rendering;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Tests;

public class GlowTests
{
    /// <summary>
    /// A power of two, so dividing whole or quarter seconds by it is exact: 0.25 s is 4 frames and
    /// 28 s is 448.
    /// </summary>
    private const float Dt = 1f / 16f;

    /// <summary>
    /// Starts a game with a fixed seed and a store kept in memory, so that runs are alike and touch
    /// no saved game, and returns it once the tutorial is skipped and the mobs are removed.
    /// </summary>
    private static World Playing()
    {
        var world = GameBoot.CreateWorld(new GameBootOptions
        {
            store = PreferenceStore.InMemory(),
            seed = 7,
            startScene = "Game",
            slot = 0,
            offersSeen = true,
        });
        world.Frame(Dt);
        Assert.True(world.UI.Click("SkipTutorial"));
        // Game time may stand still for a while after the click. The limit of 600 frames, 37.5 s
        // at this step, keeps a world that stays paused from looping forever.
        for (int i = 0; i < 600 && world.Time.timeScale == 0f; i++) world.Frame(Dt);
        // Nothing may bite the player while a torch burns down in hand.
        foreach (var m in world.Registry.FindAll<Mobs>()) m.gameObject.Remove();
        world.Frame(Dt);
        return world;
    }

    private static void Run(World world, float seconds)
    {
        // The cast drops a part frame: 0.1 s would run 1 frame, not 1.6.
        for (int i = 0; i < (int)(seconds / Dt); i++) world.Frame(Dt);
    }

    /// <summary>
    /// The glows drawn are those of burning flames: none with no torch out, the one in hand, a planted
    /// one beside it, and once the held torch has burnt out only the planted one, where it stands.
    /// </summary>
    [Fact]
    public void TheGlowsAreThoseOfTheTorchesBurningNow()
    {
        var world = Playing();
        var glows = new GlowRenderer();
        glows.Collect(world);
        Assert.Equal(0, glows.Cards.Length);

        Inventory.Instance!.AddItem(ItemType.TOOL_TORCH, 2);
        WeaponManager.Instance!.SelectWeapon(ItemType.TOOL_TORCH);
        world.Frame(Dt);
        glows.Collect(world);
        Assert.Equal(1, glows.Cards.Length);
        // The held torch's glow must be near the eye, yet not on top of it.
        var eye = world.MainCamera!.transform.position;
        Assert.InRange(Vector3.Distance(glows.Cards[0].centre, eye), 0.1f, 1.5f);

        var fp = GameManager.Instance!.player!.first_person!;
        fp.SetView(fp.yaw + 60f, -40f);
        Run(world, 0.25f);
        // A press is input for the next frame, so a frame has to follow before its effect can be
        // seen.
        world.Input.Press(PlayerAction.Place);
        world.Frame(Dt);
        Run(world, 0.25f);
        Assert.Equal(1, Inventory.Instance.ItemCount(ItemType.TOOL_TORCH));
        // The held torch's flame hangs under the camera, so the one outside it is the planted
        // torch. It is looked up now because its position is needed after the held torch is gone.
        var planted = world.Registry.FindAll<Flicker>().Single(f => !f.gameObject.transform.IsChildOf(world.MainCamera!.transform));
        glows.Collect(world);
        Assert.Equal(2, glows.Cards.Length);

        // The held torch wears once a second and is gone after twenty-five.
        Run(world, 28f);
        Assert.Equal(0, Inventory.Instance.ItemCount(ItemType.TOOL_TORCH));
        glows.Collect(world);
        Assert.Equal(1, glows.Cards.Length);
        var foot = planted.transform.position;
        var card = glows.Cards[0];
        // Height is left out here and checked on its own, since the glow belongs above the torch's
        // foot.
        Assert.InRange(Vector2.Distance(new Vector2(card.centre.X, card.centre.Z), new Vector2(foot.X, foot.Z)), 0f, 0.05f);
        Assert.True(card.centre.Y > foot.Y, "the glow sits in the flame, above its foot");
        Assert.True(card.radius > 0f);
    }

    private static SceneLighting Light(Color32 ambient, float ambientIntensity, Color32 sun, float sunIntensity) => new()
    {
        ambientColor = ambient,
        ambientIntensity = ambientIntensity,
        sunColor = sun,
        sunIntensity = sunIntensity,
    };

    /// <summary>
    /// Noon has the same value as least and most, so the share must equal DayShare to within the
    /// test's 0.001.
    /// </summary>
    public static TheoryData<string, SceneLighting, float, float> Lights => new()
    {
        // name, light, least and most of a glow that shows
        { "moonlit night", Light(new Color32(40, 50, 90), 0.6f, new Color32(120, 140, 200), 0.25f), 0.95f, 1f },
        { "sunset", Light(new Color32(200, 120, 90), 0.8f, new Color32(255, 150, 90), 0.5f), 0.3f, 0.75f },
        { "noon", Light(new Color32(150, 170, 200), 1f, new Color32(255, 244, 225), 1.1f), GlowRenderer.DayShare, GlowRenderer.DayShare },
    };

    [Theory]
    [MemberData(nameof(Lights))]
    public void AGlowIsStrongInTheDarkAndFaintByDay(string name, SceneLighting light, float least, float most)
    {
        float share = GlowRenderer.LightShare(light);
        Assert.True(share >= least - 0.001f && share <= most + 0.001f, $"{name}: {share} of the glow shows");
    }

    /// <summary>
    /// With fog from 20 to 60, the share left at 40 is (60 - 40) / (60 - 20) = 0.5. At 5 the same
    /// sum gives 1.375 and at 80 it gives -0.5, so the result must be held between 0 and 1. Without
    /// fog, distance does not matter.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, 1f)]
    [InlineData(true, 40f, 0.5f)]
    [InlineData(true, 80f, 0f)]
    [InlineData(false, 500f, 1f)]
    public void AGlowFadesIntoTheFog(bool fog, float distance, float left)
    {
        var light = new SceneLighting { fogEnabled = fog, fogStart = 20f, fogEnd = 60f };
        Assert.Equal(left, GlowRenderer.FogFade(distance, light), 3);
    }

    [Fact]
    public void TheHalosLightFallsSmoothlyToNothingAtItsEdge()
    {
        float last = GlowRenderer.Falloff(0f);
        Assert.Equal(1f, last, 3);
        // The bound is slightly above 1 because adding 0.05 twenty times may not land on 1
        // exactly. Each step must be strictly lower, so a flat stretch fails too.
        for (float r = 0.05f; r <= 1.0001f; r += 0.05f)
        {
            float f = GlowRenderer.Falloff(r);
            Assert.True(f < last, $"the light at {r} should be less than nearer the middle");
            last = f;
        }
        // No step at the edge: just inside it the light is already all but gone.
        Assert.True(GlowRenderer.Falloff(0.95f) < 0.01f);
        // Exactly zero, with no tolerance, unlike the value in the middle.
        Assert.Equal(0f, GlowRenderer.Falloff(1f));
    }
}
