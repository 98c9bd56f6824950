using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Plays the pop-in of a canvas's elements each time the canvas becomes active.</summary>
public sealed class CanvasTween : Component
{
    public readonly List<TweenUI> tween_list = new();

    protected override void OnActivated()
    {
        for (int i = 0; i < tween_list.Count; i++) tween_list[i].Tween();
    }
}
