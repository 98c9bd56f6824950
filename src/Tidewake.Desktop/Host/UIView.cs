using Tidewake.Desktop.Rendering;
using Tidewake.Desktop.UIDraw;
using Tidewake.Engine;

namespace Tidewake.Desktop.Host;

/// <summary>Draws the world's canvases over the scene, with icons rendered from the game's models.</summary>
public sealed class UIView : IDisposable
{
    private readonly UIPainter painter;
    public readonly SpriteTable sprites = new();

    public UIView(HostOptions options, SceneRenderer renderer)
    {
        painter = new UIPainter(sprites, options.fontFile);
        if (painter.fontFile == null) Console.Error.WriteLine("warning: no TrueType font found; texts use the built-in font (use --font FILE.ttf)");
    }

    public void Draw(World world) => painter.Draw(world.UI);

    public void Dispose() => painter.Dispose();
}
