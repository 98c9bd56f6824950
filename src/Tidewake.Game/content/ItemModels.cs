using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The look of every hand-held and loose item kind: used for icons and for the tool in hand.</summary>
public static class ItemModels
{
    /// <summary>The model of a kind, or null when it has none yet.</summary>
    public static Model? For(ItemType type) => null;
}
