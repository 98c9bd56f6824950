using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>
/// The creatures of the bench: the island's starting ones plus a dozen wolves set on the player, who
/// is kept on its feet by the bench's watch so the hunt goes on for the whole run; or, to compare,
/// none at all.
/// </summary>
public static class BenchCreatures
{
    public const int Chasers = 12;

    public static void Prepare(World world, bool withCreatures)
    {
        var player = GameManager.Instance?.player;
        var manager = MobManager.Instance;
        if (player == null || manager == null) return;
        if (!withCreatures)
        {
            foreach (var m in world.Registry.FindAll<Mobs>()) m.gameObject.Remove();
            manager.enabled = false;
            return;
        }
        var terrain = Terrain.Active(world);
        var centre = player.transform.position;
        for (int i = 0; i < Chasers; i++)
        {
            float a = i * MathF.Tau / Chasers;
            var at = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (6f + i % 3);
            at.Y = (terrain?.SampleHeight(at) ?? at.Y) + MobManager.SpawnLift;
            var go = manager.SpawnMob(MobType.Wolf, at);
            if (go?.GetComponent<Mobs>() is { } wolf) wolf.mobBeh = Mobs.MobBeh.Move;
        }
    }
}
