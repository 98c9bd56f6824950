/*
 * Checks the JSON that GameSnapshot.ToJson writes for a world, and the ScriptAids calls that
 * change a world from a script. The snapshot tests boot a world, run one frame, set any odd
 * values, then parse the JSON and read it back key by key. The aid tests rely on one convention: a
 * call returns null when it worked and a message when it refused. TestGame.Player and
 * TestGame.Clock take no world argument, so each test boots its own world before it touches them.
 */
using System.Globalization;
using System.Text.Json;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class SnapshotAndAidsTests
{
    [Fact]
    public void TheSnapshotHoldsEveryKeyWithInvariantNumbers()
    {
        // The current culture outlives the test body, so it is put back in the finally block even
        // when an assertion fails. Russian is chosen because it writes a decimal comma.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
        try
        {
            var world = TestGame.Boot(slot: 2);
            world.Frame(TestGame.Dt);
            // Set after the frame, so no game step can lower the value before the snapshot is
            // taken.
            TestGame.Player.satiety = 0.93f;
            var json = GameSnapshot.ToJson(world);
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            foreach (var key in new[] { "scene", "timeScale", "slot", "player", "inventory", "clock", "weather", "gameMode", "preview", "screens", "clickable", "objects", "creatures" })
                Assert.True(root.TryGetProperty(key, out _), $"missing {key} in {json}");
            Assert.Equal(JsonValueKind.Null, root.GetProperty("preview").ValueKind);
            Assert.Equal("Game", root.GetProperty("scene").GetString());
            // A new game begins stopped under its tutorial: the time scale is 0 while "tutorial"
            // is the only entry in screens.
            Assert.Equal(0.0, root.GetProperty("timeScale").GetDouble());
            Assert.Equal(2, root.GetProperty("slot").GetInt32());
            var player = root.GetProperty("player");
            // 0.93f widens to about 0.930000007, so the comparison keeps five decimals instead of
            // asking for equality.
            Assert.Equal(0.93, player.GetProperty("satiety").GetDouble(), 5);
            Assert.Equal(1, player.GetProperty("level").GetInt32());
            Assert.Equal("Walking", player.GetProperty("state").GetString());
            Assert.Equal("TOOL_HAND", player.GetProperty("tool").GetString());
            var fp = TestGame.Player.first_person!;
            Assert.Equal(fp.yaw, (float)player.GetProperty("view").GetProperty("yaw").GetDouble(), 3);
            // The snapshot's pitch has the opposite sign to the controller's: a pitch of 10 is
            // written as -10.
            Assert.Equal(-fp.pitch, (float)player.GetProperty("view").GetProperty("pitch").GetDouble(), 3);
            Assert.Equal(-10.0, player.GetProperty("position").GetProperty("x").GetDouble(), 3);
            var clock = root.GetProperty("clock");
            Assert.Equal((8, 0), (clock.GetProperty("hour").GetInt32(), clock.GetProperty("minute").GetInt32()));
            Assert.Equal("Sunny", root.GetProperty("weather").GetString());
            Assert.Equal("GAME", root.GetProperty("gameMode").GetString());
            Assert.Equal(new[] { "tutorial" }, root.GetProperty("screens").EnumerateArray().Select(e => e.GetString()).ToArray());
            var clickable = root.GetProperty("clickable").EnumerateArray().Select(e => e.GetString()).ToList();
            Assert.Contains("SkipTutorial", clickable);
            Assert.Contains("NextTutorial", clickable);
            // A Russian desktop writes 0,93; the snapshot never does.
            Assert.Contains("\"satiety\": 0.93", json);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void AValueThatIsNotANumberIsWrittenAsNullAndTheDumpStillReads()
    {
        var world = TestGame.Boot(slot: 2);
        world.Frame(TestGame.Dt);
        // JSON has no number form for NaN or infinity, and a bare NaN would make the parse below
        // throw. Both values are set after the frame so that game logic cannot replace them first.
        TestGame.Player.hp = float.NaN;
        TestGame.Player.satiety = float.PositiveInfinity;
        var json = GameSnapshot.ToJson(world);
        using var doc = JsonDocument.Parse(json);
        var player = doc.RootElement.GetProperty("player");
        Assert.Equal(JsonValueKind.Null, player.GetProperty("hp").ValueKind);
        Assert.Equal(JsonValueKind.Null, player.GetProperty("satiety").ValueKind);
    }

    [Fact]
    public void TheMenuSnapshotHasNoPlayerAndOffersTheWayToTheSlots()
    {
        var world = TestGame.Boot(scene: "Menu", slot: null);
        world.Frame(TestGame.Dt);
        using var doc = JsonDocument.Parse(GameSnapshot.ToJson(world));
        var root = doc.RootElement;
        Assert.Equal("Menu", root.GetProperty("scene").GetString());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("player").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("clock").ValueKind);
        Assert.Contains("ToSlots", root.GetProperty("clickable").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void SetTimeMovesTheClockAndItsLightAtOnce()
    {
        var world = TestGame.BootPlaying();
        TestGame.Clock.time.day = 4;
        Assert.Null(ScriptAids.SetTime(world, 23, 0));
        var clock = TestGame.Clock;
        Assert.Equal((23, 0, 4), (clock.time.hour, clock.time.minute, clock.time.day));
        Assert.Equal(TimeOfDay.Night, clock.timeOfDay);
        // No frame runs after SetTime, so the sky exposure and the HUD text are right only if the
        // call itself updates them.
        Assert.Equal(0.05f, clock.skyBox!.GetFloat("_Exposure"), 5);
        Assert.Equal("23:00", GUIManager.Instance!.hud.t_time!.text);
    }

    /// <summary>
    /// Each case is just past a limit: hours run from 0 to 23 and minutes from 0 to 59.
    /// </summary>
    [Theory]
    [InlineData(24, 0)]
    [InlineData(-1, 0)]
    [InlineData(12, 60)]
    public void SetTimeRefusesImpossibleTimes(int h, int m)
    {
        var world = TestGame.BootPlaying();
        Assert.NotNull(ScriptAids.SetTime(world, h, m));
        // A refused call leaves the clock at the hour the game started with, 8.
        Assert.Equal(8, TestGame.Clock.time.hour);
    }

    [Fact]
    public void TeleportPutsThePlayerOnTheGround()
    {
        var world = TestGame.BootPlaying();
        Assert.Null(ScriptAids.Teleport(world, 40f, 20f));
        var ground = Terrain.Active(world)!.SampleHeight(new System.Numerics.Vector3(40f, 0f, 20f));
        // Half a second lets the player settle, after which the feet may be 0.01 below to 0.1
        // above the sampled ground.
        TestGame.Run(world, 0.5f);
        var fp = TestGame.Player.first_person!;
        Assert.Equal(40f, TestGame.Player.transform.position.X, 1);
        Assert.InRange(fp.FeetHeight - ground, -0.01f, 0.1f);
        Assert.NotNull(ScriptAids.Teleport(world, 300f, 0f));
    }

    [Fact]
    public void GiveAndApproachNameUnknownKinds()
    {
        var world = TestGame.BootPlaying();
        // The kind is one letter off a resource name, and the call answers with a message instead
        // of throwing.
        Assert.Contains("no item kind", ScriptAids.Give(world, "RES_WOODD", 4));
        Assert.Contains("no item or creature kind", ScriptAids.Approach(world, "Dragon"));
    }

    [Fact]
    public void AidsNeedAGameScene()
    {
        var world = TestGame.Boot(scene: "Menu", slot: null);
        world.Frame(TestGame.Dt);
        // Both calls have arguments that are valid in a game, so only the menu scene can be the
        // reason for the refusal.
        Assert.NotNull(ScriptAids.SetTime(world, 12, 0));
        Assert.NotNull(ScriptAids.Teleport(world, 0f, 0f));
    }
}
