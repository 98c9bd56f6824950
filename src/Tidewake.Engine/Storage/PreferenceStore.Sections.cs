using System.Globalization;
using System.Text;

namespace Tidewake.Engine;

/// <summary>
/// Sections: keys the owner of the store groups into files of their own (a save slot, its backups),
/// so that a save writes only the file of what it changed and moves a whole section to another name
/// (a save becoming its slot's backup) by renaming its file instead of writing it again.
/// </summary>
/// <remarks>
/// <para>Section s lives in <c>slot.s.save</c>: the line <c>tidewake-section 1</c>, then one entry
/// per key in ordinal order (<c>i NAME VALUE</c>, <c>f NAME VALUE</c>, or <c>s NAME BYTES</c> followed by
/// a line of exactly that many bytes of UTF-8, the string as it is, unquoted; NAME is the key without
/// the section that begins it, so 0player is "player" in slot.0.save), then
/// <c>end N</c> with the number of entries. A file that does not read whole is kept aside as
/// <c>slot.s.damaged-N.save</c> and its keys are missing, which <see cref="LoadProblem"/> says.</para>
/// <para>A save writes each changed section to <c>slot.s.save.tmp</c> and forces it to the disk, then
/// makes the renames that moved sections asked for (oldest first), then renames each temporary file
/// into place, then writes the common file (<see cref="FileName"/>, as before), deletes the files of
/// sections left empty and syncs the folder. A temporary file found at opening is finished when its
/// section has no file (the save was cut off between its renames) and deleted otherwise.</para>
/// <para>A store written before sections were used holds every key in the common file: its keys are
/// read from there, and the first save moves them to their sections' files. Whenever a section has a
/// file, its keys come from that file alone. A store opened without a section rule reads section files
/// too, and its next save puts their keys back into the common file and deletes them.</para>
/// </remarks>
public sealed partial class PreferenceStore
{
    /// <summary>The file of section <paramref name="section"/>.</summary>
    public static string SectionFileName(string section) => "slot." + section + ".save";

    private const string SectionHeader = "tidewake-section 1";
    private const int MaxSectionBytes = 1 << 30;

    private Func<string, string?>? sectionOf;
    private bool commonDirty;
    private readonly HashSet<string> dirtySections = new(StringComparer.Ordinal);
    // Sections whose file on disk, once the pending renames are made, holds what memory holds.
    private readonly HashSet<string> sectionsOnDisk = new(StringComparer.Ordinal);
    private readonly List<(string from, string to)> pendingRenames = new();
    private byte[] sectionBuffer = Array.Empty<byte>();
    // The longest section file read or written so far.
    private long largestSection;
    private readonly List<string> damagedSections = new();

    /// <summary>The sections whose files could not be read when the store was opened (they were kept aside and their keys are missing).</summary>
    public IReadOnlyList<string> DamagedSections => damagedSections;

    /// <summary>The section a key is kept in; null for the common file. Names are digits, letters and '_' only.</summary>
    private string? SectionFor(string key)
    {
        if (sectionOf == null) return null;
        string? s = sectionOf(key);
        // The file holds each key without its section, so the section must begin the key and leave a name.
        if (string.IsNullOrEmpty(s) || key.Length <= s.Length || !key.StartsWith(s, StringComparison.Ordinal)) return null;
        foreach (char c in s)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return null;
        foreach (char c in key)
            if (c <= ' ' || c == 0x7F) return null;
        return s;
    }

    private void Changed(string key)
    {
        dirty = true;
        string? s = SectionFor(key);
        if (s == null) commonDirty = true;
        else dirtySections.Add(s);
    }

    private void ForgetChanges()
    {
        dirty = false;
        commonDirty = false;
        dirtySections.Clear();
        pendingRenames.Clear();
    }

    /// <summary>
    /// Moves every key of section <paramref name="from"/> to section <paramref name="to"/>, in place of
    /// the keys <paramref name="to"/> held: a key <c>from + rest</c> becomes <c>to + rest</c>. When the
    /// section's file is up to date, the next save renames it rather than writing it again.
    /// </summary>
    public void MoveSection(string from, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        ArgumentException.ThrowIfNullOrEmpty(to);
        if (from == to) return;
        var moving = new List<KeyValuePair<string, PreferenceValue>>();
        var dropping = new List<string>();
        foreach (var kv in values)
        {
            string? s = SectionFor(kv.Key) ?? (sectionOf == null ? groupOf(kv.Key) : null);
            if (s == from && kv.Key.StartsWith(from, StringComparison.Ordinal)) moving.Add(kv);
            else if (s == to) dropping.Add(kv.Key);
        }
        foreach (var key in dropping) values.Remove(key);
        foreach (var kv in moving)
        {
            values.Remove(kv.Key);
            string key = to + kv.Key[from.Length..];
            values[key] = kv.Value;
        }
        if (moving.Count == 0 && dropping.Count == 0) return;
        dirty = true;
        if (sectionOf == null)
        {
            commonDirty = true;
            return;
        }
        if (sectionsOnDisk.Contains(from) && !dirtySections.Contains(from))
        {
            pendingRenames.Add((from, to));
            sectionsOnDisk.Remove(from);
            sectionsOnDisk.Add(to);
            dirtySections.Remove(to);
        }
        else
        {
            dirtySections.Add(to);
            if (moving.Count > 0) dirtySections.Add(from);
        }
    }

    /// <summary>Tells the store which keys belong together, for a store opened without being told (one in memory).</summary>
    public void UseGroups(Func<string, string> rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        groupOf = rule;
    }

    /// <summary>
    /// Keeps the keys <paramref name="rule"/> names a section for in that section's file from now on
    /// (the rule answers null for a key of the common file). Keys no section file holds yet are written
    /// to their files at the next save.
    /// </summary>
    public void UseSections(Func<string, string?> rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        if (sectionOf == rule) return;
        FinishPendingWrite();
        sectionOf = rule;
        var onDisk = new HashSet<string>(sectionsOnDisk, StringComparer.Ordinal);
        sectionsOnDisk.Clear();
        foreach (var key in values.Keys)
        {
            if (SectionFor(key) is not { } s) continue;
            if (onDisk.Contains(s) && !dirtySections.Contains(s)) sectionsOnDisk.Add(s);
            else
            {
                dirtySections.Add(s);
                commonDirty = dirty = true;
            }
        }
    }

    /// <summary>
    /// Runs the store's writing once on a scratch file (written, forced to the disk, renamed, deleted),
    /// so the first real save of the run does not pay for code that has never run. Nothing of the store
    /// changes; a disk that refuses is left for the real save to report.
    /// </summary>
    public void WarmUp()
    {
        // A write still under way on a worker owns the buffers the warm-up would use.
        FinishPendingWrite();
        // The buffer of section files is made as big as the biggest file read or written yet, so the
        // first save of a big game does not grow it step by step.
        if (sectionBuffer.Length < largestSection)
            sectionBuffer = GC.AllocateUninitializedArray<byte>((int)Math.Min(int.MaxValue, largestSection + largestSection / 8 + 4096));
        // The moves and plans of a save, on sections that hold nothing.
        MoveSection("warmup_a", "warmup_b");
        if (!dirty) Plan();
        if (files == null) return;
        // The common file's bytes are built and dropped; only the scratch section reaches the disk.
        ToFileBytes(Snapshot());
        var plan = new WritePlan();
        plan.writes.Add((WarmUpSection, new List<KeyValuePair<string, PreferenceValue>>()));
        plan.deletes.Add(WarmUpSection);
        Write(plan);
    }

    /// <summary>The section the warm-up writes and deletes; its files are never read as a save.</summary>
    private const string WarmUpSection = "warmup";

    /// <summary>What one save writes: taken on the main thread, written on any.</summary>
    private sealed class WritePlan
    {
        public readonly List<(string from, string to)> renames = new();
        public readonly List<(string section, List<KeyValuePair<string, PreferenceValue>> keys)> writes = new();
        public readonly List<string> deletes = new();
        public List<KeyValuePair<string, PreferenceValue>>? common;
        public bool keepOld;
    }

    private WritePlan Plan()
    {
        var plan = new WritePlan();
        plan.renames.AddRange(pendingRenames);
        if (dirtySections.Count > 0)
        {
            var bySection = new Dictionary<string, List<KeyValuePair<string, PreferenceValue>>>(StringComparer.Ordinal);
            foreach (var kv in values)
            {
                string? s = SectionFor(kv.Key);
                if (s == null || !dirtySections.Contains(s)) continue;
                if (!bySection.TryGetValue(s, out var list)) bySection[s] = list = new List<KeyValuePair<string, PreferenceValue>>();
                list.Add(kv);
            }
            foreach (var s in dirtySections)
            {
                if (bySection.TryGetValue(s, out var list))
                {
                    list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
                    plan.writes.Add((s, list));
                    sectionsOnDisk.Add(s);
                }
                else
                {
                    plan.deletes.Add(s);
                    sectionsOnDisk.Remove(s);
                }
            }
        }
        if (commonDirty)
        {
            plan.common = Snapshot();
            plan.keepOld = fileIsSound;
        }
        return plan;
    }

    /// <summary>A write that failed leaves everything it touched to be written whole next time.</summary>
    private void Unsaved(WritePlan plan)
    {
        dirty = true;
        if (plan.common != null) commonDirty = true;
        foreach (var (from, to) in plan.renames)
        {
            dirtySections.Add(from);
            dirtySections.Add(to);
        }
        foreach (var (s, _) in plan.writes) dirtySections.Add(s);
        foreach (var s in plan.deletes) dirtySections.Add(s);
        foreach (var s in dirtySections) sectionsOnDisk.Remove(s);
        pendingRenames.Clear();
    }

    /// <summary>
    /// A section file at least this long that a rename would replace is first renamed aside (to its name
    /// + <see cref="DiscardedSuffix"/>) and deleted on a worker once the save is on the disk: freeing a
    /// big file's blocks takes the file system milliseconds, which the save need not wait for.
    /// </summary>
    internal long DiscardAsideFrom { get; set; } = 1 << 20;

    /// <summary>The ending of a replaced section file waiting to be deleted.</summary>
    public const string DiscardedSuffix = ".old";

    private Task? discarding;

    /// <summary>Waits for the deletion of the files the last save replaced, so no two saves handle the same names at once.</summary>
    private void FinishDiscarding()
    {
        var task = discarding;
        if (task == null) return;
        discarding = null;
        task.Wait();
    }

    /// <summary>Renames source over destination; a big destination is renamed aside first and listed to be deleted.</summary>
    private void ReplaceSection(string source, string destination, List<string> discard)
    {
        if (files!.Exists(destination) && files.SizeOf(destination) >= DiscardAsideFrom)
        {
            string aside = destination + DiscardedSuffix;
            files.Replace(destination, aside);
            discard.Add(aside);
        }
        files.Replace(source, destination);
    }

    /// <summary>Puts the plan on disk in the order that leaves a whole store after a crash at any step; answers why not, or null.</summary>
    private string? Write(WritePlan plan)
    {
        FinishDiscarding();
        string folder = Folder!;
        var temps = new List<(string temp, string path)>(plan.writes.Count);
        var discard = new List<string>();
        try
        {
            files!.CreateFolder(folder);
            foreach (var (section, keys) in plan.writes)
            {
                string path = Path.Combine(folder, SectionFileName(section));
                string temp = path + ".tmp";
                files.WriteDurably(temp, SectionBytes(section, keys));
                temps.Add((temp, path));
            }
            foreach (var (from, to) in plan.renames)
            {
                string source = Path.Combine(folder, SectionFileName(from));
                if (files.Exists(source)) ReplaceSection(source, Path.Combine(folder, SectionFileName(to)), discard);
            }
            foreach (var (temp, path) in temps) ReplaceSection(temp, path, discard);
            temps.Clear();
            if (plan.common != null)
            {
                string? failure = WriteFile(ToFileBytes(plan.common), plan.keepOld);
                if (failure != null) return failure;
            }
            foreach (var s in plan.deletes)
            {
                string path = Path.Combine(folder, SectionFileName(s));
                if (files.Exists(path)) files.Delete(path);
            }
            // The common file's write syncs the folder; renames and deletes after it need one more.
            if (plan.common == null || plan.deletes.Count > 0) files.SyncFolder(folder);
            Discard(discard);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            foreach (var (temp, _) in temps) TryDelete(temp);
            PutBack(discard);
            return $"The saved games could not be written to {folder}: {e.Message}";
        }
    }

    /// <summary>
    /// After a failed write: a file renamed aside whose place stayed empty goes back there, so the disk
    /// keeps every save it had; one that was replaced goes. One that cannot go back is left for the next opening.
    /// </summary>
    private void PutBack(List<string> aside)
    {
        var replaced = new List<string>(aside.Count);
        foreach (var path in aside)
        {
            string place = path[..^DiscardedSuffix.Length];
            try
            {
                if (!files!.Exists(place))
                {
                    files.Replace(path, place);
                    continue;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            replaced.Add(path);
        }
        Discard(replaced);
    }

    private void Discard(List<string> paths)
    {
        if (paths.Count == 0) return;
        discarding = Task.Run(() =>
        {
            foreach (var path in paths) TryDelete(path);
        });
    }

    /// <summary>The bytes of a section file, built in a buffer kept from save to save.</summary>
    private ReadOnlySpan<byte> SectionBytes(string section, List<KeyValuePair<string, PreferenceValue>> keys)
    {
        int at = 0;
        void Ensure(int more)
        {
            if (at + more > sectionBuffer.Length) Array.Resize(ref sectionBuffer, Math.Max(at + more, sectionBuffer.Length * 2 + 4096));
        }
        void Ascii(string text)
        {
            Ensure(text.Length);
            for (int i = 0; i < text.Length; i++) sectionBuffer[at++] = (byte)text[i];
        }
        Ascii(SectionHeader);
        Ascii("\n");
        foreach (var (fullKey, v) in keys)
        {
            // The section is the file's name: a renamed file holds the moved keys.
            string key = fullKey[section.Length..];
            switch (v.Kind)
            {
                case PreferenceKind.Int:
                    Ascii("i " + key + " " + v.Int.ToString(CultureInfo.InvariantCulture) + "\n");
                    break;
                case PreferenceKind.Float:
                    Ascii("f " + key + " " + v.Float.ToString("R", CultureInfo.InvariantCulture) + "\n");
                    break;
                default:
                    ReadOnlySpan<byte> bytes = v.Utf8 != null ? v.Utf8Bytes : Encoding.UTF8.GetBytes(v.String!);
                    Ascii("s " + key + " " + bytes.Length.ToString(CultureInfo.InvariantCulture) + "\n");
                    Ensure(bytes.Length + 1);
                    bytes.CopyTo(sectionBuffer.AsSpan(at));
                    at += bytes.Length;
                    sectionBuffer[at++] = (byte)'\n';
                    break;
            }
        }
        Ascii("end " + keys.Count.ToString(CultureInfo.InvariantCulture) + "\n");
        largestSection = Math.Max(largestSection, at);
        return sectionBuffer.AsSpan(0, at);
    }

    /// <summary>
    /// Reads every section file of the folder over what the common file gave: a section with a file
    /// takes its keys from there alone. Keys a section took from the common file (a store of before
    /// sections) are marked to be moved into the section's file at the next save.
    /// </summary>
    private void LoadSections()
    {
        string folder = Folder!;
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in files!.FilesIn(folder, "slot.*.save*"))
        {
            string name = Path.GetFileName(path);
            if (name.Contains(".damaged-", StringComparison.Ordinal)) continue;
            // A warm-up's scratch file, left by a crash or still being written by another store on this folder.
            if (name.StartsWith("slot." + WarmUpSection + ".save", StringComparison.Ordinal))
            {
                TryDelete(path);
                continue;
            }
            if (name.EndsWith(".save.tmp", StringComparison.Ordinal))
            {
                string finished = path[..^4];
                // A complete temporary file without its section's file is a save cut off between its renames.
                if (!files.Exists(finished) && ReadSection(path, name[5..^9], out _) != null)
                {
                    try
                    {
                        files.Replace(path, finished);
                        found.Add(name[5..^9]);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        // Left as it is: the next opening tries again.
                    }
                }
                else TryDelete(path);
                continue;
            }
            if (name.EndsWith(".save", StringComparison.Ordinal)) found.Add(name[5..^5]);
        }
        // A replaced file renamed aside: garbage once its section has a file again. Without one, the save
        // stopped between the two renames, and the file is put back as it was.
        foreach (var path in files.FilesIn(folder, "slot.*.save" + DiscardedSuffix))
        {
            string finished = path[..^DiscardedSuffix.Length];
            string name = Path.GetFileName(finished);
            if (name.Contains(".damaged-", StringComparison.Ordinal)) continue;
            if (files.Exists(finished))
            {
                TryDelete(path);
                continue;
            }
            try
            {
                files.Replace(path, finished);
                found.Add(name[5..^5]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left as it is: the next opening tries again.
            }
        }

        var problems = new List<string>();
        foreach (var section in found)
        {
            string path = Path.Combine(folder, SectionFileName(section));
            var read = ReadSection(path, section, out string? failure);
            // Keys of the section from the common file give way to the section's own file, whole or not.
            var stale = new List<string>();
            foreach (var key in values.Keys)
                if (InSection(key, section)) stale.Add(key);
            foreach (var key in stale) values.Remove(key);
            if (stale.Count > 0) commonDirty = dirty = true;
            if (read == null)
            {
                string kept = SetSectionAside(path, section);
                damagedSections.Add(section);
                problems.Add($"{SectionFileName(section)} could not be read ({failure}); {kept}");
                continue;
            }
            if (read.Count == 0)
            {
                // An empty section (a warm-up cut off by a crash) holds nothing worth a file.
                TryDelete(path);
                continue;
            }
            foreach (var kv in read) values[kv.Key] = kv.Value;
            if (sectionOf == null)
            {
                // Not kept in sections any more: the next save puts these keys in the common file.
                commonDirty = dirty = true;
                dirtySections.Add(section);
            }
            else sectionsOnDisk.Add(section);
        }
        // A store of before sections: its section keys go to their files at the next save.
        if (sectionOf != null)
            foreach (var key in values.Keys)
                if (SectionFor(key) is { } s && !sectionsOnDisk.Contains(s))
                {
                    dirtySections.Add(s);
                    commonDirty = dirty = true;
                }
        if (problems.Count > 0)
        {
            string told = "Saved games could not be read: " + string.Join("; ", problems) + ".";
            LoadProblem = LoadProblem == null ? told : LoadProblem + " " + told;
            LoadFailure ??= string.Join("; ", problems);
        }
    }

    private bool InSection(string key, string section) =>
        sectionOf != null ? SectionFor(key) == section : groupOf(key) == section;

    private string SetSectionAside(string path, string section)
    {
        for (int n = 1; n <= MaxSetAsideFiles; n++)
        {
            string aside = Path.Combine(Folder!, $"slot.{section}.damaged-{n}.save");
            if (files!.Exists(aside)) continue;
            try
            {
                files.MoveNoOverwrite(path, aside);
                return $"it was kept as {Path.GetFileName(aside)}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (files.Exists(aside)) continue;
                return $"it could not be kept aside ({e.Message})";
            }
        }
        return "it could not be kept aside";
    }

    /// <summary>The entries of a section file; null, and why, when it does not read whole.</summary>
    private Dictionary<string, PreferenceValue>? ReadSection(string path, string section, out string? failure)
    {
        byte[] raw;
        try
        {
            raw = files!.ReadAll(path);
            largestSection = Math.Max(largestSection, raw.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
        failure = null;
        var into = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        int at = 0;
        string? Line()
        {
            int end = Array.IndexOf(raw, (byte)'\n', at);
            if (end < 0) return null;
            string line = Encoding.ASCII.GetString(raw, at, end - at);
            at = end + 1;
            return line;
        }
        if (Line() != SectionHeader)
        {
            failure = "it does not begin as a section file";
            return null;
        }
        while (true)
        {
            string? line = Line();
            if (line == null)
            {
                failure = "it is cut short";
                return null;
            }
            var parts = line.Split(' ');
            if (parts.Length == 2 && parts[0] == "end")
            {
                if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n != into.Count)
                {
                    failure = $"it ends after {into.Count} entries, not {parts[1]}";
                    return null;
                }
                if (at != raw.Length)
                {
                    failure = "it goes on after its end";
                    return null;
                }
                return into;
            }
            if (parts.Length != 3 || parts[1].Length == 0 || into.ContainsKey(section + parts[1]))
            {
                failure = $"the entry \"{Shorten(line)}\" is damaged";
                return null;
            }
            string key = section + parts[1];
            switch (parts[0])
            {
                case "i" when int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i):
                    into[key] = PreferenceValue.Of(i);
                    break;
                case "f" when float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                    into[key] = PreferenceValue.Of(f);
                    break;
                case "s" when int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int length) && length <= MaxSectionBytes
                              && at + length < raw.Length && raw[at + length] == (byte)'\n':
                    var bytes = raw.AsSpan(at, length).ToArray();
                    if (!System.Text.Unicode.Utf8.IsValid(bytes))
                    {
                        failure = $"the text of {key} is not UTF-8";
                        return null;
                    }
                    into[key] = PreferenceValue.OfUtf8(bytes);
                    at += length + 1;
                    break;
                default:
                    failure = $"the entry \"{Shorten(line)}\" is damaged";
                    return null;
            }
        }
    }

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "...";
}
