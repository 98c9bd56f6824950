using Raylib_cs;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>
/// Keeps a small picture of the game for the slots screen. While the game is played with no screen
/// open, the drawn scene (without the interface) is shrunk into memory a few seconds in, then at most
/// once a minute of real time; after a save of a slot reaches the disk, the last picture of that
/// slot's game is written next to the store as the slot's picture. The save itself never waits on it:
/// the grab and the write happen between frames, and a save only marks that a write is due.
/// </summary>
public sealed class SlotPictureGrab : IDisposable
{
    /// <summary>The picture's size: the shape of the card's picture box, a little larger than drawn.</summary>
    public const int Width = 256, Height = 100;

    private const double IntervalSeconds = 60.0;
    /// <summary>How long a game is played before the first picture, so it shows the island rather than the fade-in.</summary>
    private const double FirstAfterSeconds = 3.0;

    private Image? last;
    private int lastSlot = -1;
    private int seenSaves;
    private int seenLoad = -1;
    private double nextGrab = double.MaxValue;

    /// <summary>After the world's frame: a save that reached the disk since the last frame writes its slot's picture.</summary>
    public void AfterFrame(World world)
    {
        if (MemoryManager.Instance is not { } memory || memory.savesDone == seenSaves) return;
        seenSaves = memory.savesDone;
        if (last is { } image && memory.lastSavedSlot == lastSlot) Write(world.Prefs, lastSlot, image);
    }

    /// <summary>Once the scene is drawn and before the interface goes over it: takes the picture when one is due.</summary>
    public void AfterScene(World world, double now)
    {
        var gm = world.Singletons.Get<GameManager>();
        var gui = world.Singletons.Get<GUIManager>();
        if (gm == null || !gm.started || gui == null) return;
        if (seenLoad != world.Scenes.loadCount)
        {
            // A game scene just began (a new game, another slot, a restart): earlier pictures are not of it.
            seenLoad = world.Scenes.loadCount;
            Drop();
            nextGrab = now + FirstAfterSeconds;
        }
        bool playing = gui.IsGameCanvasShown && !gui.IsLoseOpen && world.Time.timeScale > 0f;
        if (!playing || now < nextGrab) return;
        nextGrab = now + IntervalSeconds;
        Drop();
        last = Grab();
        lastSlot = world.Prefs.GetInt("slot", 0);
    }

    private static Image Grab()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // The middle of the view at the box's shape, then shrunk.
        float w = image.Width, h = image.Height;
        float cropW = MathF.Min(w, h * Width / Height), cropH = MathF.Min(h, w * Height / Width);
        Raylib.ImageCrop(ref image, new Rectangle(MathF.Floor((w - cropW) / 2f), MathF.Floor((h - cropH) / 2f), MathF.Floor(cropW), MathF.Floor(cropH)));
        Raylib.ImageResize(ref image, Width, Height);
        return image;
    }

    /// <summary>Written beside and then moved over the old picture, so the card never reads half a file.</summary>
    private void Write(PreferenceStore prefs, int slot, Image image)
    {
        if (SlotPictures.PathOf(prefs, slot) is not { } path) return;
        string temp = Path.ChangeExtension(path, ".tmp.png");
        try
        {
            if (!Raylib.ExportImage(image, temp)) throw new IOException("the picture could not be encoded");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: the slot's picture could not be written to {path}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next save writes over it.
            }
        }
    }

    private void Drop()
    {
        if (last is { } image) Raylib.UnloadImage(image);
        last = null;
        lastSlot = -1;
    }

    public void Dispose() => Drop();
}
