/*
 * Names the texts about saving, loading and mended saves. Two prefixes live side by side: the keys
 * from Saved to Ok start with "ui.save.", the ones from MendValue on with "save.". The constants
 * are only names for entries in texts.json, so renaming one changes no text, while changing its
 * value needs the same change in both languages.
 */
namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>What the player is told about saving, loading and mended saves.</summary>
    public static class Save
    {
        public const string Saved = "ui.save.saved";
        public const string NotSaved = "ui.save.not_saved";
        public const string UnreadableTitle = "ui.save.unreadable_title";
        public const string UnreadableBody = "ui.save.unreadable_body";
        public const string PartlyTitle = "ui.save.partly_title";
        public const string PartlyBody = "ui.save.partly_body";
        public const string StoreTitle = "ui.save.store_title";
        /// <summary>
        /// Inside this class the name hides the outer TextKeys.Ok; this one is "ui.save.ok", the
        /// outer one "common.ok".
        /// </summary>
        public const string Ok = "ui.save.ok";
        /// <summary>
        /// MendValue and MendValues differ by a single letter in both name and key, so a slip
        /// between them still compiles.
        /// </summary>
        public const string MendValue = "save.mend.value";
        public const string MendValues = "save.mend.values";
        public const string MendDropped = "save.mend.dropped";
        /// <summary>
        /// The keys of this pair start with "save.mended.", not with the "save.mend." of the three
        /// before them.
        /// </summary>
        public const string MendedTitle = "save.mended.title";
        public const string MendedBody = "save.mended.body";
        public const string MoreLines = "save.more";
        public const string FlagMissing = "save.flag.missing";
        public const string FlagWrong = "save.flag.wrong";
        public const string RestoreBackup = "save.restore.backup";
        public const string RestoreKept = "save.restore.kept";
        public const string BackupOffered = "save.backup.offered";
        public const string KeptOffered = "save.kept.offered";
        public const string AutosaveFailed = "save.autosave.failed";
        public const string BackgroundFailed = "save.background.failed";
        /// <summary>
        /// The key leaves out the last word of the name: StoreBackupTaken is "save.store.backup".
        /// </summary>
        public const string StoreBackupTaken = "save.store.backup";
        public const string ValueNaN = "save.value.nan";
        public const string ValueNone = "save.value.none";
        public const string ValueUpright = "save.value.upright";
        public const string ValueLength = "save.value.length";
        public const string ValueInfinity = "save.value.infinity";
        public const string ValueBeyond = "save.value.beyond";
        public const string ValueSecond = "save.value.second";
        public const string ValueJoined = "save.value.joined";
        public const string ValueKindUnknown = "save.value.kind_unknown";
        public const string ValueOffIsland = "save.value.off_island";
        public const string ValueMoreThanIsland = "save.value.more_than_island";
        public const string ValueNewSpot = "save.value.new_spot";
        public const string ValueDayTime = "save.value.day_time";
    }
}
