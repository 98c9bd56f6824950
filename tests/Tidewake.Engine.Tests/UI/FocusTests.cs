/*
 * Checks keyboard and gamepad focus by setting one action on the input, running one frame and
 * reading which element the UI reports as focused. Every button writes its name to the shared log
 * when clicked, so an empty log shows that moving the focus pressed nothing. The test framework
 * builds a new instance for each case, which gives each one a fresh world, screen and log. Some
 * tests add a canvas, a scroll view or a world of their own to this setup.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.UI;

/// <summary>Moving between buttons and pressing them with the keyboard or a gamepad.</summary>
public class FocusTests
{
    private readonly UIFixture ui = new();
    private readonly List<string> log = new();
    private readonly Canvas screen;

    // A screen laid out like the inventory: a row of cells over two buttons.
    //   [a] [b] [c]
    //   [ok]    [no]
    public FocusTests()
    {
        // The centres decide what lies below what: a, b and c sit at x 140, 240 and 340, ok at 160
        // and no at 340. Down from a therefore finds ok and down from c finds no; moving a button
        // can change the expected names.
        screen = ui.AddCanvas("screen");
        UIFixture.Button(screen.root, "a", 100, 100, 80, 80, log);
        UIFixture.Button(screen.root, "b", 200, 100, 80, 80, log);
        UIFixture.Button(screen.root, "c", 300, 100, 80, 80, log);
        UIFixture.Button(screen.root, "ok", 100, 300, 120, 50, log);
        UIFixture.Button(screen.root, "no", 280, 300, 120, 50, log);
    }

    /// <summary>
    /// Runs a frame after each action, so that a sequence is handled as separate presses, and
    /// returns the focused name after the last one, or null when nothing has the focus.
    /// </summary>
    private string? Press(params PlayerAction[] actions)
    {
        foreach (var a in actions)
        {
            ui.input.Press(a);
            ui.world.Frame(UIFixture.Dt);
        }
        return ui.world.UI.focused?.name;
    }

    [Theory]
    [InlineData("first press shows the focus on the first button", "a", PlayerAction.UiDown)]
    [InlineData("right along the row", "c", PlayerAction.UiDown, PlayerAction.UiRight, PlayerAction.UiRight)]
    [InlineData("nothing further right keeps the focus", "c", PlayerAction.UiDown, PlayerAction.UiRight, PlayerAction.UiRight, PlayerAction.UiRight)]
    [InlineData("down from a cell to the nearest button below", "ok", PlayerAction.UiDown, PlayerAction.UiDown)]
    [InlineData("down from the last cell", "no", PlayerAction.UiDown, PlayerAction.UiRight, PlayerAction.UiRight, PlayerAction.UiDown)]
    [InlineData("up again", "c", PlayerAction.UiDown, PlayerAction.UiRight, PlayerAction.UiRight, PlayerAction.UiDown, PlayerAction.UiUp)]
    public void TheArrowsMoveTheFocusToTheNearestButtonThatWay(string path, string expected, params PlayerAction[] presses)
    {
        // The case's description serves as the failure message, so a failing path is named in
        // words.
        Assert.True(expected == Press(presses), path);
        Assert.Empty(log);
    }

    [Fact]
    public void AMoveStaysInItsRowBeforeTurningToANearerButtonOutsideIt()
    {
        // A wide field with a toggle far along its row, and a tab above and just to the right of the field.
        //        [tab]
        //   [field.........]      [toggle]
        var world = new UIFixture();
        var canvas = world.AddCanvas();
        // The tab spans y 40 to 86 and the field and toggle y 100 to 142, so the tab shares no
        // height with the field's row. Its centre (510, 63) is still much closer to the field's
        // (290, 121) than the toggle's (1050, 121), so a choice by distance alone would pick the
        // tab.
        UIFixture.Button(canvas.root, "tab", 420, 40, 180, 46, log);
        UIFixture.Button(canvas.root, "field", 100, 100, 380, 42, log);
        UIFixture.Button(canvas.root, "toggle", 900, 100, 300, 42, log);
        // Hides the class's own Press, which would drive the other world held in the ui field.
        void Press(PlayerAction a)
        {
            world.input.Press(a);
            world.world.Frame(UIFixture.Dt);
        }
        Press(PlayerAction.UiDown);
        Assert.Equal("tab", world.world.UI.focused?.name);
        Press(PlayerAction.UiDown);
        Assert.Equal("field", world.world.UI.focused?.name);
        Press(PlayerAction.UiRight);
        Assert.Equal("toggle", world.world.UI.focused?.name);
        // Nothing else in the row: leaving it is the only way on.
        Press(PlayerAction.UiUp);
        Assert.Equal("tab", world.world.UI.focused?.name);
    }

    [Fact]
    public void TheFocusStartsOnTheScreensMainActionWhereItHasOne()
    {
        var ok = screen.root.Find<UIButton>("ok")!;
        // Without this the first press would land on a. The press used is UiLeft, which shows that
        // the first press only reveals the focus, whatever its direction.
        ok.focusFirst = true;
        Assert.Equal("ok", Press(PlayerAction.UiLeft));
        Assert.True(ok.isFocused);
        Assert.Equal(SelectionState.Highlighted, ok.state);
    }

    [Fact]
    public void SubmitPressesTheFocusedButtonAndWithNothingFocusedFirstShowsTheFocus()
    {
        // The first submit moves the focus from nothing to a and clicks nothing; only the second
        // one reaches the button.
        Assert.Equal("a", Press(PlayerAction.UiSubmit));
        Assert.Empty(log);
        Press(PlayerAction.UiSubmit);
        Assert.Equal(new[] { "a" }, log);
        Press(PlayerAction.UiRight, PlayerAction.UiSubmit);
        Assert.Equal(new[] { "a", "b" }, log);
    }

    [Fact]
    public void AScreenOnTopTakesTheFocusAndPlayWithTheMouseCapturedHasNone()
    {
        // Sort order 5 puts the dialog above the screen, which has the default 0, so the first
        // press goes to close and not to a.
        var top = ui.AddCanvas("dialog", sortOrder: 5);
        UIFixture.Button(top.root, "close", 600, 400, 100, 50, log);
        Assert.Equal("close", Press(PlayerAction.UiDown));
        top.enabled = false;
        // Once its canvas is disabled the focus is dropped, not handed to the screen below; the
        // next press starts there afresh at a.
        ui.world.Frame(UIFixture.Dt);
        Assert.Null(ui.world.UI.focused);
        Assert.Equal("a", Press(PlayerAction.UiDown));

        // The focus is on a at this point, so the null result shows that capturing the pointer
        // clears an existing focus, and the submit that follows clicks nothing.
        ui.input.wantsPointerCaptured = true;
        Assert.Null(Press(PlayerAction.UiRight, PlayerAction.UiSubmit));
        Assert.Empty(log);
    }

    [Fact]
    public void AFocusedButtonThatStopsBeingUsableLosesTheFocus()
    {
        Assert.Equal("b", Press(PlayerAction.UiDown, PlayerAction.UiRight));
        var b = screen.root.Find<UIButton>("b")!;
        // The button is disabled while it holds the focus, and the frame that follows must clear
        // both the UI's reference and the button's own flag.
        b.interactable = false;
        ui.world.Frame(UIFixture.Dt);
        Assert.Null(ui.world.UI.focused);
        Assert.False(b.isFocused);
        // The next press starts again from the first button, skipping the disabled one when moving.
        Assert.Equal("c", Press(PlayerAction.UiDown, PlayerAction.UiRight));
    }

    /// <summary>A list of four rows in a view two rows high, beside the screen's cells.</summary>
    private UIScrollView ListOfFour()
    {
        // The view is 120 high over 240 of content. Rows start every 60 and are 50 high, so rows 0
        // and 1 end at 50 and 110 and fit, while rows 2 and 3 start at 120 and 180, out of sight.
        var view = screen.root.Add(new UIScrollView("list"));
        view.Place(UIAlign.UpperLeft, new Vector2(600, 100), new Vector2(200, 120));
        var content = view.content;
        content.sizeDelta = new Vector2(0, 240);
        for (int i = 0; i < 4; i++) UIFixture.Button(content, "row " + i, 0, i * 60, 200, 50, log);
        // The screen's own buttons are switched off so that the rows are the only places the focus
        // can go.
        screen.root.Find<UIButton>("a")!.SetActive(false);
        screen.root.Find<UIButton>("b")!.SetActive(false);
        screen.root.Find<UIButton>("c")!.SetActive(false);
        screen.root.Find<UIButton>("ok")!.SetActive(false);
        screen.root.Find<UIButton>("no")!.SetActive(false);
        return view;
    }

    [Fact]
    public void TheFocusReachesARowItsViewHidesAndScrollsItIntoSight()
    {
        var view = ListOfFour();
        // The first press shows the focus on row 0 and the second moves it to row 1, which is
        // already in full view, so nothing scrolls.
        Assert.Equal("row 1", Press(PlayerAction.UiDown, PlayerAction.UiDown));
        Assert.Equal(0f, view.scrollOffset.Y);
        Assert.Equal("row 3", Press(PlayerAction.UiDown, PlayerAction.UiDown));
        // Just far enough: the last row's bottom (230) meets the view's (120 high).
        Assert.Equal(110f, view.scrollOffset.Y, 3);
        Press(PlayerAction.UiSubmit);
        Assert.Equal(new[] { "row 3" }, log);
        // Three steps up pass rows 2 and 1. Row 0 begins at the very top of the content, so
        // showing it needs the offset back at 0.
        Assert.Equal("row 0", Press(PlayerAction.UiUp, PlayerAction.UiUp, PlayerAction.UiUp));
        Assert.Equal(0f, view.scrollOffset.Y);
    }

    [Fact]
    public void AViewUnderAnotherScreensShadeOffersNoneOfItsHiddenRows()
    {
        ListOfFour();
        Assert.Equal("row 0", Press(PlayerAction.UiDown));
        var shade = ui.AddCanvas("shade", sortOrder: 5);
        // The stretched image covers the whole screen and takes the pointer's hits, yet it is no
        // button. The rows beneath are blocked and the shade offers nothing instead, so the focus
        // ends up null.
        shade.root.Add(new UIImage("blocker") { raycastTarget = true }).Stretch();
        Assert.Null(Press(PlayerAction.UiDown));
        Press(PlayerAction.UiSubmit);
        Assert.Empty(log);
    }
}
