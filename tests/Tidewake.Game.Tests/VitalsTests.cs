/*
 * Checks how hunger, damage, healing and defeat act on the player's two bars, satiety and health,
 * which run from 0 to 1. Tests boot a world, set up the player reached through the static
 * TestGame.Player, then advance game time in fixed steps and read the bars, HUD or screens.
 * Booting comes first, because the player and the managers are looked up from the world just
 * started. Damage is given in hundredths of a bar, so ReceiveDamage(10f) takes 0.1 of health. Once
 * health reaches zero, defeat sets timeScale to 0, and anything measured in game time stops until
 * it is raised again.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class VitalsTests
{
    [Fact]
    public void HungerEmptiesSatietyThenHealthAndEndsTheGame()
    {
        var world = TestGame.BootPlaying();
        // The health figures below hold only if hunger is the sole source of damage during the
        // run.
        TestGame.Peaceful(world);
        var player = TestGame.Player;

        // Hunger ticks every 2 seconds of game time, counted from the first frame.
        void RunUntil(double gameTime)
        {
            // Bounded, so a world that froze too early fails the test instead of hanging it.
            for (int i = 0; i < 20000 && world.Time.time < gameTime - 1e-6; i++) world.Frame(TestGame.Dt);
        }

        // By 199.9 s there have been 99 ticks of 0.01, which leaves 0.01 of satiety. Targets sit
        // just before or just after an even second, so that a tick is clearly pending or clearly
        // done.
        RunUntil(199.9);
        Assert.Equal(0.01f, player.satiety, 3);
        RunUntil(200.05);
        // A hundred steps of 0.01 in 32-bit floats leave a sliver; the 101st tick clears it.
        Assert.True(player.satiety > 0f && player.satiety < 1e-5f, $"satiety {player.satiety:R}");
        Assert.Equal(1f, player.hp);
        // The tick at 202 s uses up the sliver and costs no health, even though the sliver is far
        // smaller than 0.01. The tick at 204 s is the first to find satiety at zero and hurt.
        RunUntil(202.05);
        Assert.Equal(0f, player.satiety);
        Assert.Equal(1f, player.hp);
        RunUntil(204.05);
        Assert.Equal(0.99f, player.hp, 5);
        Assert.Equal(0.99f, GUIManager.Instance!.hud.game_hp_bar!.fillAmount, 5);

        // The first loss is at 204 s and the hundredth at 402 s, yet health is still above zero at
        // 403.9 s: float rounding leaves a remainder here too, and the 101st loss at 404 s ends
        // the game.
        RunUntil(403.9);
        Assert.Equal(1f, world.Time.timeScale);
        Assert.True(player.hp > 0f);
        Assert.False(GUIManager.Instance.IsLoseOpen);
        RunUntil(404.05);
        Assert.True(player.hp <= 0f);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.True(GUIManager.Instance.IsLoseOpen);
        Assert.Equal(0f, Analytics.Instance!.gameplayTime);
        // The closing bracket right after the name means that defeat is the one screen listed.
        Assert.Contains("\"screens\": [\"defeat\"]", GameSnapshot.ToJson(world));

        // Defeat freezes the world: hunger stops with it.
        float hp = player.hp;
        // Ten seconds would hold five hunger ticks if the world were still running.
        TestGame.Run(world, 10f);
        Assert.Equal(hp, player.hp);
    }

    [Fact]
    public void ATickAtAlmostEmptySatietyStopsAtZeroAndTheNextOneHurts()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        // Half a tick's worth of satiety is left, and sat_timer counts down to the next tick, so a
        // value of one frame makes the tick fall in the very next frame. The missing 0.005 is not
        // carried over to health, which drops only at the following tick, 2 s later.
        player.satiety = 0.005f;
        player.sat_timer = TestGame.Dt;
        world.Frame(TestGame.Dt);
        Assert.Equal(0f, player.satiety);
        Assert.Equal(1f, player.hp);
        TestGame.Run(world, 2f);
        Assert.Equal(0.99f, player.hp, 5);
    }

    /// <summary>
    /// The second hit is dropped while less than 0.75 s has passed, and at exactly 0.75 s it counts
    /// again. With counted at 1 the health ends at 0.9, with 2 at 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.6875f, 1)]
    [InlineData(0.75f, 2)]
    [InlineData(0.8125f, 2)]
    [InlineData(1.5f, 2)]
    public void HitsWithinThreeQuartersOfASecondAfterAHitAreDropped(float gap, int counted)
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        player.ReceiveDamage(10f, DmgType.Mobs);
        TestGame.Run(world, gap);
        player.ReceiveDamage(10f, DmgType.Mobs);
        Assert.Equal(1f - 0.1f * counted, player.hp, 5);
    }

    [Fact]
    public void AHungerTickRightAfterACreaturesHitIsDropped()
    {
        // The invulnerability after a hit covers hunger as well. The tick at 0.5 s falls inside
        // the 0.75 s window and is lost, not postponed, so health stays at 0.95; the next one, at
        // 2.5 s, takes it to 0.94.
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        player.satiety = 0f;
        player.sat_timer = 0.5f;
        player.ReceiveDamage(5f, DmgType.Mobs);
        TestGame.Run(world, 0.5f);
        Assert.Equal(0.95f, player.hp, 5);
        TestGame.Run(world, 2f);
        Assert.Equal(0.94f, player.hp, 5);
    }

    [Fact]
    public void OnlyACreaturesHitFlashesTheScreenAndPlaysAHurtSound()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        var gui = GUIManager.Instance!;

        player.ReceiveDamage(1f, DmgType.Hunger);
        Assert.False(gui.hud.dmgImage!.activeSelf);
        Assert.False(player.aud_receiveDamage0!.isPlaying || player.aud_receiveDamage1!.isPlaying);

        // Waits out the invulnerability left by the hunger damage, otherwise the creature's hit
        // would be dropped and neither flash nor sound would follow.
        TestGame.Run(world, 1f);
        player.ReceiveDamage(1f, DmgType.Mobs);
        Assert.True(gui.hud.dmgImage.activeSelf);
        // Exclusive or: exactly one of the two sounds plays for a hit.
        Assert.True(player.aud_receiveDamage0.isPlaying ^ player.aud_receiveDamage1!.isPlaying);
        TestGame.Run(world, 0.5f);
        Assert.False(gui.hud.dmgImage.activeSelf);
    }

    [Fact]
    public void BothHurtSoundsAreUsed()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        bool heard0 = false, heard1 = false;
        for (int i = 0; i < 40 && !(heard0 && heard1); i++)
        {
            // Zero damage still triggers the sound but leaves health alone, so up to 40 hits
            // cannot end the game. The one-second run after each hit gets past the
            // invulnerability.
            player.ReceiveDamage(0f, DmgType.Mobs);
            heard0 |= player.aud_receiveDamage0!.isPlaying;
            heard1 |= player.aud_receiveDamage1!.isPlaying;
            TestGame.Run(world, 1f);
        }
        Assert.True(heard0 && heard1);
    }

    [Fact]
    public void SettingHealthToZeroEndsTheGameEvenDuringInvulnerability()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        player.ReceiveDamage(10f, DmgType.Mobs);
        // ChangeHp sets the value directly and does not go through the window that the hit just
        // opened, which would have dropped a second ReceiveDamage.
        player.ChangeHp(0f);
        Assert.True(GUIManager.Instance!.IsLoseOpen);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.Equal(TestGame.Clock.time.day.ToString(), GUIManager.Instance.defeatScreen.daysSurvive_text!.text);
    }

    /// <summary>
    /// The same figures serve both bars, since Eat and Heal add and cap alike: 0.3 + 0.5 gives 0.8,
    /// while 0.9 + 0.25 would be 1.15 and stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f, 1f)]
    [InlineData(0.3f, 0.5f, 0.8f)]
    [InlineData(0.9f, 0.25f, 1f)]
    [InlineData(0f, 0.25f, 0.25f)]
    public void EatingAndHealingAreCappedAtAFullBar(float start, float amount, float expected)
    {
        TestGame.BootPlaying();
        var player = TestGame.Player;
        player.satiety = start;
        player.Eat(amount);
        Assert.Equal(expected, player.satiety, 5);
        player.hp = start;
        player.Heal(amount);
        Assert.Equal(expected, player.hp, 5);
    }

    [Fact]
    public void TheDefeatScreenShowsTheDayAndRestartBeginsANewGame()
    {
        var store = TestGame.StoreWithSave(0, TestGame.WorldAt(10, 0, 6), new PlayerData { hp = 0.05f, satiety = 0f, level = 2, rotation = System.Numerics.Quaternion.Identity });
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        var player = TestGame.Player;
        // Half a bar of damage against 0.05 of health. The saved clock stands on day 6, which is
        // the number the defeat screen must show.
        player.ReceiveDamage(50f, DmgType.Mobs);
        var gui = GUIManager.Instance!;
        Assert.True(gui.IsLoseOpen);
        Assert.Equal("6", gui.defeatScreen.daysSurvive_text!.text);
        Assert.False(gui.IsGameCanvasShown);
        Assert.Contains("Restart", Clickable(world));

        store.SetInt("0slot", 0);
        Assert.True(world.UI.Click("Restart"));
        world.Frame(TestGame.Dt);
        world.Frame(TestGame.Dt);
        // From here on the managers are read through Instance again, because gui was taken from
        // the defeated game. Full health shows that the 0.05 from the save was not carried over.
        Assert.False(GameManager.Instance!.loadedGame);
        Assert.True(GUIManager.Instance!.IsTutorialOpen);
        Assert.Equal(1f, TestGame.Player.hp);
    }

    [Fact]
    public void ASaveOfAPlayerWithoutHealthIsDamageAndComesBackAliveAndTold()
    {
        // Nothing is saved on the defeat screen, so such a record never came from play.
        var store = TestGame.StoreWithSave(0, TestGame.WorldAt(10, 0, 2), new PlayerData { hp = -0.1f, satiety = 0.5f, level = 1, rotation = System.Numerics.Quaternion.Identity });
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        Assert.Contains("The player: health was -0.1, now 0.1", SaveNotices.For(world)!.message_body!.text);
        Assert.True(world.UI.Click("CloseSaveNotice"));
        Assert.Equal(1f, world.Time.timeScale);
        // Satiety starts at 0.5, so a hunger tick in these 3 s costs food and leaves the repaired
        // health at 0.1.
        TestGame.Run(world, 3f);
        Assert.False(GUIManager.Instance!.IsLoseOpen);
        Assert.Equal(0.1f, TestGame.Player.hp, 3);
        // A blow of a fifth of the bar ends it.
        TestGame.Player.ReceiveDamage(20f, DmgType.Hunger);
        Assert.True(GUIManager.Instance.IsLoseOpen);
    }

    [Fact]
    public void DefeatShowsAnInterstitialTwoSecondsLaterOnlyOnceTheWorldRunsAgain()
    {
        var world = TestGame.BootPlaying();
        var ads = AdsManager.Instance!;
        ads.ShowAd();
        ads.lastAds = 61f;
        TestGame.Player.ChangeHp(0f);
        // The two-second delay runs on game time: these 5 s are frozen and add nothing. After the
        // world runs again, 1.5 s is too short and 2.5 s in total brings the second request.
        TestGame.Run(world, 5f);
        Assert.Equal(1, ads.interstitialRequests);
        world.Time.timeScale = 1f;
        TestGame.Run(world, 1.5f);
        Assert.Equal(1, ads.interstitialRequests);
        TestGame.Run(world, 1f);
        Assert.Equal(2, ads.interstitialRequests);
    }

    /// <summary>
    /// Returns the names that UI.Click accepts at this moment; CollectClickable fills the list it
    /// is handed.
    /// </summary>
    private static List<string> Clickable(World world)
    {
        var names = new List<string>();
        world.UI.CollectClickable(names);
        return names;
    }
}
