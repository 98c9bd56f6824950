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

    public PetType petType;
    public float food = 1f;
    public float energy = 1f;

    public void SendEnemy(GameObject target) => enemy = target;

    public PetData GetData() => new()
    {
        petType = petType, position = transform.position, rotation = transform.rotation, food = food, energy = energy,
    };

    /// <summary>Restores the pet and puts it into the player's pet list, so it fights at once.</summary>
    public void SetData(PetData data)
    {
        petType = data.petType;
        food = data.food;
        energy = data.energy;
        var player = GameManager.Instance?.player;
        if (player != null && !player.pets.Contains(this)) player.pets.Add(this);
    }
}
