using Raylib_cs;

namespace Tidewake.Desktop.Rendering;

/// <summary>Saves what has been drawn so far this frame as a PNG at any path.</summary>
public static class Screenshot
{
    /// <summary>
    /// Call after drawing and before EndDrawing: the back buffer is read, and it is gone once swapped.
    /// Raylib's own screenshot call keeps only the file name and writes into the working directory,
    /// hence this full-path version.
    /// </summary>
    public static bool Save(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
