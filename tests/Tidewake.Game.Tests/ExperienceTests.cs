/*
 * Checks how experience turns into levels, what the bar shows and how queued awards are paid out.
 * SetExp credits at once and needs no frame, while GainExp queues an award that later frames
 * credit one at a time. Each test boots its own playing world and sets the player's level and
 * experience directly where it needs a known start.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class ExperienceTests
{
    /// <summary>
    /// The rows imply costs of 100 for level 1, 200 for level 2, 1000 for level 4 and 20000 for
    /// level 9. In the first row 350 less 100 leaves 250, enough for level 2 as well, yet only one
    /// level is given.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 350, 2, 250)]
    [InlineData(1, 0, 99, 1, 99)]
    [InlineData(1, 0, 100, 2, 0)]
    [InlineData(2, 250, 1, 3, 51)]
    [InlineData(4, 900, 5000, 5, 4900)]
    [InlineData(9, 19999, 1, 10, 0)]
    public void AnAwardGivesAtMostOneLevelAndCarriesTheRest(int level, int exp, int award, int expectedLevel, int expectedExp)
    {
        TestGame.BootPlaying();
        var player = TestGame.Player;
        player.level = level;
        player.exp = exp;
        player.SetExp(award);
        Assert.Equal((expectedLevel, expectedExp), (player.level, player.exp));
    }

    [Fact]
    public void TheTopLevelKeepsCountingWithAFullBarAndNoFurtherLevel()
    {
        TestGame.BootPlaying();
        var player = TestGame.Player;
        player.level = 10;
        player.exp = 0;
        // Nothing is subtracted at level 10, so two awards add up to 60000 while the bar stays at
        // 1.
        player.SetExp(30000);
        player.SetExp(30000);
        Assert.Equal(10, player.level);
        Assert.Equal(60000, player.exp);
        Assert.True(player.IsTopLevel);
        Assert.Equal(1f, player.ExpPercent);
        var gui = GUIManager.Instance!;
        Assert.Equal(1f, gui.hud.game_exp_bar!.fillAmount);
        Assert.Equal("10", gui.hud.game_exp_t_0!.text);
        Assert.DoesNotContain("/", gui.hud.game_exp_t_2!.text);
    }

    [Fact]
    public void ExperienceBarShowsTheShareOfTheCurrentLevel()
    {
        TestGame.BootPlaying();
        var player = TestGame.Player;
        player.level = 3;
        player.exp = 0;
        player.SetExp(125);
        // Level 3 costs 500, so 125 fills a quarter of the bar.
        Assert.Equal(0.25f, player.ExpPercent);
        var gui = GUIManager.Instance!;
        Assert.Equal(0.25f, gui.hud.game_exp_bar!.fillAmount);
        Assert.Equal("125", gui.hud.game_exp_t_1!.text);
        Assert.Equal("/500 xp", gui.hud.game_exp_t_2!.text);
    }

    [Fact]
    public void AwardsInQuickSuccessionAreCreditedThreeQuartersOfASecondApart()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        player.GainExp(10);
        player.GainExp(20);
        player.GainExp(30);
        Assert.Equal(0, player.exp);
        world.Frame(TestGame.Dt);
        Assert.Equal(10, player.exp);
        // The first award came with the first frame; 0.625 and 0.125 add up to exactly 0.75
        // seconds, when the second is due.
        TestGame.Run(world, 0.625f);
        Assert.Equal(10, player.exp);
        TestGame.Run(world, 0.125f);
        Assert.Equal(30, player.exp);
        TestGame.Run(world, 0.75f);
        Assert.Equal(60, player.exp);
        var labels = NotificationManager.Instance!.xp_first_pos!;
        // The newest label is the last child.
        Assert.Equal("+ 30 xp", ((UIText)labels.GetChild(labels.childCount - 1)).text);
    }

    [Fact]
    public void QueuedExperienceWaitsWhileTheWorldIsFrozen()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        player.GainExp(5);
        player.GainExp(7);
        world.Frame(TestGame.Dt);
        Assert.Equal(5, player.exp);
        // The queue runs on scaled time, so five frozen seconds, far beyond the 0.75 gap, credit
        // nothing.
        world.Time.timeScale = 0f;
        TestGame.Run(world, 5f);
        Assert.Equal(5, player.exp);
        world.Time.timeScale = 1f;
        TestGame.Run(world, 1f);
        Assert.Equal(12, player.exp);
    }
}
