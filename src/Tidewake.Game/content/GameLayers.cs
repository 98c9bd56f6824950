namespace Tidewake.Game;

/// <summary>
/// The collision layers, the object tags and the ray masks of the game, each written here and nowhere
/// else. A layer decides which rays see an object; a tag says what it is to the one hitting it.
/// </summary>
public static class GameLayers
{
    // ---------------------------------------------------------------- layers

    /// <summary>Station areas, door sensors and build previews: seen by no ray.</summary>
    public const int Sensor = 2;
    /// <summary>Water surfaces (tag <see cref="WaterTag"/>).</summary>
    public const int Water = 4;
    /// <summary>The player's body and the tools held in view, which the player's own rays never see.</summary>
    public const int Player = 8;
    /// <summary>Trees, rocks, loose items, furniture, stations and the outer shell of cubes: what tools hit
    /// and placement rays look through.</summary>
    public const int Objects = 9;
    /// <summary>The terrain and the built platforms, walls and cubes: what things stand on.</summary>
    public const int Ground = 10;
    /// <summary>Binding points of platforms and walls.</summary>
    public const int Bind = 11;
    /// <summary>What respawn probes pass through; the game puts nothing of its own there.</summary>
    public const int RespawnIgnored = 12;
    /// <summary>Creatures.</summary>
    public const int Creatures = 13;
    /// <summary>A layer the creature probes see besides the creatures'; the game puts nothing of its own there.</summary>
    public const int CreatureExtra = 14;

    // ---------------------------------------------------------------- masks

    /// <summary>What a swing and the look-at probe see: objects, the ground and creatures (9728).</summary>
    public const int ToolMask = (1 << Objects) | (1 << Ground) | (1 << Creatures);
    /// <summary>What the player's water check sees below the feet: water, objects and the ground.</summary>
    public const int WaterCheckMask = (1 << Water) | (1 << Objects) | (1 << Ground);
    /// <summary>The layers of which a water probe sees only the sea.</summary>
    public const int WaterMask = 1 << Water;
    /// <summary>What blocks a build preview: everything but sensors, water and binding points.</summary>
    public const int PreviewBlockingMask = ~((1 << Sensor) | (1 << Water) | (1 << Bind));
    /// <summary>Every layer: probes that look at whatever lies below them, and arrows.</summary>
    public const int AllMask = ~0;
    /// <summary>What things stand on alone: the terrain and built pieces (a torch's foot, a boat's shore probe).</summary>
    public const int GroundMask = 1 << Ground;
    /// <summary>Water or the ground under it, whichever comes first: a crocodile's and a fishing line's probe.</summary>
    public const int WaterOrGroundMask = (1 << Water) | (1 << Ground);
    /// <summary>What a bite's ray meets: the player, objects in the way and the ground.</summary>
    public const int BiteMask = (1 << Player) | (1 << Objects) | (1 << Ground);
    /// <summary>Where a fleeing creature's probe stops: water, the player, objects, the ground and the creature layers.</summary>
    public const int EvadeMask = (1 << Water) | (1 << Player) | (1 << Objects) | (1 << Ground) | (1 << Creatures) | (1 << CreatureExtra);
    /// <summary>Any surface a bought pet can land on, water included (26384).</summary>
    public const int PetDropMask = (1 << Water) | (1 << Player) | (1 << Objects) | (1 << Ground) | (1 << Creatures) | (1 << CreatureExtra);
    /// <summary>Every layer but the one respawn probes pass through.</summary>
    public const int RespawnProbeMask = ~(1 << RespawnIgnored);

    // ---------------------------------------------------------------- tags

    public const string UntaggedTag = "Untagged";
    public const string PlayerTag = "Player";
    public const string GroundTag = "Ground";
    public const string WaterTag = "water";
    /// <summary>Trees and other wood: what axes are for.</summary>
    public const string WoodTag = "Wood";
    /// <summary>Rocks and ores: what pickaxes are for.</summary>
    public const string OreTag = "Ore";
    /// <summary>Placed pieces other than platforms, walls and cubes.</summary>
    public const string BuildTag = "Build";
    public const string WallTag = "Wall";
    public const string PlatformTag = "Platform";
    public const string CubeTag = "Cube";
    public const string MobTag = "Mob";
}
