using Tidewake.Desktop.Rendering;
using Tidewake.Desktop.UIDraw;
using Tidewake.Engine;

namespace Tidewake.Desktop.Host;

/// <summary>Draws the world's canvases over the scene, with icons rendered from the game's models.</summary>
public sealed class UIView : IDisposable
{
    private readonly UIPainter painter;
    public readonly SpriteTable sprites = new();

    private readonly SceneRenderer renderer;
    private World? world;

    public UIView(HostOptions options, SceneRenderer renderer)
    {
        this.renderer = renderer;
        painter = new UIPainter(sprites, options.fontFile);
        if (painter.fontFile == null) Console.Error.WriteLine("warning: no TrueType font found; texts use the built-in font (use --font FILE.ttf)");
        // A sprite key that names an icon model shows the model's rendered icon (stored bottom-up).
        sprites.loader = key =>
        {
            if (world != null && key == Game.MapScreen.IslandSprite) return IslandPicture(world);
            if (key.StartsWith(Game.Tracker.MarkerPrefix, StringComparison.Ordinal)) return MarkerPicture(key[Game.Tracker.MarkerPrefix.Length..]);
            if (world == null || !world.Render.iconModels.TryGetValue(key, out var model)) return null;
            var tex = this.renderer.Icons.GetIcon(model);
            return (tex, new Raylib_cs.Rectangle(0, 0, tex.Width, -tex.Height));
        };
    }

    /// <summary>Renders the icons the game has registered so far, so that no screen waits for them later.</summary>
    public void Attach(World world)
    {
        this.world = world;
        foreach (var key in world.Render.iconModels.Keys) sprites.TryResolve(key, out _, out _);
        // The map's island is drawn once, at start, from the terrain as it is then.
        if (Terrain.Active(world) != null) sprites.TryResolve(Game.MapScreen.IslandSprite, out _, out _);
    }

    private (Raylib_cs.Texture2D, Raylib_cs.Rectangle)? IslandPicture(World world)
    {
        var terrain = Terrain.Active(world);
        if (terrain == null) return null;
        var sea = world.Registry.FindFirst<WaterSurface>();
        float seaLevel = sea != null ? sea.transform.position.Y : float.NegativeInfinity;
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
        if (!ReferenceEquals(this.world, world)) Attach(world);
        painter.Draw(world.UI);
    }

    public void Dispose()
    {
        painter.Dispose();
        if (islandTexture is { } t) Raylib_cs.Raylib.UnloadTexture(t);
        foreach (var m in markerTextures) Raylib_cs.Raylib.UnloadTexture(m);
        markerTextures.Clear();
        islandTexture = null;
    }

    private Raylib_cs.Texture2D? islandTexture;
}
