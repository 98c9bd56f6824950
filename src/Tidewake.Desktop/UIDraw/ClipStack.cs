using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.UIDraw;

/// <summary>Nested clipping rectangles (scroll views, cut bar fills) kept as one scissor rectangle, their intersection.</summary>
internal sealed class ClipStack
{
    private readonly UIRect[] stack = new UIRect[32];
    private int depth;
    private int overflow;
    private UIRect screen;
    // Pixels outside this are never touched, whatever the nesting; the whole screen unless a part is redrawn.
    private UIRect outer;
    private bool scissorOn;

    /// <summary>What the elements are clipped to (the screen, cut by the scroll views around them); the outer region aside.</summary>
    public UIRect current { get; private set; }

    public void Begin(int width, int height, UIRect? region = null)
    {
        screen = new UIRect(0, 0, width, height);
        outer = region is { } r ? screen.Intersect(r) : screen;
        current = screen;
        depth = 0;
        overflow = 0;
        scissorOn = false;
        if (outer != screen) Apply(screen);
    }

    public void End()
    {
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = false;
    }

    public void Push(UIRect r)
    {
        if (depth == stack.Length)
        {
            // Deeper than any screen nests: keep clipping to what is set and just count.
            overflow++;
            return;
        }
        stack[depth++] = current;
        Apply(current.Intersect(r));
    }

    public void Pop()
    {
        // Pushes past the 32nd level saved nothing, so their pops only lower the count. After 34
        // nested pushes, the first two pops leave the clip as it is.
        if (overflow > 0)
        {
            overflow--;
            return;
        }
        if (depth > 0) Apply(stack[--depth]);
    }

    private void Apply(UIRect clip)
    {
        current = clip;
        var r = clip.Intersect(outer);
        if (r == screen)
        {
            if (scissorOn) Raylib.EndScissorMode();
            scissorOn = false;
            return;
        }
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        scissorOn = true;
    }
}
