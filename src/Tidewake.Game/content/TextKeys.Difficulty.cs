namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>Texts of the card that asks a new game's difficulty, and of the difficulty a slot keeps.</summary>
    public static class Difficulties
    {
        public const string Title = "difficulty.title";
        public const string Hint = "difficulty.hint";
        public const string Name0 = "difficulty.name0";
        public const string Name1 = "difficulty.name1";
        public const string Name2 = "difficulty.name2";
        public const string Line0 = "difficulty.line0";
        public const string Line1 = "difficulty.line1";
        public const string Line2 = "difficulty.line2";

        /// <summary>The name of a difficulty, by its number.</summary>
        public static string NameOf(Difficulty d) => d switch { Difficulty.Relaxed => Name0, Difficulty.Hard => Name2, _ => Name1 };

        /// <summary>The line that says what a difficulty changes.</summary>
        public static string LineOf(Difficulty d) => d switch { Difficulty.Relaxed => Line0, Difficulty.Hard => Line2, _ => Line1 };
    }
}
