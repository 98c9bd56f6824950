/*
 * Names the key-cap texts for the pad under the prefix "keys.pad.". Down, Left, Right and Up are
 * also declared in KeyCaps, where Left is "keys.left" instead of "keys.pad.left", so the class
 * written before the name decides which text is meant.
 */
namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>The names of a gamepad's buttons and sticks on key caps while the pad is in use.</summary>
    public static class PadCaps
    {
        public const string A = "keys.pad.a";
        public const string B = "keys.pad.b";
        public const string Back = "keys.pad.back";
        public const string Down = "keys.pad.down";
        public const string LB = "keys.pad.lb";
        public const string Left = "keys.pad.left";
        /// <summary>
        /// LeftStick and LS are separate keys, "left_stick" and "ls", and each needs its own entry
        /// in texts.json.
        /// </summary>
        public const string LeftStick = "keys.pad.left_stick";
        public const string LS = "keys.pad.ls";
        public const string LT = "keys.pad.lt";
        public const string RB = "keys.pad.rb";
        public const string Right = "keys.pad.right";
        public const string RightStick = "keys.pad.right_stick";
        public const string RS = "keys.pad.rs";
        public const string RT = "keys.pad.rt";
        public const string Start = "keys.pad.start";
        public const string Up = "keys.pad.up";
        public const string X = "keys.pad.x";
        public const string Y = "keys.pad.y";
    }
}
