/*
 * Names the texts of the shop, gifts, crate and advertisement card under the prefix "economy.".
 * The nested class holds only constants; TextKeys.All() reaches them by reflection in its second
 * loop, over public nested types. A key must stay a public const string to be listed there: a
 * static readonly field is not a literal and would be passed over.
 */
namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>Texts of the advertisement card, the shop, the starter packs, the daily gift and the supply crate.</summary>
    public static class Economy
    {
        public const string AdBadge = "economy.ad.badge";
        public const string AdTipTitle = "economy.ad.tiptitle";
        public const string AdBack = "economy.ad.back";
        /// <summary>
        /// Name and key differ here: AdSkip is "economy.ad.close", while Close is "economy.close",
        /// so search texts.json by the value.
        /// </summary>
        public const string AdSkip = "economy.ad.close";
        /// <summary>
        /// The tips run from 0 to 7, each declared in full, because All() lists declared literals
        /// and would not see a key joined together at run time.
        /// </summary>
        public const string AdTip0 = "economy.ad.tip0";
        public const string AdTip1 = "economy.ad.tip1";
        public const string AdTip2 = "economy.ad.tip2";
        public const string AdTip3 = "economy.ad.tip3";
        public const string AdTip4 = "economy.ad.tip4";
        public const string AdTip5 = "economy.ad.tip5";
        public const string AdTip6 = "economy.ad.tip6";
        public const string AdTip7 = "economy.ad.tip7";
        public const string BagFull = "economy.bagfull";
        public const string ShopTitle = "economy.shop.title";
        public const string ShopHint = "economy.shop.hint";
        public const string Take = "economy.take";
        public const string TakeAll = "economy.takeall";
        public const string Close = "economy.close";
        public const string NoThanks = "economy.nothanks";
        public const string StarterTitle = "economy.starter.title";
        public const string StarterHint = "economy.starter.hint";
        public const string CrateTitle = "economy.crate.title";
        public const string CrateName = "economy.crate.name";
        public const string GiftTitle = "economy.gift.title";
        public const string GiftDay = "economy.gift.day";
        public const string GiftTaken = "economy.gift.taken";
        public const string NoAd = "economy.noad";
        /// <summary>A resting reward's button: "ready in m:ss".</summary>
        public const string ReadyIn = "economy.readyin";
        public const string DevAds = "economy.dev.ads";
        public const string DevPlane = "economy.dev.plane";
        public const string SetInterstitials = "economy.set.interstitials";
    }
}
