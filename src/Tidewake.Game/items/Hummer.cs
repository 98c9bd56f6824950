using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The building hammer: its swing places the structure of build mode half a second later.</summary>
public sealed class Hummer : Weapons
{
    /// <summary>The hammer comes down this long after the swing begins.</summary>
    public const float BuildDelay = 0.5f;

    public override void WeaponAction() => StartSequence(IBuild());

    /// <summary>The build sound plays whether or not the preview allows the piece to go down.</summary>
    public IEnumerator<Wait> IBuild()
    {
        yield return Wait.Seconds(BuildDelay);
        WeaponManager.Instance?.PlayBuild();
        CraftManager.Instance?.Build();
    }
}
