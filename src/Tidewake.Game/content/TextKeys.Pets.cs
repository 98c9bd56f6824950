/*
 * Keeps the pet texts in a nested class, which TextKeys.All searches for constants in the same way
 * as the outer class.
 */
namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>Texts of the pet shop and the pets' names.</summary>
    public static class Pets
    {
        public const string Title = "pets.title";
        public const string Hint = "pets.hint";
        public const string Adopt = "pets.adopt";
        public const string Locked = "pets.locked";
        /// <summary>
        /// Separate from Economy.Close: pets.close and economy.close are two entries, so rewording
        /// one leaves the other as it was.
        /// </summary>
        public const string Close = "pets.close";
        public const string NoAd = "pets.noad";
        public const string Owned = "pets.owned";
        public const string NameWolf = "pets.name.wolf";
        public const string NameKangaroo = "pets.name.kangaroo";
        public const string NameN3 = "pets.name.n3";
        public const string NameN4 = "pets.name.n4";
    }
}
