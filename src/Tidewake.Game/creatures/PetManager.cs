using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The game scene's pets: the templates of the animals that can be adopted, in the order of the pet
/// shop's places, the places themselves, and the placing of a newly adopted pet near the player.
/// </summary>
public sealed class PetManager : WorldSingleton<PetManager>
{
    /// <summary>Drop probes tried before the pet is simply put beside the player.</summary>
    public const int Probes = 100;
    /// <summary>The probes start this far above the player and look this far down.</summary>
    public const float ProbeLift = 5f, ProbeLength = 100f;
    /// <summary>How far to each side of the player a probe may lie (integers from -10 to 9).</summary>
    public const int ProbeReach = 10;
    /// <summary>Any surface a bought pet can land on, water included.</summary>
    public const int DropMask = GameLayers.PetDropMask;
    /// <summary>Where a pet no probe found room for is put: this far to the player's right and ahead.</summary>
    public static readonly Vector3 BesidePlayer = new(1.5f, 0f, 1f);

    /// <summary>The template of shop place i is entry i; a place past the end has none.</summary>
    public readonly List<PetTemplate> pets = new();
    public readonly List<PetCell> petCells = new();

    /// <summary>Whether shop place <paramref name="index"/> has an animal to give.</summary>
    public bool HasTemplate(int index) => index >= 0 && index < pets.Count && pets[index].template != null;

    /// <summary>
    /// Places a new pet of shop place <paramref name="index"/> on the first surface a probe finds near the
    /// player, or beside the player when none does (the advertisement was watched: the pet is owed), and
    /// adds it to the player's pets. A place without a template gives nothing; answers the new pet.
    /// </summary>
    public Pet? BuyPet(int index)
    {
        if (!HasTemplate(index)) return null;
        var player = GameManager.Instance?.player;
        if (player == null || !GameObject.Alive(player)) return null;
        Vector3 at = default;
        bool found = false;
        for (int i = 0; i < Probes && !found; i++)
        {
            if (RandomCast(out var hit))
            {
                at = hit.point;
                found = true;
            }
        }
        if (!found) at = player.transform.position + Vector3.Transform(BesidePlayer, player.transform.rotation);
        var go = world.Instantiate(pets[index].template!, at, Quaternion.Identity);
        var pet = go.GetComponent<Pet>();
        if (pet == null)
        {
            go.Remove();
            return null;
        }
        pet.navAgent?.Warp(at);
        if (!player.pets.Contains(pet)) player.pets.Add(pet);
        TaskManager.Instance?.SendTask(TaskType.Adopt_pet, 1f);
        return pet;
    }

    /// <summary>One probe straight down from a random point over the square around the player.</summary>
    public bool RandomCast(out RaycastHit hit)
    {
        hit = default;
        var player = GameManager.Instance?.player;
        if (player == null) return false;
        var p = player.transform.position;
        int a = world.Random.Range(-ProbeReach, ProbeReach);
        int b = world.Random.Range(-ProbeReach, ProbeReach);
        return CreatureProbe.Down(world, new Vector3(p.X + a, p.Y + ProbeLift, p.Z + b), ProbeLength, DropMask, out hit);
    }

    /// <summary>The template of the first pet of the kind, for the save code; null when there is none.</summary>
    public ObjectTemplate? GetPetTemplate(PetType petType)
    {
        foreach (var t in pets)
            if (t.petType == petType) return t.template;
        return null;
    }
}
