using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// One screen of the in-game interface, fronted by the <see cref="GUIManager"/>: a canvas that is up while
/// enabled. A full screen stops the world while it is open and hides the heads-up display; an overlay
/// (the display itself, the build controls) does neither.
/// </summary>
public abstract class GameScreen
{
    /// <summary>The interface the screen belongs to.</summary>
    public readonly GUIManager gui;

    /// <summary>The screen's layer; the screen is open while it is enabled.</summary>
    public Canvas? canvas;

    protected GameScreen(GUIManager gui) => this.gui = gui;

    /// <summary>Whether opening the screen stops the world until it closes.</summary>
    public virtual bool Freezes => true;

    /// <summary>Whether the heads-up display goes away while the screen is open.</summary>
    public virtual bool HidesHud => true;

    public bool IsOpen => canvas != null && canvas.enabled;

    /// <summary>The screen's name in the state snapshot's list of open screens; null for overlays it does not list.</summary>
    public virtual string? snapshotName => null;

    /// <summary>Adds the names the state snapshot lists for this screen now: its own while open.</summary>
    public virtual void ListOpen(List<string> names)
    {
        if (IsOpen && snapshotName is { } name) names.Add(name);
    }

    public World world => gui.world;

    /// <summary>Opens the screen; false when it has no canvas or is open already.</summary>
    public bool Open()
    {
        if (canvas == null || canvas.enabled) return false;
        if (Freezes) FrozenWorld.Of(world).Hold(this);
        BeforeOpen();
        canvas.enabled = true;
        if (HidesHud) gui.GameCanvas(false);
        OnOpened();
        return true;
    }

    /// <summary>Closes the screen and lets go of its hold on the world; false when it was not open.</summary>
    public bool Close()
    {
        if (canvas == null || !canvas.enabled) return false;
        if (Freezes) FrozenWorld.Of(world).Release(this);
        canvas.enabled = false;
        if (HidesHud) gui.GameCanvas(true);
        OnClosed();
        return true;
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Runs before the canvas comes up, with the world already stopped.</summary>
    protected virtual void BeforeOpen() { }

    protected virtual void OnOpened() { }

    protected virtual void OnClosed() { }

    /// <summary>Once per frame from the interface, open or not.</summary>
    public virtual void Frame() { }

    /// <summary>When the scene starts: every manager exists by now, so the screen may listen to them.</summary>
    public virtual void Start() { }

    /// <summary>When the scene ends: the screen stops listening.</summary>
    public virtual void Stop() { }

    /// <summary>Texts built from names follow a change of language.</summary>
    public virtual void RefreshLanguage() { }
}
