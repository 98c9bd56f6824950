using Raylib_cs;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.UIDraw;

/// <summary>
/// The slots' pictures of their games ("slotpic:N") as textures, loaded from the PNG files in the data
/// folder and loaded again whenever a file's write time changes (a new save took a new picture). A
/// missing, oversized or unreadable file answers false, and the card keeps its drawing.
/// </summary>
public sealed class SlotPictureTextures : ISpriteResolver, IDisposable
{
    /// <summary>Far more than a small picture needs: a bigger file is not the game's and is not read.</summary>
    private const long MaxBytes = 4 << 20;

    private readonly Func<PreferenceStore?> store;
    private readonly Slot[] slots = new Slot[SlotPictures.Slots];

    public SlotPictureTextures(Func<PreferenceStore?> store) => this.store = store;

    public bool TryResolve(string key, out Texture2D texture, out Rectangle source)
    {
        texture = default;
        source = default;
        int n = SlotPictures.SlotOfKey(key);
        if (n < 0 || store() is not { } prefs || SlotPictures.PathOf(prefs, n) is not { } path) return false;
        var info = new FileInfo(path);
        long stamp = info.Exists ? info.LastWriteTimeUtc.Ticks ^ info.Length : 0;
        ref var slot = ref slots[n];
        if (!slot.checkedOnce || slot.stamp != stamp)
        {
            Unload(ref slot);
            slot.checkedOnce = true;
            slot.stamp = stamp;
            if (info.Exists && info.Length <= MaxBytes) slot.texture = Load(path);
        }
        if (slot.texture is not { } t) return false;
        texture = t;
        source = new Rectangle(0, 0, t.Width, t.Height);
        return true;
    }

    private static Texture2D? Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image)) return null;
        try
        {
            var tex = Raylib.LoadTextureFromImage(image);
            if (tex.Id == 0) return null;
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Unload(ref Slot slot)
    {
        if (slot.texture is { } t) Raylib.UnloadTexture(t);
        slot.texture = null;
    }

    public void Dispose()
    {
        for (int i = 0; i < slots.Length; i++) Unload(ref slots[i]);
    }

    private struct Slot
    {
        public bool checkedOnce;
        public long stamp;
        public Texture2D? texture;
    }
}
