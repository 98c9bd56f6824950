namespace Tidewake.Game;

/// <summary>The buttons and sticks of a gamepad, by their place on the pad (A is the lower face button).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LB,
    RB,
    LT,
    RT,
    LS,
    RS,
    Start,
    Back,
    Up,
    Down,
    Left,
    Right,
    /// <summary>The left stick pushed (moving), not pressed in.</summary>
    LeftStick,
    /// <summary>The right stick pushed (looking).</summary>
    RightStick,
}
