namespace Tidewake.Game;

/// <summary>
/// The names of the generated clips, by which the game asks for them
/// (<c>world.Audio.GetClip(SoundNames.AxeHitWood)</c>). The names are stable: content refers to them.
/// </summary>
public static class SoundNames
{
    public const string FootstepGrass = "footstep_grass";
    public const string FootstepSand = "footstep_sand";
    public const string FootstepWood = "footstep_wood";
    /// <summary>A loop of swimming strokes.</summary>
    public const string Swim = "swim";
    public const string WaterSplash = "water_splash";
    public const string AxeHitWood = "axe_hit_wood";
    public const string PickHitStone = "pick_hit_stone";
    public const string HitFlesh = "hit_flesh";
    /// <summary>A blow on earth, a wall or anything without a ring of its own.</summary>
    public const string HitDull = "hit_dull";
    public const string SwingMiss = "swing_miss";
    public const string BowTwang = "bow_twang";
    public const string Hurt0 = "hurt_0";
    public const string Hurt1 = "hurt_1";
    public const string Eat = "eat";
    public const string PickUp = "pick_up";
    public const string UiClick = "ui_click";
    public const string PlaneEngine = "plane_engine";
    public const string CrateDrop = "crate_drop";
    public const string LevelUp = "level_up";
    public const string CraftComplete = "craft_complete";
    public const string BuildPlace = "build_place";
    public const string CreatureGrowl = "creature_growl";
    public const string CreatureBark = "creature_bark";
    public const string SnakeHiss = "snake_hiss";
    public const string BirdChirp = "bird_chirp";
    /// <summary>A loop of a burning fire, for torches and bonfires.</summary>
    public const string FireCrackle = "fire_crackle";

    public const string MusicDay0 = "music_day_0";
    public const string MusicDay1 = "music_day_1";
    public const string MusicNight0 = "music_night_0";
    public const string MusicNight1 = "music_night_1";
}
