using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A pet that follows the player and fights for them. Only what the player needs of it exists so far:
/// it can be found in the scene and told whom to fight; its behaviour comes with the pets.
/// </summary>
public sealed class Pet : Component
{
    /// <summary>The creature the player last sent it against.</summary>
    public GameObject? enemy;

    public void SendEnemy(GameObject target) => enemy = target;
}
