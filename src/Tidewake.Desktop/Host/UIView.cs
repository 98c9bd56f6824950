using Tidewake.Desktop.Rendering;
using Tidewake.Desktop.UIDraw;
using Tidewake.Engine;

namespace Tidewake.Desktop.Host;

/// <summary>Draws the world's canvases over the scene, with icons rendered from the game's models.</summary>
public sealed class UIView : IDisposable
{
    private readonly UIPainter painter;
    /// <summary>The interface as last drawn, laid over each frame and drawn again only when it changes.</summary>
    private readonly UIPicture picture = new();
    public UIPicture Picture => picture;
    public readonly SpriteTable sprites = new();
    private readonly SlotPictureTextures slotPictures;

    private readonly SceneRenderer renderer;
    private World? world;
    // What the icons were last prepared for: a new scene or new icon models mean new icons to render.
    private int preparedLoadCount = -1;
    private int preparedIconCount = -1;

    public UIView(HostOptions options, SceneRenderer renderer)
    {
        this.renderer = renderer;
        painter = new UIPainter(sprites, options.fontFile);
        slotPictures = new SlotPictureTextures(() => world?.Prefs);
        sprites.live = slotPictures;
        if (painter.fontFile == null) Console.Error.WriteLine("warning: no TrueType font found; texts use the built-in font (use --font FILE.ttf)");
        // A sprite key that names an icon model shows the model's rendered icon (stored bottom-up). One not
        // rendered yet is asked for and shows from the next frame: it cannot be rendered in the middle of
        // the interface, whose clipping would cut it.
        sprites.loader = key =>
        {
            if (world != null && key == Game.MapScreen.IslandSprite) return IslandPicture(world);
            if (key.StartsWith(Game.Tracker.MarkerPrefix, StringComparison.Ordinal)) return MarkerPicture(key[Game.Tracker.MarkerPrefix.Length..]);
            if (world == null || !world.Render.iconModels.TryGetValue(key, out var model)) return null;
            if (!this.renderer.Icons.TryGetIcon(model, out var tex))
            {
                this.renderer.Icons.Request(model);
                return null;
            }
            return (tex, new Raylib_cs.Rectangle(0, 0, tex.Width, -tex.Height));
        };
    }

    /// <summary>
    /// Renders the icons the game has registered and not yet drawn, and those the interface asked for
    /// last frame. Call it before anything of the frame is drawn, so that every icon is ready before the
    /// screens that show it, whichever scene registered it.
    /// </summary>
    public void Prepare(World world)
    {
        var icons = world.Render.iconModels;
        if (!ReferenceEquals(this.world, world) || preparedLoadCount != world.Scenes.loadCount || preparedIconCount != icons.Count)
        {
            this.world = world;
            preparedLoadCount = world.Scenes.loadCount;
            preparedIconCount = icons.Count;
            foreach (var model in icons.Values) renderer.Icons.Request(model);
            sprites.ForgetMissing();
            // The map's island is drawn once per scene, from the terrain as it is when the scene starts.
            if (Terrain.Active(world) != null) sprites.TryResolve(Game.MapScreen.IslandSprite, out _, out _);
        }
        if (renderer.Icons.RenderRequested() > 0) sprites.ForgetMissing();
    }

    private (Raylib_cs.Texture2D, Raylib_cs.Rectangle)? IslandPicture(World world)
    {
        var terrain = Terrain.Active(world);
        if (terrain == null) return null;
        var sea = world.Registry.FindFirst<WaterSurface>();
        float seaLevel = sea != null ? sea.transform.position.Y : float.NegativeInfinity;
        if (islandTexture is { } old) Raylib_cs.Raylib.UnloadTexture(old);
        var tex = MapPicture.Texture(terrain.terrainData, terrain.GetPosition().Y, seaLevel);
        islandTexture = tex;
        return (tex, new Raylib_cs.Rectangle(0, 0, tex.Width, tex.Height));
    }

    private (Raylib_cs.Texture2D, Raylib_cs.Rectangle)? MarkerPicture(string shape)
    {
        if (MapPicture.MarkerTexture(shape) is not { } tex) return null;
        markerTextures.Add(tex);
        return (tex, new Raylib_cs.Rectangle(0, 0, tex.Width, tex.Height));
    }

    private readonly List<Raylib_cs.Texture2D> markerTextures = new();

    public void Draw(World world)
    {
        if (!ReferenceEquals(this.world, world)) Prepare(world);
        picture.Draw(painter, world.UI);
    }

    public void Dispose()
    {
        picture.Dispose();
        painter.Dispose();
        slotPictures.Dispose();
        if (islandTexture is { } t) Raylib_cs.Raylib.UnloadTexture(t);
        foreach (var m in markerTextures) Raylib_cs.Raylib.UnloadTexture(m);
        markerTextures.Clear();
        islandTexture = null;
    }

    private Raylib_cs.Texture2D? islandTexture;
}
