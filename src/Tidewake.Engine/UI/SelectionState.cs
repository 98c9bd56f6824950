namespace Tidewake.Engine;

/// <summary>The look a button or slider takes from the pointer.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
