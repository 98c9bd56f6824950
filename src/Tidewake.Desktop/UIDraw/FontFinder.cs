/*
 * Chooses a font file by testing candidate paths in a fixed order and returning the first one that
 * passes Usable. Find tries the caller's path and the environment variable on every system, then
 * takes one platform branch that ends in its own result. Windows and macOS only walk a list of
 * known files, while other systems first run fc-match through FontConfigMatch and then walk their
 * list. A candidate that fails is passed over without an error, so null means that every step came
 * up empty. Nothing is cached, so each call repeats the search.
 */
using System.Diagnostics;

namespace Tidewake.Desktop.UIDraw;

/// <summary>
/// Finds a TrueType font with Latin and Cyrillic letters on this machine: a named file first (the
/// painter's setting, then the TIDEWAKE_UI_FONT and TIDEWAKE_UI_FONT_BOLD environment variables), then
/// fontconfig on Linux, then the usual font folders of each system.
/// </summary>
public static class FontFinder
{
    /// <summary>
    /// Order is preference: Find returns the first path that exists. The same face appears under
    /// several folders because distributions install it in different places.
    /// </summary>
    private static readonly string[] LinuxRegular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
    };

    private static readonly string[] LinuxBold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    };

    /// <summary>
    /// Bare file names, unlike the other lists; Find joins them to the Fonts folder of the Windows
    /// directory.
    /// </summary>
    private static readonly string[] WindowsRegular = { "segoeui.ttf", "arial.ttf", "tahoma.ttf", "verdana.ttf" };
    private static readonly string[] WindowsBold = { "segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf", "verdanab.ttf" };

    private static readonly string[] MacRegular =
    {
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Verdana.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
    };

    private static readonly string[] MacBold =
    {
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
    };

    /// <summary>The path of a usable font file, or null when none is found (the painter then falls back to Raylib's built-in Latin font).</summary>
    public static string? Find(bool bold, string? preferred = null)
    {
        // A null, blank or missing path fails Usable and falls through to the next source.
        // GetFullPath resolves a relative path against the current directory, so the result stays
        // valid if that directory changes later.
        if (Usable(preferred)) return Path.GetFullPath(preferred!);
        var env = Environment.GetEnvironmentVariable(bold ? "TIDEWAKE_UI_FONT_BOLD" : "TIDEWAKE_UI_FONT");
        if (Usable(env)) return Path.GetFullPath(env!);

        if (OperatingSystem.IsWindows())
        {
            string dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            foreach (var f in bold ? WindowsBold : WindowsRegular)
                if (Usable(Path.Combine(dir, f))) return Path.Combine(dir, f);
            return null;
        }
        if (OperatingSystem.IsMacOS())
        {
            foreach (var f in bold ? MacBold : MacRegular)
                if (Usable(f)) return f;
            return null;
        }
        // The lang=ru part asks fontconfig to favour fonts that cover Russian, hence Cyrillic.
        var matched = FontConfigMatch(bold ? "DejaVu Sans:style=Bold:lang=ru" : "DejaVu Sans:lang=ru");
        // Fontconfig answers with its closest match even when the requested style is not
        // installed. A bold request that comes back as DejaVuSans.ttf is therefore rejected for
        // lacking "Bold" in its path, and the bold list is tried instead.
        if (Usable(matched) && (!bold || matched!.Contains("Bold", StringComparison.OrdinalIgnoreCase))) return matched;
        foreach (var f in bold ? LinuxBold : LinuxRegular)
            if (Usable(f)) return f;
        return null;
    }

    /// <summary>
    /// Checks only existence and extension, never the contents. Collections such as .ttc are turned
    /// down even when fontconfig suggests them.
    /// </summary>
    private static bool Usable(string? path) =>
        !string.IsNullOrWhiteSpace(path) && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    /// <summary>Asks fontconfig for the file of a pattern; null when fc-match is missing or slow.</summary>
    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("-f");
            // Prints the bare file path, with no family or style text to strip off.
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p == null) return null;
            // The read starts before the wait and runs alongside it. A blocking read here would
            // last until the process closed its output, and the two-second limit below would never
            // take effect.
            var outText = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(2000))
            {
                p.Kill();
                return null;
            }
            return outText.Result.Trim();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, for instance when
            // fontconfig is not installed; Find then goes on to its fixed list.
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
