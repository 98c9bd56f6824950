/*
 * Walks through the tutorial at three window sizes and measures what is on screen. For each page
 * it checks the card against the window, then the visible texts and images against the top of the
 * buttons, and clicks on to the next page.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>The screens that hold the most fit the windows the game is played in, nothing on them running into their buttons.</summary>
public class ScreenFitTests
{
    /// <summary>
    /// Yields an element before its children and stops at an inactive one, so what lies under a
    /// hidden parent is not measured.
    /// </summary>
    private static IEnumerable<UIElement> Shown(UIElement e)
    {
        if (!e.activeSelf) yield break;
        yield return e;
        for (int i = 0; i < e.childCount; i++)
            foreach (var d in Shown(e.GetChild(i))) yield return d;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void EveryTutorialPageEndsClearOfItsButtonsAndTheCardFitsTheWindow(int width, int height)
    {
        var world = TestGame.Boot();
        world.Input.screenWidth = width;
        world.Input.screenHeight = height;
        world.Frame(TestGame.Dt);
        var screen = GUIManager.Instance!.tutorialScreen;
        var card = screen.tutorial_canvas!.Find("TutorialCard")!;
        var next = screen.tutorial_canvas.Find("NextTutorial")!;
        var window = new UIRect(0, 0, width, height);
        for (int page = 0; page < screen.tutorials.Count; page++)
        {
            // A frame has to pass after the click so that the new page is laid out before it is
            // measured.
            world.Frame(TestGame.Dt);
            var c = card.GetScreenRect();
            Assert.True(c.x >= 0 && c.y >= 0 && c.x + c.width <= window.width && c.y + c.height <= window.height, $"the card leaves the {width}x{height} window");
            float buttonsTop = next.GetScreenRect().y;
            float scale = screen.tutorial_canvas.scaleFactor;
            var body = screen.tutorials[page].Find("TutorialBody " + page)!;
            foreach (var e in Shown(body))
            {
                if (e == body || e is not (UIText or UIImage)) continue;
                var r = e.GetScreenRect();
                // The gap of 16 is in canvas units and grows with the scale: at a scale of 1.5 it
                // is 24 pixels.
                Assert.True(r.y + r.height <= buttonsTop - 16f * scale, $"page {page}: {e.name} ends at {r.y + r.height}, the buttons start at {buttonsTop}");
            }
            if (page < screen.tutorials.Count - 1) Assert.True(world.UI.Click("NextTutorial"));
        }
    }
}
