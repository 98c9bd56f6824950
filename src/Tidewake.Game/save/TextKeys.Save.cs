/*
 * Names the messages about saves by key, so that code passes a constant and the wording stays in
 * the texts that Texts.Get looks up. Nothing runs here; the strings are the contract.
 */
namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>What the player is told about saving, loading and mended saves.</summary>
    public static class Save
    {
        public const string MendValue = "save.mend.value";
        public const string MendValues = "save.mend.values";
        public const string MendDropped = "save.mend.dropped";
        public const string MendedTitle = "save.mended.title";
        public const string MendedBody = "save.mended.body";
        /// <summary>
        /// Constant name and key differ here, as they do for StoreBackupTaken, so search for both
        /// before renaming either.
        /// </summary>
        public const string MoreLines = "save.more";
        public const string FlagMissing = "save.flag.missing";
        public const string FlagWrong = "save.flag.wrong";
        public const string RestoreBackup = "save.restore.backup";
        public const string RestoreKept = "save.restore.kept";
        public const string BackupOffered = "save.backup.offered";
        public const string KeptOffered = "save.kept.offered";
        public const string AutosaveFailed = "save.autosave.failed";
        public const string BackgroundFailed = "save.background.failed";
        public const string StoreBackupTaken = "save.store.backup";
    }
}
