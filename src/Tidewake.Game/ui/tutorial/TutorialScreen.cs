using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The tutorial of a new game: its pages one at a time with the page dots and the next button. It holds
/// the world still from its first page; when it ends, the captions that follow take over the hold.
/// </summary>
public sealed class TutorialScreen : GameScreen
{
    public TutorialScreen(GUIManager gui) : base(gui) { }

    public override bool Freezes => false;
    public override bool HidesHud => false;
    public override string? snapshotName => "tutorial";

    public Canvas? tutorial_canvas { get => canvas; set => canvas = value; }
    public readonly List<UIElement> tutorials = new();
    public int current_tutorial;
    /// <summary>The dots under the tutorial that tell which page is up, and the next button's caption.</summary>
    public readonly List<UIImage> tutorial_dots = new();
    public UIText? t_next_tutorial;

    /// <summary>Opens the tutorial on its first page and freezes the world.</summary>
    public void StartTutorial()
    {
        if (canvas != null) canvas.enabled = true;
        for (int i = 0; i < tutorials.Count; i++) tutorials[i].SetActive(i == 0);
        current_tutorial = 0;
        FrozenWorld.Of(world).Hold(this);
        RefreshControls();
    }

    public void NextTutorial()
    {
        if (current_tutorial >= tutorials.Count - 1)
        {
            SkipTutorial();
            return;
        }
        tutorials[current_tutorial].SetActive(false);
        current_tutorial++;
        tutorials[current_tutorial].SetActive(true);
        RefreshControls();
    }

    /// <summary>Ends the tutorial; the captions follow, and they give the world back its time.</summary>
    public void SkipTutorial()
    {
        if (canvas != null) canvas.enabled = false;
        // The captions take over the hold before the tutorial lets go, so the world never runs in between.
        if (gui.cinemaBarTexts != null) gui.cinemaBarTexts.Enable();
        else gui.GameCanvas(true);
        FrozenWorld.Of(world).Release(this);
    }

    private static readonly Color32 DotColor = new(255, 255, 255, 70);

    private void RefreshControls()
    {
        for (int i = 0; i < tutorial_dots.Count; i++)
            tutorial_dots[i].color = i == current_tutorial ? UiKit.ButtonColor : DotColor;
        if (t_next_tutorial != null)
            t_next_tutorial.text = Texts.Get(current_tutorial >= tutorials.Count - 1 ? TextKeys.Tutorial.Play : TextKeys.Tutorial.Next);
    }

    public override void RefreshLanguage() => RefreshControls();
}
