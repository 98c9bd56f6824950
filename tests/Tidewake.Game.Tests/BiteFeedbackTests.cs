/*
 * Checks what the player sees and hears in a booted game: the mark that points at a biter, the
 * music dipping under a warning, torch flames, and the dots on buttons not yet opened. Each game
 * test boots a world through TestGame, causes one event, runs frames and reads the resulting
 * state. Managers are reached through static instances, so these tests rely on the assembly's ban
 * on running in parallel.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class BiteFeedbackTests
{
    [Theory]
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(0f, 5f, 0f, 90f)]
    [InlineData(0f, -5f, 0f, -90f)]
    [InlineData(0f, 0f, -5f, 180f)]
    [InlineData(90f, 0f, 5f, -90f)]
    public void TheMarkTurnsFromTheViewsHeadingTowardTheBiter(float yaw, float x, float z, float expected)
    {
        // Angles are in degrees, positive to the right of the view. At yaw 90 the view faces +X,
        // so a biter on +Z is on the left and gives -90.
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0f, yaw, 0f));
        Assert.Equal(expected, BiteMarker.AngleTo(forward, Vector3.Zero, new Vector3(x, 0f, z)), 1);
    }

    [Theory]
    [InlineData(MobType.Wolf, 90f)]
    [InlineData(MobType.Snake, -90f)]
    public void ABiteFromTheSideMarksThatSideAndNamesTheBiter(MobType kind, float turn)
    {
        var world = TestGame.BootPlaying();
        // The other kinds are removed so that the bite and the name in the notification can only
        // come from the kind under test.
        foreach (var m in world.Registry.FindAll<Mobs>())
            if (m.mobType != kind) m.gameObject.Remove();
        Assert.Null(ScriptAids.Approach(world, kind.ToString()));
        // Turn away so the creature stands on one side: turning left puts it on the right.
        var view = TestGame.Player.first_person!;
        // Lowering the yaw by turn adds turn to the creature's angle: straight ahead at yaw 30, it
        // stands at 90 once the yaw is -60.
        view.SetView(view.yaw - turn, 0f);
        var marker = world.Registry.FindFirst<BiteMarker>()!;
        double bitten = TestGame.Player.lastBiteTime;
        // Stops at the first new bite and gives up after 96 frames, so a creature that never bites
        // fails the next check instead of hanging the test.
        for (int i = 0; i < 16 * 6 && TestGame.Player.lastBiteTime == bitten; i++) world.Frame(TestGame.Dt);
        Assert.True(TestGame.Player.lastBiteTime > bitten, "the creature should bite");
        world.Frame(TestGame.Dt);
        Assert.True(marker.mark!.activeSelf);
        // The creature may move while it attacks, hence the 40 degrees of play. The ranges, 50 to
        // 130 and -130 to -50, still cannot confuse the two sides.
        Assert.InRange(marker.angle, turn - 40f, turn + 40f);
        var biter = world.Registry.FindAll<Mobs>().First(m => m.mobType == kind);
        Assert.Equal(biter.GetName(), NotificationManager.Instance!.t_desc!.text);
        TestGame.Run(world, BiteMarker.ShowSeconds + 0.2f);
        // The creature is still there and may bite again during the wait, which would show the
        // mark anew, so the check applies only when the last bite is old enough.
        if (TestGame.Player.lastBiteTime < world.Time.time - BiteMarker.ShowSeconds) Assert.False(marker.mark.activeSelf);
    }
}

public class MusicDuckTests
{
    /// <summary>
    /// Turns the group's linear gain into decibels, the unit in which the volume setting and the
    /// duck's depth are given.
    /// </summary>
    private static float GainDb(World world, string group) => AudioMixer.LinearToDecibels(world.Audio.mixer.GetGroupGain(group));

    [Theory]
    [InlineData("bite")]
    [InlineData("hunger")]
    public void TheMusicDipsUnderABiteOrHungersWarningAndComesBackWithinTheSettingsVolume(string cause)
    {
        var world = TestGame.BootPlaying();
        TestGame.Peaceful(world);
        // A setting other than 0 dB shows that the dip is added to the player's volume and that
        // the music returns to that volume, not to full.
        world.Audio.mixer.SetFloat(AudioMixer.MusicVolume, -20f);
        world.Frame(TestGame.Dt);
        Assert.Equal(-20f, GainDb(world, MusicDuck.Group), 1);
        var player = TestGame.Player;
        // For hunger, Eat gets a negative amount, everything above 0.2: a satiety of 1 is given
        // -0.8.
        if (cause == "bite") player.ReceiveDamage(5f, DmgType.Mobs);
        else player.Eat(-(player.satiety - 0.2f));
        world.Frame(TestGame.Dt);
        world.Frame(TestGame.Dt);
        Assert.Equal(-20f + MusicDuck.DepthDb, GainDb(world, MusicDuck.Group), 1);
        // The other sounds keep their level.
        Assert.Equal(0f, GainDb(world, AudioMixer.SoundsGroup), 1);
        // Waits out the hold and the release, with 0.2 seconds to spare.
        TestGame.Run(world, MusicDuck.HoldSeconds + MusicDuck.ReleaseSeconds + 0.2f);
        Assert.Equal(-20f, GainDb(world, MusicDuck.Group), 1);
    }

    [Fact]
    public void EveryMusicLoopPlaysThroughTheDuckedGroup()
    {
        var world = TestGame.BootPlaying();
        var music = AudioManager.Instance!;
        // A loop routed to any other group would play on at full level while the rest dipped.
        foreach (var loop in new[] { music.dayLoop0, music.dayLoop1, music.nightLoop0, music.nightLoop1 })
            Assert.Equal(MusicDuck.Group, loop!.outputGroup);
    }
}

public class FlameTests
{
    [Fact]
    public void APlantedTorchsFlameLeapsFromFrameToFrameAndTorchesBurnOutOfStep()
    {
        var world = TestGame.BootPlaying();
        var template = ItemManager.Instance!.GetItemInfo(ItemType.TOOL_TORCH)!.worldTemplate!;
        var a = world.Instantiate(template, TestGame.Player.transform.position + new Vector3(2f, 0f, 0f), Quaternion.Identity);
        var b = world.Instantiate(template, TestGame.Player.transform.position + new Vector3(-2f, 0f, 1f), Quaternion.Identity);
        var fa = a.GetComponentInChildren<Flicker>()!;
        var fb = b.GetComponentInChildren<Flicker>()!;
        var heights = new List<float>();
        bool apart = false;
        for (int i = 0; i < 16; i++)
        {
            world.Frame(TestGame.Dt);
            heights.Add(fa.tongues!.localScale.Y);
            // Once true it stays true, so a single frame out of the 16 with the two leaps more
            // than 0.05 apart is enough.
            apart |= MathF.Abs(fa.leap - fb.leap) > 0.05f;
        }
        // The limit scales with the flame: the height must vary by more than a twentieth of its
        // configured size.
        Assert.True(heights.Max() - heights.Min() > 0.05f * fa.size.Y, "the flame should leap");
        Assert.True(apart, "two torches should not flicker in step");
    }
}

public class SeenMarkTests
{
    [Theory]
    [InlineData("shop")]
    [InlineData("pets")]
    public void AButtonsDotGoesOnceItsScreenWasOpenAndStaysGoneInTheNextGame(string screen)
    {
        // Both games boot from this one store, which is how the seen mark can carry over from the
        // first to the second.
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        var marks = world.Registry.FindAll<SeenMark>();
        string key = screen == "shop" ? ShopScreenLayout.SeenShopKey : PetShopScreenLayout.SeenPetShopKey;
        var mark = marks.First(m => m.prefKey == key).mark!;
        // The mark of the button that is not opened acts as a control: opening one screen must not
        // clear both dots.
        var other = marks.First(m => m.prefKey != key).mark!;
        Assert.True(mark.activeSelf);
        var gui = GUIManager.Instance!;
        if (screen == "shop") gui.ShopCanvas(); else gui.PetShopCanvas();
        world.Frame(TestGame.Dt);
        Assert.False(mark.activeSelf);
        Assert.True(other.activeSelf, "the other button's dot stays until its own screen is seen");
        // Saved before the second boot, so that the next game finds the key in the store.
        world.Prefs.Save();

        var next = TestGame.Boot(store);
        next.Frame(TestGame.Dt);
        Assert.False(next.Registry.FindAll<SeenMark>().First(m => m.prefKey == key).mark!.activeSelf);
    }
}
