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
    }

    public void Draw(World world)
    {
        if (!ReferenceEquals(this.world, world)) Attach(world);
        painter.Draw(world.UI);
    }

    public void Dispose() => painter.Dispose();
}
