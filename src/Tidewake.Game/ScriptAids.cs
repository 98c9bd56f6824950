using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The test aids of the script runner. Each answers null when it did what was asked, or a message for
/// the runner to show (and stop on) when it could not.
/// </summary>
public static class ScriptAids
{
    /// <summary>Sets the world clock, keeping the day, and applies the lighting and the sky of that time at once.</summary>
    public static string? SetTime(World world, int hour, int minute)
    {
        if (hour is < 0 or > 23 || minute is < 0 or > 59) return $"time {hour:00}:{minute:00}: hours run from 0 to 23 and minutes from 0 to 59";
        var wm = Live(WorldManager.Instance, world);
        if (wm == null) return "time: there is no world clock in this scene";
        wm.SetTime(new WorldTime(hour, minute, wm.GetTime().day));
        if (wm.skyBox != null) wm.skyBox.SetFloat("_Exposure", WorldManager.SkyExposure(hour, minute));
        GUIManager.Instance?.TimeRefresh(wm.GetTime());
        return null;
    }

    /// <summary>Puts the player on the ground at x, z (afloat where it is under water), keeping the way they face.</summary>
    public static string? Teleport(World world, float x, float z)
    {
        var player = Live(GameManager.Instance, world)?.player;
        if (player == null || !GameObject.Alive(player)) return "teleport: there is no player in this scene";
        var terrain = Terrain.Active(world);
        if (terrain == null) return "teleport: there is no ground in this scene";
        var probe = new System.Numerics.Vector3(x, 0f, z);
        if (!float.IsFinite(x) || !float.IsFinite(z) || !terrain.Contains(probe))
            return $"teleport {x} {z}: the island covers x and z from -256 to 256";
        player.transform.position = GameScene.StandingPosition(terrain, x, z, player.first_person?.floatDepth ?? 0.8f);
        player.first_person?.SyncFromTransform();
        world.Physics.SyncTransforms();
        return null;
    }

    /// <summary>Puts items into the inventory; there is no inventory yet.</summary>
    public static string? Give(World world, string kind, int n)
    {
        if (!Enum.TryParse<ItemType>(kind, ignoreCase: false, out var itemType) || !Enum.IsDefined(itemType))
            return $"give {kind}: no item kind of that name";
        if (n <= 0) return $"give {kind} {n}: the count must be 1 or more";
        return $"give {kind} {n}: not available yet, the inventory comes with the items";
    }

    /// <summary>Puts the player next to the nearest object or creature of a kind; there are none yet.</summary>
    public static string? Approach(World world, string kind)
    {
        bool known = Enum.TryParse<ItemType>(kind, ignoreCase: false, out var itemType) && Enum.IsDefined(itemType);
        known |= Array.IndexOf(CreatureKinds, kind) >= 0;
        if (!known) return $"approach {kind}: no item or creature kind of that name";
        return $"approach {kind}: not available yet, world objects and creatures come later";
    }

    /// <summary>The creature kinds scripts may name.</summary>
    public static readonly string[] CreatureKinds = { "Kangaroo", "Wolf", "Bird", "Snake", "Сrocodile" };

    private static T? Live<T>(T? c, World world) where T : Component =>
        c != null && GameObject.Alive(c) && c.gameObject.world == world ? c : null;
}
