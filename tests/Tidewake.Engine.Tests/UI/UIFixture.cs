using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.UI;

/// <summary>A world with a window of a chosen size, canvases on demand and a hand on the pointer.</summary>
public sealed class UIFixture
{
    public const float Dt = 1f / 60f;
    public readonly World world = new(1);

    public UIFixture(int width = 1280, int height = 720)
    {
        Resize(width, height);
    }

    public InputState input => world.Input;

    public void Resize(int width, int height)
    {
        input.screenWidth = width;
        input.screenHeight = height;
    }

    public Canvas AddCanvas(string name = "canvas", int sortOrder = 0, CanvasScaleMode mode = CanvasScaleMode.Shrink)
    {
        var c = new Canvas { sortOrder = sortOrder, scaleMode = mode };
        world.Create(name, Vector3.Zero, c);
        return c;
    }

    /// <summary>A frame with the pointer resting at a window point.</summary>
    public void Hover(float x, float y)
    {
        input.pointerPosition = new Vector2(x, y);
        world.Frame(Dt);
    }

    public void Press(float x, float y)
    {
        input.pointerPosition = new Vector2(x, y);
        input.pointerDown = true;
        input.pointerPressed = true;
        world.Frame(Dt);
    }

    public void Drag(float x, float y) => Hover(x, y);

    public void Release(float x, float y)
    {
        input.pointerPosition = new Vector2(x, y);
        input.pointerDown = false;
        input.pointerReleased = true;
        world.Frame(Dt);
    }

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public void Wheel(float x, float y, float steps)
    {
        input.pointerPosition = new Vector2(x, y);
        input.wheel = steps;
        world.Frame(Dt);
    }

    /// <summary>A button of a fixed rectangle (canvas units from the top left) that counts its clicks.</summary>
    public static UIButton Button(UIElement parent, string name, float x, float y, float w, float h, List<string> log)
    {
        var b = parent.Add(new UIButton(name));
        b.Place(UIAlign.UpperLeft, new Vector2(x, y), new Vector2(w, h));
        b.onClick.Add(() => log.Add(name));
        return b;
    }
}
