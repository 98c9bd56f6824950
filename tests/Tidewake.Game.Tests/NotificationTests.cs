/*
 * Checks the notification manager in a running game: item rows, experience labels, the panel that
 * names what the camera looks at, and the interaction button. Rows and labels are raised through
 * the inventory and the player, then followed through simulated time. For the panel, PutInView
 * places a collider ahead of the camera carrying a Target and, where asked, a Usable, and the
 * tests run a quarter of a second so the manager can notice it.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>Something the target panel can name, with a health the test sets.</summary>
internal sealed class Target : Component, DescriptionObject
{
    /// <summary>
    /// Public and changeable so a test can alter it while the panel is open and see the bar follow.
    /// </summary>
    public float hp = 0.6f;
    public string GetName() => "Palm tree";
    public UISprite? GetSprite() => UISprite.Named("icon:tree");
    public float GetHp() => hp;
    public GameObject gObject() => gameObject;
}

/// <summary>
/// An interactable object whose kind and activity the test chooses; it counts its uses, so a test
/// can tell one action from two.
/// </summary>
internal sealed class Usable : Component, InteractingItem
{
    public InteractingType kind = InteractingType.Sleep;
    public bool active = true;
    public int used;
    public void DoAction() => used++;
    public bool IsActive() => active;
    public InteractingType GetInteractingType() => kind;
}

/// <summary>
/// A mount whose methods do nothing: the test that uses it needs only that the player has one.
/// </summary>
internal sealed class Raft : IMount
{
    public void Stop() { }
    public void Run() { }
    public bool IsMoving() => false;
}

public class NotificationTests
{
    /// <summary>
    /// Looked up on each use, so it follows the world booted by the current test.
    /// </summary>
    private static NotificationManager Notices => NotificationManager.Instance!;

    [Fact]
    public void ThreeRowsShowAtOnceAndAFourthWaitsForTheOldestToScrollAway()
    {
        var world = TestGame.BootPlaying();
        UiFixture.Entry(world, ItemType.RES_WOOD, ItemCategory.RESOURCE, "Wood", "Дерево");
        var inv = Inventory.Instance!;
        // Four separate additions of the same item make four rows; they are not merged into one.
        for (int i = 0; i < 4; i++) inv.AddItem(ItemType.RES_WOOD, 1);
        var rows = Notices.not_list;
        Assert.Equal(4, rows.Count);
        float y0 = rows[0].root.anchoredPosition.Y;
        // Y grows downwards, so each newer row sits 60 units below the one before, including the
        // fourth, which has its place but stays inactive.
        for (int i = 0; i < 4; i++) Assert.Equal(y0 + 60f * i, rows[i].root.anchoredPosition.Y, 3);
        Assert.Equal(new[] { true, true, true, false }, rows.Select(r => r.IsActive()).ToArray());
        Assert.False(rows[3].text!.activeSelf);
        Assert.Equal("Wood  x1", rows[0].text!.text);
        var fourth = rows[3];

        // Just short of the 2 seconds the first row stands still. The next 0.6 brings the total to
        // 2.5, past the 2.4 at which it has finished scrolling and is removed.
        TestGame.Run(world, 1.9f);
        Assert.Equal(4, rows.Count);
        TestGame.Run(world, 0.6f);
        Assert.Equal(3, rows.Count);
        Assert.Same(fourth, rows[2]);
        Assert.True(fourth.IsActive() && fourth.text!.activeSelf);
        // Every row moved up by one spacing.
        Assert.Equal(y0 + 60f * 2, fourth.root.anchoredPosition.Y, 2);

        // Then one row every 2 seconds plus its 0.4-second scroll, until none is left.
        TestGame.Run(world, 7.5f);
        // The clock is now at 10 seconds, and four rows at 2.4 seconds each need 9.6.
        Assert.Empty(rows);
        Assert.Equal(0, Notices.rect_first_pos!.childCount);
    }

    /// <summary>
    /// The middle case shows the translation in use. The last has the second language selected but
    /// no translation, so the row falls back to the item's name rather than showing an empty label.
    /// </summary>
    [Theory]
    [InlineData(0, "Wood", "Дерево", "Wood  x5")]
    [InlineData(1, "Wood", "Дерево", "Дерево  x5")]
    [InlineData(1, "Wood", null, "Wood  x5")]
    public void TheRowNamesTheItemInTheLanguageOrFallsBackToItsName(int language, string english, string? russian, string expected)
    {
        var world = TestGame.BootPlaying();
        UiFixture.Entry(world, ItemType.RES_WOOD, ItemCategory.RESOURCE, english, russian);
        LocalizationManager.Instance!.ChangeLanguage(language);
        Inventory.Instance!.AddItem(ItemType.RES_WOOD, 5);
        Assert.Equal(expected, Notices.not_list[^1].text!.text);
        Assert.Equal("icon:RES_WOOD", Notices.not_list[^1].image!.sprite!.texture);
    }

    [Fact]
    public void RowsStandStillWhileTheWorldIsFrozen()
    {
        var world = TestGame.BootPlaying();
        Inventory.Instance!.AddItem(ItemType.RES_ROCK, 2);
        // The same call opens and closes the inventory, and the open inventory freezes the world.
        // Five seconds would be enough for a row to leave if its timer ran on; after closing, 2.5
        // seconds must still finish it.
        GUIManager.Instance!.B_Inventory();
        TestGame.Run(world, 5f);
        Assert.Single(Notices.not_list);
        GUIManager.Instance.B_Inventory();
        TestGame.Run(world, 2.5f);
        Assert.Empty(Notices.not_list);
    }

    [Fact]
    public void AnExperienceLabelCreditsItsGainThenDriftsDownFadesAndGoes()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        player.GainExp(5);
        player.GainExp(7);
        var anchor = Notices.xp_first_pos!;
        // Gains are queued: nothing is shown or credited until a frame runs, and that frame takes
        // only the first. Experience therefore reads 5, and reaches 12 once the second label has
        // appeared.
        Assert.Equal(0, anchor.childCount);
        world.Frame(TestGame.Dt);
        Assert.Equal(5, player.exp);
        Assert.Equal(1, anchor.childCount);
        var first = (UIText)anchor.GetChild(0);
        Assert.Equal("+ 5 xp", first.text);
        // A fill of 0.05 for 5 points means 100 points fill the bar at this stage.
        Assert.Equal(0.05f, GUIManager.Instance!.hud.game_exp_bar!.fillAmount, 4);
        TestGame.Run(world, 0.75f);
        Assert.Equal(12, player.exp);
        Assert.Equal(0.12f, GUIManager.Instance.hud.game_exp_bar.fillAmount, 4);

        float y = first.anchoredPosition.Y;
        TestGame.Run(world, 0.25f);
        Assert.True(first.anchoredPosition.Y > y, "the label drifts down");
        Assert.True(first.color.a < 255, "the label fades");
        // 0.25 s, then 64 fixed steps of 0.02 s.
        TestGame.Run(world, 1.2f);
        Assert.Null(first.parent);
    }

    /// <summary>
    /// Puts a half-unit box straight ahead of the camera. Its centre is pushed back by half its
    /// depth, so distance is measured roughly to the near face. The transforms are synced at once
    /// so that physics queries see the collider where it was placed.
    /// </summary>
    private static (GameObject go, Target target) PutInView(World world, float distance, InteractingItem? usable = null)
    {
        var cam = world.MainCamera!.transform;
        var go = new GameObject("Target") { layer = 10 };
        go.transform.position = cam.position + cam.forward * (distance + 0.25f);
        go.AddComponent(new BoxCollider(new Vector3(0.5f, 0.5f, 0.5f)));
        var target = go.AddComponent(new Target());
        // The parameter is an interface, while only a component can be attached; the pattern
        // handles both that and null, which adds nothing.
        if (usable is Component c) go.AddComponent(c);
        world.Add(go);
        world.Physics.SyncTransforms();
        return (go, target);
    }

    /// <summary>
    /// The reach lies between the two distances. Out of reach, both the panel and the button must
    /// stay hidden, and there is nothing further to check.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    public void LookingAtSomethingNearNamesItWithItsHealth(float distance, bool named)
    {
        var world = TestGame.BootPlaying();
        var usable = new Usable();
        PutInView(world, distance, usable);
        TestGame.Run(world, 0.25f);
        Assert.Equal(named, Notices.im_desc!.activeSelf);
        Assert.Equal(named, Notices.b_item_action_bg!.activeSelf);
        if (!named) return;
        Assert.Equal("Palm tree", Notices.t_desc!.text);
        Assert.Equal(0.6f, Notices.TargetHpBar!.fillAmount, 5);
        Assert.Equal("icon:tree", Notices.TargetIcon!.sprite!.texture);
        Assert.Same(Notices.inrItmSpr[(int)InteractingType.Sleep], Notices.b_item_action!.sprite);
        Assert.Equal("Sleep", Notices.t_item_action!.text);
    }

    [Fact]
    public void ThePanelHidesASecondAfterTheLastSightOfTheTarget()
    {
        var world = TestGame.BootPlaying();
        var (go, target) = PutInView(world, 1.5f);
        TestGame.Run(world, 0.25f);
        Assert.True(Notices.im_desc!.activeSelf);
        // Changed with the panel already open: the bar must be refreshed while the target stays in
        // view, not only when it is first seen.
        target.hp = 0.3f;
        TestGame.Run(world, 0.25f);
        Assert.Equal(0.3f, Notices.TargetHpBar!.fillAmount, 5);
        go.Remove();
        // The target is gone, yet at 0.75 seconds the panel still shows; at 1.25 it must be
        // hidden.
        TestGame.Run(world, 0.75f);
        Assert.True(Notices.im_desc.activeSelf);
        TestGame.Run(world, 0.5f);
        Assert.False(Notices.im_desc.activeSelf);
    }

    [Fact]
    public void TheInteractionButtonAndTheInteractKeyUseTheTarget()
    {
        var world = TestGame.BootPlaying();
        var usable = new Usable { kind = InteractingType.Take };
        PutInView(world, 1.2f, usable);
        TestGame.Run(world, 0.25f);
        Assert.True(world.UI.Click("ItemDoAction"));
        Assert.Equal(1, usable.used);
        // Using the target hides the button, but the camera still faces it, so a quarter of a
        // second later the button is offered again and the key can do the same action.
        Assert.False(Notices.b_item_action_bg!.activeSelf);

        TestGame.Run(world, 0.25f);
        Assert.True(Notices.b_item_action_bg.activeSelf);
        world.Input.Press(PlayerAction.Interact);
        world.Frame(TestGame.Dt);
        Assert.Equal(2, usable.used);
    }

    /// <summary>
    /// The panel appears in all three cases; only the button depends on both the game mode and the
    /// object being active.
    /// </summary>
    [Theory]
    [InlineData(GAMEMOD.GAME, true, true)]
    [InlineData(GAMEMOD.BUILD, true, false)]
    [InlineData(GAMEMOD.GAME, false, false)]
    public void TheButtonIsOfferedOnlyInPlayModeForAnActiveObject(GAMEMOD mode, bool active, bool offered)
    {
        var world = TestGame.BootPlaying();
        GUIManager.Instance!.gameMod = mode;
        PutInView(world, 1.5f, new Usable { active = active });
        TestGame.Run(world, 0.25f);
        Assert.True(Notices.im_desc!.activeSelf);
        Assert.Equal(offered, Notices.b_item_action_bg!.activeSelf);
    }

    [Fact]
    public void LeavingTheTargetWhileMountedKeepsTheButton()
    {
        var world = TestGame.BootPlaying();
        var (go, _) = PutInView(world, 1.5f, new Usable { kind = InteractingType.Exit });
        TestGame.Run(world, 0.25f);
        // The mount must be set before the target goes, since losing sight while mounted is the
        // case under test. The panel still times out, but the button and its item remain, so the
        // player keeps a way to use Exit.
        TestGame.Player.current_mount = new Raft();
        go.Remove();
        TestGame.Run(world, 1.5f);
        Assert.False(Notices.im_desc!.activeSelf);
        Assert.True(Notices.b_item_action_bg!.activeSelf);
        Assert.NotNull(Notices.interactingItem);
    }

    [Fact]
    public void ARewardedTaskRaisesItsBanner()
    {
        TestGame.BootPlaying();
        Notices.ShowTaskNot();
        Assert.True(GUIManager.Instance!.taskScreen!.IsBannerShown);
    }
}
