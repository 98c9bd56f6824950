using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The one writer of the world's time scale. Whatever stops the world (a screen, the advertisement card,
/// the tutorial's captions, a save notice) holds it under its own name and lets go of that hold alone:
/// the world runs again only when nobody holds it any more, whatever order the holds end in.
/// </summary>
/// <remarks>
/// A scene change lets go of the holds of everything the old scene owned; holders that live across
/// scenes (the advertisement card, the save notices) keep theirs.
/// </remarks>
public sealed class FrozenWorld
{
    private readonly World world;
    private readonly List<object> holders = new();

    private FrozenWorld(World world)
    {
        this.world = world;
        world.Scenes.SceneChanging += _ => ReleaseSceneHolds();
    }

    /// <summary>The world's holds, made with the world's run-wide services.</summary>
    public static FrozenWorld Of(World world)
    {
        var services = AppServices.Of(world);
        return services.frozen ??= new FrozenWorld(world);
    }

    /// <summary>True while anybody holds the world still.</summary>
    public bool IsFrozen => holders.Count > 0;

    public bool IsHeldBy(object owner) => holders.Contains(owner);

    /// <summary>Stops the world until <paramref name="owner"/> and every other holder let go; a second hold of the same owner changes nothing.</summary>
    public void Hold(object owner)
    {
        if (!holders.Contains(owner)) holders.Add(owner);
        Apply();
    }

    /// <summary>Lets go of <paramref name="owner"/>'s hold; the world runs when it was the last one.</summary>
    public void Release(object owner)
    {
        holders.Remove(owner);
        Apply();
    }

    /// <summary>Holds or lets go, as <paramref name="held"/> says.</summary>
    public void Set(object owner, bool held)
    {
        if (held) Hold(owner);
        else Release(owner);
    }

    /// <summary>The holders in the order they took hold, for the state snapshot and tests.</summary>
    public IReadOnlyList<object> Holders => holders;

    private void ReleaseSceneHolds()
    {
        holders.RemoveAll(o => !(o is Component c && c.isAttached && c.gameObject.isPersistent));
        Apply();
    }

    private void Apply() => world.Time.timeScale = holders.Count > 0 ? 0f : 1f;
}
