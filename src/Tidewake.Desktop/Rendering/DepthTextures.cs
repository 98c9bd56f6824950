using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Depth textures of 16 bits a texel for the shadow maps. Raylib's own depth texture takes whatever the
/// driver likes, 32 bits on a software renderer: a 2048-texel map is then 16 MB, twice over for the still
/// and the live map, all of it in the process's memory. Sixteen bits resolve the sun's depth range to a
/// small fraction of the shadow bias, so the shadows come out the same.
/// </summary>
internal static class DepthTextures
{
    private const string GlLibrary = "libGL.so.1";
    private const int Texture2D = 0x0DE1;
    private const int DepthComponent = 0x1902, DepthComponent16 = 0x81A5, UnsignedShort = 0x1403;
    private const int MagFilter = 0x2800, MinFilter = 0x2801, Nearest = 0x2600;

    private static bool unavailable;

    /// <summary>A square 16-bit depth texture, unfiltered; raylib's own depth texture where the GL library cannot be called directly.</summary>
    public static uint Load16(int size)
    {
        if (!unavailable)
        {
            try
            {
                glGenTextures(1, out uint id);
                glBindTexture(Texture2D, id);
                glTexImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, IntPtr.Zero);
                glTexParameteri(Texture2D, MinFilter, Nearest);
                glTexParameteri(Texture2D, MagFilter, Nearest);
                glBindTexture(Texture2D, 0);
                if (id != 0) return id;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = true;
            }
        }
        return Rlgl.LoadTextureDepth(size, size, false);
    }

    [DllImport(GlLibrary)] private static extern void glGenTextures(int n, out uint textures);
    [DllImport(GlLibrary)] private static extern void glBindTexture(int target, uint texture);
    [DllImport(GlLibrary)] private static extern void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, IntPtr pixels);
    [DllImport(GlLibrary)] private static extern void glTexParameteri(int target, int name, int value);
}
