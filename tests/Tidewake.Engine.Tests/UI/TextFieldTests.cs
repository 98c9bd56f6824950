/*
 * Checks a text field by putting typed text and an erase count on the input, running a frame and
 * reading the field, its label and its placeholder. Text reaches the field only while the UI is
 * editing it, which starts with a click or a call to StartEditing. Editing ends with a click
 * elsewhere, a submit or the field being hidden.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.UI;

public class TextFieldTests
{
    private readonly UIFixture ui = new();
    private readonly UITextField field;
    private readonly UIButton other;
    private readonly List<string> changes = new();

    public TextFieldTests()
    {
        var canvas = ui.AddCanvas();
        // The limit of 8 is what the pickaxe case relies on: seven letters leave room for one
        // more.
        field = canvas.Add(new UITextField("Search") { maxLength = 8 });
        field.Place(UIAlign.UpperLeft, new Vector2(100, 100), new Vector2(300, 40));
        field.label = field.Add(new UIText("label"));
        field.placeholder = field.Add(new UIText("hint", "Search"));
        field.onChanged.Add(changes.Add);
        other = canvas.Add(new UIButton("Other"));
        other.Place(UIAlign.UpperLeft, new Vector2(100, 300), new Vector2(100, 40));
    }

    /// <summary>
    /// Sets text and erase count before the same frame, so both are handled together. The count is
    /// written on every call, so an earlier one cannot linger.
    /// </summary>
    private void Typed(string text, int erased = 0)
    {
        ui.input.Type(text);
        ui.input.erased = erased;
        ui.world.Frame(UIFixture.Dt);
    }

    [Fact]
    public void TextGoesInOnlyAfterAClickAndEndsWithAClickElsewhere()
    {
        // Text typed with no field being edited is dropped, not queued: the field later reads axe,
        // without these letters in front.
        Typed("lost");
        Assert.Equal("", field.text);
        Assert.False(ui.input.textEntry);

        Assert.True(ui.world.UI.Click("Search"));
        ui.world.Frame(UIFixture.Dt);
        Assert.True(ui.input.textEntry);
        Typed("ax");
        Typed("e");
        Assert.Equal("axe", field.text);
        Assert.Equal("axe", field.label!.text);
        Assert.False(field.placeholder!.activeSelf);
        // One change is reported per edit, not per letter: ax arrives in a single frame and gives
        // a single entry.
        Assert.Equal(new[] { "ax", "axe" }, changes);

        Assert.True(ui.world.UI.Click("Other"));
        ui.world.Frame(UIFixture.Dt);
        Assert.False(ui.input.textEntry);
        Typed("x");
        Assert.Equal("axe", field.text);
    }

    [Theory]
    // start, typed, erased this frame, result
    [InlineData("axe", "", 1, "ax")]
    [InlineData("axe", "", 9, "")]
    [InlineData("ax", "ew", 1, "aew")]          // the erase comes before the new letters
    [InlineData("pickaxe", "stone", 0, "pickaxes")] // cut at the field's length
    [InlineData("", "a\tb\nc", 0, "abc")]         // control characters are no text
    public void EditsEraseThenAppendWithinTheLength(string start, string typed, int erased, string expected)
    {
        field.SetText(start);
        ui.world.UI.StartEditing(field);
        Typed(typed, erased);
        Assert.Equal(expected, field.text);
        // The hint shows exactly when the text is empty, including after everything was erased.
        Assert.Equal(expected.Length == 0, field.placeholder!.activeSelf);
    }

    [Fact]
    public void SubmitEndsTypingAndAHiddenFieldTakesNoMore()
    {
        ui.world.UI.StartEditing(field);
        ui.input.Press(PlayerAction.UiSubmit);
        ui.world.Frame(UIFixture.Dt);
        Assert.Null(ui.world.UI.editing);

        ui.world.UI.StartEditing(field);
        // Hidden in the middle of editing, the field must lose its editing state without taking
        // the letter typed in that same frame.
        field.SetActive(false);
        Typed("a");
        Assert.Null(ui.world.UI.editing);
        Assert.False(ui.input.textEntry);
        Assert.Equal("", field.text);
    }
}
