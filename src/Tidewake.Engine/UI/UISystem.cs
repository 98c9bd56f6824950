using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// The interface of a world: the canvases that are shown, their layout, and the pointer. At the start of
/// each frame it lays out what changed, finds the top-most element under the pointer (canvases by sort
/// order, then the later created; within a canvas later siblings and children before their parents), moves
/// the hover and press states, drags sliders and scroll views, and fires a button's click when the pointer
/// is released over the button it was pressed on. The game asks <see cref="pointerOverUI"/> before it takes
/// the pointer for itself.
/// </summary>
public sealed class UISystem
{
    /// <summary>Window pixels a press must travel inside a scroll view before it becomes a drag of the view.</summary>
    public float dragThreshold = 8f;

    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly CanvasOrder canvasOrder = new();
    private bool orderDirty;
    private int createdCanvases;

    private UISelectable? hoveredSelectable;
    private UISelectable? heldSelectable;
    private UISelectable? pressedSelectable;
    private UIScrollView? pressScroll;
    private bool pressActive;
    private bool dragging;
    private Vector2 pressPoint;

    internal UISystem(World world) => this.world = world;

    /// <summary>True while the pointer is over an element that catches it, or a press that began on the interface is held.</summary>
    public bool pointerOverUI { get; private set; }

    /// <summary>The top-most element under the pointer that catches it, this frame.</summary>
    public UIElement? hovered { get; private set; }

    /// <summary>The button or slider held by the pointer, if any.</summary>
    public UISelectable? pressed => pressedSelectable;

    /// <summary>Raised after a button's handlers ran, for pointer and scripted clicks alike (the click sound hangs here).</summary>
    public event Action<UIButton>? Clicked;

    /// <summary>The shown canvases in drawing order, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return canvases;
        }
    }

    /// <summary>Canvases of equal sort order stack by creation, whenever each is first shown.</summary>
    internal void NoteCreated(Canvas c)
    {
        if (c.creationOrder < 0) c.creationOrder = createdCanvases++;
    }

    internal void Register(Canvas c)
    {
        if (c.shown) return;
        NoteCreated(c);
        c.shown = true;
        canvases.Add(c);
        orderDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        if (!c.shown) return;
        c.shown = false;
        canvases.Remove(c);
    }

    internal void MarkOrderDirty() => orderDirty = true;

    private void SortIfNeeded()
    {
        if (!orderDirty) return;
        orderDirty = false;
        canvases.Sort(canvasOrder);
    }

    /// <summary>Lays out every shown canvas for the current window size where something changed.</summary>
    public void UpdateLayout()
    {
        SortIfNeeded();
        int w = world.Input.screenWidth, h = world.Input.screenHeight;
        for (int i = 0; i < canvases.Count; i++) canvases[i].EnsureLayout(w, h);
    }

    // ---------------------------------------------------------------- the pointer

    /// <summary>Turns this frame's pointer input into hovers, drags and clicks on interface elements.</summary>
    internal void ProcessPointer()
    {
        UpdateLayout();
        var input = world.Input;
        var p = input.pointerPosition;
        bool hasPointer = p.X >= 0f && p.Y >= 0f;
        var hit = hasPointer ? HitTestLaidOut(p) : null;
        Handlers(hit, out var selectable, out var scroll);
        hovered = hit;

        // A press whose element went away (its screen closed) is forgotten.
        if (pressedSelectable != null && !pressedSelectable.isVisible) pressedSelectable = null;
        if (pressScroll != null && !pressScroll.isVisible) pressScroll = null;

        if (input.pointerPressed && hasPointer)
        {
            pressActive = hit != null;
            dragging = false;
            pressPoint = p;
            pressScroll = scroll;
            pressedSelectable = selectable != null && selectable.interactable ? selectable : null;
            pressedSelectable?.PointerDown(p);
        }

        if (pressActive && hasPointer && (input.pointerDown || input.pointerReleased))
        {
            if (pressedSelectable is UISlider)
                pressedSelectable.PointerDrag(p);
            else if (!dragging && pressScroll != null && Vector2.Distance(p, pressPoint) >= dragThreshold)
            {
                // The press turns into a drag of the view; the button under it no longer clicks.
                dragging = true;
                pressedSelectable = null;
                pressScroll.BeginDrag(pressPoint);
            }
            if (dragging) pressScroll?.Drag(p);
        }

        UIButton? clicked = null;
        if (input.pointerReleased || (pressActive && !input.pointerDown && !input.pointerPressed))
        {
            if (input.pointerReleased && !dragging && pressedSelectable is UIButton b && selectable == b && b.interactable)
                clicked = b;
            pressActive = false;
            dragging = false;
            pressedSelectable = null;
            pressScroll = null;
        }

        if (input.wheel != 0f && scroll != null && !dragging) scroll.Wheel(input.wheel);

        // A held button is highlighted only while the pointer is back over it; others are not while it is held.
        SetFlags(pressedSelectable == null || pressedSelectable == selectable ? selectable : null, pressedSelectable);
        pointerOverUI = hit != null || pressActive;

        if (clicked != null) Fire(clicked);
        ProcessFocus();
        ProcessText();
    }

    // ---------------------------------------------------------------- typing

    private UITextField? editingField;

    /// <summary>The text field that takes what is typed, if any.</summary>
    public UITextField? editing => editingField;

    /// <summary>Typed text goes into <paramref name="field"/> from now on.</summary>
    public void StartEditing(UITextField field)
    {
        if (editingField == field) return;
        StopEditing();
        editingField = field;
        field.editing = true;
        world.Input.textEntry = true;
    }

    /// <summary>Typing ends; the field keeps its text.</summary>
    public void StopEditing()
    {
        if (editingField != null) editingField.editing = false;
        editingField = null;
        world.Input.textEntry = false;
    }

    private void ProcessText()
    {
        var input = world.Input;
        if (editingField != null && (!editingField.isVisible || !editingField.interactable)) StopEditing();
        input.textEntry = editingField != null;
        if (editingField == null || (input.typed.Length == 0 && input.erased == 0)) return;
        editingField.Edit(input.typed.ToString(), input.erased);
    }

    // ---------------------------------------------------------------- keyboard and gamepad focus

    private UIButton? focusedButton;
    private readonly List<UIButton> focusCandidates = new();

    /// <summary>The button the keyboard or gamepad focus is on, if any.</summary>
    public UIButton? focused => focusedButton;

    /// <summary>
    /// While a screen has the pointer (the game is not steering with the mouse), the navigation actions
    /// move the focus to the nearest button in their direction on the top-most screen that has any, and
    /// the submit action presses the focused button. The first press of either only shows the focus, on
    /// the screen's main action or its first button in reading order.
    /// </summary>
    private void ProcessFocus()
    {
        var input = world.Input;
        if (focusedButton != null && !FocusUsable(focusedButton)) SetFocus(null);
        if (input.wantsPointerCaptured)
        {
            SetFocus(null);
            StopEditing();
            return;
        }
        Vector2 dir = input.WasPressed(PlayerAction.UiUp) ? new Vector2(0, -1)
            : input.WasPressed(PlayerAction.UiDown) ? new Vector2(0, 1)
            : input.WasPressed(PlayerAction.UiLeft) ? new Vector2(-1, 0)
            : input.WasPressed(PlayerAction.UiRight) ? new Vector2(1, 0)
            : Vector2.Zero;
        if (dir != Vector2.Zero)
        {
            TopCandidates();
            if (focusedButton == null || !focusCandidates.Contains(focusedButton)) SetFocus(FirstInReadingOrder());
            else SetFocus(Nearest(focusedButton, dir) ?? focusedButton);
        }
        if (!input.WasPressed(PlayerAction.UiSubmit) || dir != Vector2.Zero) return;
        // Submit while typing ends the typing, and presses nothing.
        if (editingField != null)
        {
            StopEditing();
            return;
        }
        // Pressed with nothing focused, submit first shows where the focus is, as a navigation press does.
        if (focusedButton == null)
        {
            TopCandidates();
            SetFocus(FirstInReadingOrder());
        }
        else if (FocusUsable(focusedButton)) Fire(focusedButton);
    }

    private void SetFocus(UIButton? b)
    {
        if (focusedButton == b) return;
        if (editingField != null && b != null && b != editingField) StopEditing();
        if (focusedButton != null) focusedButton.focused = false;
        focusedButton = b;
        if (b == null) return;
        b.focused = true;
        // A button scrolled out of its view comes into sight as the focus reaches it.
        for (var p = b.parentRef; p != null; p = p.parentRef)
        {
            if (p is not UIScrollView view) continue;
            view.ScrollIntoView(b);
            UpdateLayout();
            break;
        }
    }

    private bool FocusUsable(UIButton b)
    {
        if (!b.isVisible || !b.interactable) return false;
        UpdateLayout();
        var screen = new UIRect(0, 0, world.Input.screenWidth, world.Input.screenHeight);
        if (IsClickable(b, screen)) return true;
        // A focused button its view has scrolled away (by the wheel) keeps the focus while the view itself
        // can be reached; the next move brings it back into sight.
        for (var p = b.parentRef; p != null; p = p.parentRef)
            if (p is UIScrollView view)
            {
                var seen = view.ScreenBounds().Intersect(screen);
                return !seen.isEmpty && ViewReachable(view, seen);
            }
        return false;
    }

    /// <summary>The clickable buttons of the top-most shown canvas that has any.</summary>
    private void TopCandidates()
    {
        focusCandidates.Clear();
        UpdateLayout();
        var screen = new UIRect(0, 0, world.Input.screenWidth, world.Input.screenHeight);
        for (int i = canvases.Count - 1; i >= 0 && focusCandidates.Count == 0; i--) CollectButtons(canvases[i].root, screen);
    }

    private void CollectButtons(UIElement e, UIRect clip, UIScrollView? view = null)
    {
        if (!e.activeSelf || e.worldScale.X == 0f || e.worldScale.Y == 0f) return;
        // The buttons a scroll view hides can still take the focus, which scrolls them into sight; those it
        // shows must be the top-most thing where they are seen, as any other button.
        if (e is UIButton b && (IsClickable(b, clip) || (view != null && b.interactable && b.ScreenBounds().Intersect(clip).isEmpty))) focusCandidates.Add(b);
        if (e is UIScrollView sv)
        {
            var inner = clip.Intersect(e.ScreenBounds());
            // A view covered by another screen offers nothing.
            if (inner.isEmpty || !ViewReachable(sv, inner)) return;
            for (int i = 0; i < e.children.Count; i++) CollectButtons(e.children[i], inner, sv);
            return;
        }
        for (int i = 0; i < e.children.Count; i++) CollectButtons(e.children[i], clip, view);
    }

    private bool ViewReachable(UIScrollView view, UIRect seen)
    {
        for (var e = HitTestLaidOut(seen.center); e != null; e = e.parentRef)
            if (e == view) return true;
        return false;
    }

    private UIButton? FirstInReadingOrder()
    {
        UIButton? best = null;
        // The screen's main action, where it names one; otherwise the first button in reading order.
        bool anyFirst = focusCandidates.Exists(b => b.focusFirst);
        foreach (var b in focusCandidates)
        {
            if (anyFirst && !b.focusFirst) continue;
            if (best == null) { best = b; continue; }
            var c = b.ScreenBounds().center;
            var bc = best.ScreenBounds().center;
            // Rows are told apart by half a button's height.
            float rowGap = b.ScreenBounds().height * 0.5f;
            if (c.Y < bc.Y - rowGap || (MathF.Abs(c.Y - bc.Y) <= rowGap && c.X < bc.X)) best = b;
        }
        return best;
    }

    /// <summary>The button nearest in a direction: distance along it, with sideways distance counting double.</summary>
    private UIButton? Nearest(UIButton from, Vector2 dir)
    {
        var fromBounds = from.ScreenBounds();
        var origin = fromBounds.center;
        UIButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in focusCandidates)
        {
            if (b == from) continue;
            var bounds = b.ScreenBounds();
            var d = bounds.center - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // A button in the same row (or column) as the one left, overlapping it across the move, comes
            // before any outside it, nearest first; only without one does the move turn aside.
            bool inLine = dir.X != 0f
                ? bounds.y < fromBounds.y + fromBounds.height && fromBounds.y < bounds.y + bounds.height
                : bounds.x < fromBounds.x + fromBounds.width && fromBounds.x < bounds.x + bounds.width;
            float score = inLine ? along + 0.5f * side : 1e6f + along + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    private void SetFlags(UISelectable? hover, UISelectable? held)
    {
        if (hoveredSelectable != hover)
        {
            if (hoveredSelectable != null) hoveredSelectable.hovered = false;
            hoveredSelectable = hover;
            if (hover != null) hover.hovered = true;
        }
        if (heldSelectable != held)
        {
            if (heldSelectable != null) heldSelectable.held = false;
            heldSelectable = held;
            if (held != null) held.held = true;
        }
    }

    private void Fire(UIButton b)
    {
        if (b is UITextField field) StartEditing(field);
        else StopEditing();
        b.Fire(world);
        Clicked?.Invoke(b);
    }

    /// <summary>The top-most element catching the pointer at a window point, or null.</summary>
    public UIElement? HitTest(Vector2 p)
    {
        UpdateLayout();
        return HitTestLaidOut(p);
    }

    private UIElement? HitTestLaidOut(Vector2 p)
    {
        var screen = new UIRect(0, 0, world.Input.screenWidth, world.Input.screenHeight);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(canvases[i].root, p, screen);
            if (hit != null) return hit;
        }
        return null;
    }

    private static UIElement? HitTest(UIElement e, Vector2 p, UIRect clip)
    {
        if (!e.activeSelf || e.worldScale.X == 0f || e.worldScale.Y == 0f) return null;
        var inner = clip;
        if (e is UIScrollView) inner = clip.Intersect(e.ScreenBounds());
        if (!inner.isEmpty)
        {
            for (int i = e.children.Count - 1; i >= 0; i--)
            {
                var hit = HitTest(e.children[i], p, inner);
                if (hit != null) return hit;
            }
        }
        return e.raycastTarget && clip.Contains(p) && e.HitsPoint(p) ? e : null;
    }

    /// <summary>The button or slider a hit belongs to (the hit itself or its nearest such parent) and the scroll view around it.</summary>
    private static void Handlers(UIElement? hit, out UISelectable? selectable, out UIScrollView? scroll)
    {
        selectable = null;
        scroll = null;
        for (var e = hit; e != null; e = e.parentRef)
        {
            if (selectable == null && e is UISelectable s) selectable = s;
            if (e is UIScrollView v)
            {
                scroll = v;
                break;
            }
        }
    }

    // ---------------------------------------------------------------- scripted clicks

    /// <summary>
    /// Clicks the visible, interactable button of that name, as a player could: it must lie on screen and
    /// not be covered by another element that catches the pointer. Answers false when there is none.
    /// </summary>
    public bool Click(string name)
    {
        UpdateLayout();
        var screen = new UIRect(0, 0, world.Input.screenWidth, world.Input.screenHeight);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var b = FindClickable(canvases[i].root, name, screen);
            if (b == null) continue;
            Fire(b);
            return true;
        }
        return false;
    }

    /// <summary>Adds the names of the buttons a player could click now (see <see cref="Click"/>), each once, bottom canvas first.</summary>
    public void CollectClickable(List<string> names)
    {
        UpdateLayout();
        var screen = new UIRect(0, 0, world.Input.screenWidth, world.Input.screenHeight);
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i].root, screen, names);
    }

    /// <summary>
    /// Adds every picture drawn now (an image or button showing a sprite key), bottom canvas first, with
    /// the part of it on screen: what is hidden by a scroll view, faded out or emptied is left out. A
    /// picture is <c>covered</c> when, at its middle, a canvas drawn later catches the pointer (a screen
    /// over it, or the screen's shade).
    /// </summary>
    public void CollectPictures(List<(string sprite, UIRect seen, bool covered)> pictures)
    {
        UpdateLayout();
        var screen = new UIRect(0, 0, world.Input.screenWidth, world.Input.screenHeight);
        for (int i = 0; i < canvases.Count; i++)
        {
            int from = pictures.Count;
            CollectPictures(canvases[i].root, screen, 1f, pictures);
            for (int k = from; k < pictures.Count; k++)
            {
                var (sprite, seen, _) = pictures[k];
                bool covered = false;
                for (int j = i + 1; j < canvases.Count && !covered; j++) covered = HitTest(canvases[j].root, seen.center, screen) != null;
                pictures[k] = (sprite, seen, covered);
            }
        }
    }

    private static void CollectPictures(UIElement e, UIRect clip, float parentAlpha, List<(string, UIRect, bool)> pictures)
    {
        if (!e.activeSelf || e.worldScale.X == 0f || e.worldScale.Y == 0f) return;
        float alpha = parentAlpha * Math.Clamp(e.alpha, 0f, 1f);
        // The same cut-off the painter draws from.
        if (alpha <= 0.002f) return;
        if (e is UIImage img)
        {
            var sprite = img is UIButton b ? b.currentSprite : img.sprite;
            bool filled = img.fillMethod == FillMethod.None || img.fillAmount > 0f;
            if (sprite?.texture != null && img.color.a > 0 && filled)
            {
                var seen = img.layoutRect.Intersect(clip);
                if (!seen.isEmpty) pictures.Add((sprite.texture, seen, false));
            }
        }
        var inner = e is UIScrollView ? clip.Intersect(e.ScreenBounds()) : clip;
        for (int i = 0; i < e.children.Count; i++) CollectPictures(e.children[i], inner, alpha, pictures);
    }

    /// <summary>
    /// Adds every text a player can see now, in drawing order (bottom canvas first, parents before their
    /// children): shown, not faded out, not empty and at least partly on screen or inside its scroll view.
    /// </summary>
    public void CollectVisibleTexts(List<string> texts)
    {
        UpdateLayout();
        var screen = new UIRect(0, 0, world.Input.screenWidth, world.Input.screenHeight);
        var shown = Canvases;
        for (int i = 0; i < shown.Count; i++) CollectTexts(shown[i].root, screen, 1f, texts);
    }

    private static void CollectTexts(UIElement e, UIRect clip, float alpha, List<string> texts)
    {
        if (!e.activeSelf || e.worldScale.X == 0f || e.worldScale.Y == 0f) return;
        alpha *= e.alpha;
        if (alpha <= 0.02f) return;
        if (e is UIText t && !string.IsNullOrWhiteSpace(t.text) && t.color.a > 5 && !e.ScreenBounds().Intersect(clip).isEmpty)
            texts.Add(t.text);
        var inner = e is UIScrollView ? clip.Intersect(e.ScreenBounds()) : clip;
        for (int i = 0; i < e.children.Count; i++) CollectTexts(e.children[i], inner, alpha, texts);
    }

    private UIButton? FindClickable(UIElement e, string name, UIRect clip)
    {
        if (!e.activeSelf || e.worldScale.X == 0f || e.worldScale.Y == 0f) return null;
        var inner = e is UIScrollView ? clip.Intersect(e.ScreenBounds()) : clip;
        for (int i = e.children.Count - 1; i >= 0; i--)
        {
            var found = FindClickable(e.children[i], name, inner);
            if (found != null) return found;
        }
        return e is UIButton b && b.name == name && IsClickable(b, clip) ? b : null;
    }

    private void Collect(UIElement e, UIRect clip, List<string> names)
    {
        if (!e.activeSelf || e.worldScale.X == 0f || e.worldScale.Y == 0f) return;
        if (e is UIButton b && !string.IsNullOrEmpty(b.name) && !names.Contains(b.name) && IsClickable(b, clip)) names.Add(b.name);
        var inner = e is UIScrollView ? clip.Intersect(e.ScreenBounds()) : clip;
        for (int i = 0; i < e.children.Count; i++) Collect(e.children[i], inner, names);
    }

    private bool IsClickable(UIButton b, UIRect clip)
    {
        if (!b.interactable) return false;
        var seen = b.ScreenBounds().Intersect(clip);
        if (seen.isEmpty) return false;
        Handlers(HitTestLaidOut(seen.center), out var s, out _);
        return s == b;
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public int Compare(Canvas? a, Canvas? b)
        {
            int c = a!.sortOrder.CompareTo(b!.sortOrder);
            return c != 0 ? c : a.creationOrder.CompareTo(b.creationOrder);
        }
    }
}
