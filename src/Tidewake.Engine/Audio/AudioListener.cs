namespace Tidewake.Engine;

/// <summary>
/// The ears of the scene, usually on the player's camera. Spatial sources are attenuated by their
/// distance to the most recently activated listener and panned by its right-hand axis.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnActivated() => world.Audio.AddListener(this);
    protected internal override void OnDeactivated() => world.Audio.RemoveListener(this);
    protected internal override void OnRemoved() => world.Audio.RemoveListener(this);
}
