using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The game's generated sounds (see <see cref="SoundNames"/>): every effect and music loop with its
/// length and recipe. The host registers them in the world's clip library; a headless run registers
/// names and lengths only.
/// </summary>
public static class GameSounds
{
    private const int Fx = SoundEffects.Rate;
    private const int Mu = MusicLoops.Rate;

    /// <summary>Every effect is brought to this gated loudness (dBFS); a player hears them as equals.</summary>
    public const float EffectLevelDb = -17f;
    /// <summary>The music sits this far under the effects, heard but never in the way.</summary>
    public const float MusicLevelDb = -22f;
    /// <summary>No sample goes above this (dBFS), so nothing clips on the way to the speakers.</summary>
    public const float CeilingDb = -1.5f;

    private static SynthLibrary.Entry E(string name, float seconds, Func<float, float[]> recipe, bool loop = false) =>
        SynthLibrary.Effect(name, Fx, seconds, s => Loudness.Level(recipe(s), 1, Fx, EffectLevelDb, CeilingDb), loop);

    private static SynthLibrary.Entry M(string name, float bpm, int beats, Func<float[]> recipe) =>
        SynthLibrary.Music(name, Mu, bpm, beats, () => Loudness.Level(recipe(), 2, Mu, MusicLevelDb, CeilingDb));

    public static readonly SynthLibrary Library = new(
        E(SoundNames.FootstepGrass, 0.22f, SoundEffects.FootstepGrass),
        E(SoundNames.FootstepSand, 0.26f, SoundEffects.FootstepSand),
        E(SoundNames.FootstepWood, 0.2f, SoundEffects.FootstepWood),
        E(SoundNames.Swim, 2.4f, SoundEffects.Swim, loop: true),
        E(SoundNames.WaterSplash, 0.8f, SoundEffects.WaterSplash),
        E(SoundNames.AxeHitWood, 0.42f, SoundEffects.AxeHitWood),
        E(SoundNames.PickHitStone, 0.5f, SoundEffects.PickHitStone),
        E(SoundNames.HitFlesh, 0.25f, SoundEffects.HitFlesh),
        E(SoundNames.HitDull, 0.24f, SoundEffects.HitDull),
        E(SoundNames.SwingMiss, 0.32f, SoundEffects.SwingMiss),
        E(SoundNames.BowTwang, 0.6f, SoundEffects.BowTwang),
        E(SoundNames.Hurt0, 0.38f, s => SoundEffects.Hurt(s, 190f, 125f, 640f, 1190f, 2390f, 1)),
        E(SoundNames.Hurt1, 0.42f, s => SoundEffects.Hurt(s, 165f, 110f, 730f, 1090f, 2440f, 2)),
        E(SoundNames.Eat, 0.62f, SoundEffects.Eat),
        E(SoundNames.PickUp, 0.16f, SoundEffects.PickUp),
        E(SoundNames.UiClick, 0.05f, SoundEffects.UiClick),
        E(SoundNames.LevelUp, 1.4f, SoundEffects.LevelUp),
        E(SoundNames.CraftComplete, 0.95f, SoundEffects.CraftComplete),
        E(SoundNames.BuildPlace, 0.5f, SoundEffects.BuildPlace),
        E(SoundNames.CreatureGrowl, 1.1f, SoundEffects.CreatureGrowl),
        E(SoundNames.CreatureBark, 0.32f, SoundEffects.CreatureBark),
        E(SoundNames.SnakeHiss, 1.0f, SoundEffects.SnakeHiss),
        E(SoundNames.BirdChirp, 0.4f, SoundEffects.BirdChirp),
        E(SoundNames.FireCrackle, 3.0f, SoundEffects.FireCrackle, loop: true),
        E(SoundNames.PlaneEngine, 2.0f, SoundEffects.PlaneEngine, loop: true),
        E(SoundNames.CrateDrop, 0.7f, SoundEffects.CrateDrop),
        M(SoundNames.MusicDay0, MusicLoops.Day0Bpm, MusicLoops.Day0Beats, MusicLoops.Day0),
        M(SoundNames.MusicDay1, MusicLoops.Day1Bpm, MusicLoops.Day1Beats, MusicLoops.Day1),
        M(SoundNames.MusicNight0, MusicLoops.Night0Bpm, MusicLoops.Night0Beats, MusicLoops.Night0),
        M(SoundNames.MusicNight1, MusicLoops.Night1Bpm, MusicLoops.Night1Beats, MusicLoops.Night1));
}
