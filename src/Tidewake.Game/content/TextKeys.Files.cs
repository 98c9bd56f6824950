/*
 * Names the texts shown around exporting a slot to a file and importing one back, under the prefix
 * "frontend.files.". The constants carry no logic; All() collects them through the public nested
 * class.
 */
namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>Games kept as files: exporting a slot and importing one into an empty slot.</summary>
    public static class Files
    {
        public const string ExportButton = "frontend.files.export_button";
        public const string ImportButton = "frontend.files.import_button";
        public const string Exported = "frontend.files.exported";
        public const string ExportFailed = "frontend.files.export_failed";
        /// <summary>
        /// Not the same text as Unreadable below: this one ends in "export_unreadable", that one in
        /// "unreadable", so the two can be worded separately.
        /// </summary>
        public const string ExportUnreadable = "frontend.files.export_unreadable";
        public const string NoFolder = "frontend.files.no_folder";
        public const string PickTitle = "frontend.files.pick_title";
        public const string PickHint = "frontend.files.pick_hint";
        public const string NoFiles = "frontend.files.no_files";
        public const string More = "frontend.files.more";
        public const string Imported = "frontend.files.imported";
        public const string Refused = "frontend.files.refused";
        public const string NotGameFile = "frontend.files.not_game_file";
        public const string Newer = "frontend.files.newer";
        public const string Damaged = "frontend.files.damaged";
        public const string Unreadable = "frontend.files.unreadable";
        public const string SlotTaken = "frontend.files.slot_taken";
        public const string StoreFailed = "frontend.files.store_failed";
        /// <summary>
        /// The class in front decides the text: Files.Close is "frontend.files.close",
        /// Economy.Close is "economy.close".
        /// </summary>
        public const string Close = "frontend.files.close";
    }
}
