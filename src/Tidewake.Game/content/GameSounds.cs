/*
 * Binds each sound name to a rate, a length and the method that makes its samples, in one library
 * built when the class is initialised. Effects state their length directly, while music loops
 * state a tempo and a number of beats. The recipes are passed as delegates, so the table only says
 * what belongs together and the synthesis stays in the effect and music classes.
 */
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The game's generated sounds (see <see cref="SoundNames"/>): every effect and music loop with its
/// length and recipe. The host registers them in the world's clip library; a headless run registers
/// names and lengths only.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Being a const, this compiles only while SoundEffects.Rate is a compile-time constant too; a
    /// rate read at run time would need a static readonly field placed above Library.
    /// </summary>
    private const int Fx = SoundEffects.Rate;
    private const int Mu = MusicLoops.Rate;

    /// <summary>
    /// A recipe that needs only the sample target is passed as a bare method. Hurt takes further
    /// numbers, so a lambda fixes them, and Hurt0 and Hurt1 are two voicings of the same recipe
    /// with different lengths and arguments. Swim, FireCrackle and PlaneEngine pass loop: true; the
    /// other effects leave it at its default. A change to a music piece's tempo or beats belongs in
    /// MusicLoops, since both are read from there.
    /// </summary>
    public static readonly SynthLibrary Library = new(
        SynthLibrary.Effect(SoundNames.FootstepGrass, Fx, 0.22f, SoundEffects.FootstepGrass),
        SynthLibrary.Effect(SoundNames.FootstepSand, Fx, 0.26f, SoundEffects.FootstepSand),
        SynthLibrary.Effect(SoundNames.FootstepWood, Fx, 0.2f, SoundEffects.FootstepWood),
        SynthLibrary.Effect(SoundNames.Swim, Fx, 2.4f, SoundEffects.Swim, loop: true),
        SynthLibrary.Effect(SoundNames.WaterSplash, Fx, 0.8f, SoundEffects.WaterSplash),
        SynthLibrary.Effect(SoundNames.AxeHitWood, Fx, 0.42f, SoundEffects.AxeHitWood),
        SynthLibrary.Effect(SoundNames.PickHitStone, Fx, 0.5f, SoundEffects.PickHitStone),
        SynthLibrary.Effect(SoundNames.HitFlesh, Fx, 0.25f, SoundEffects.HitFlesh),
        SynthLibrary.Effect(SoundNames.HitDull, Fx, 0.24f, SoundEffects.HitDull),
        SynthLibrary.Effect(SoundNames.SwingMiss, Fx, 0.32f, SoundEffects.SwingMiss),
        SynthLibrary.Effect(SoundNames.BowTwang, Fx, 0.6f, SoundEffects.BowTwang),
        SynthLibrary.Effect(SoundNames.Hurt0, Fx, 0.38f, s => SoundEffects.Hurt(s, 190f, 125f, 640f, 1190f, 2390f, 1)),
        SynthLibrary.Effect(SoundNames.Hurt1, Fx, 0.42f, s => SoundEffects.Hurt(s, 165f, 110f, 730f, 1090f, 2440f, 2)),
        SynthLibrary.Effect(SoundNames.Eat, Fx, 0.62f, SoundEffects.Eat),
        SynthLibrary.Effect(SoundNames.PickUp, Fx, 0.16f, SoundEffects.PickUp),
        SynthLibrary.Effect(SoundNames.UiClick, Fx, 0.05f, SoundEffects.UiClick),
        SynthLibrary.Effect(SoundNames.LevelUp, Fx, 1.4f, SoundEffects.LevelUp),
        SynthLibrary.Effect(SoundNames.CraftComplete, Fx, 0.95f, SoundEffects.CraftComplete),
        SynthLibrary.Effect(SoundNames.BuildPlace, Fx, 0.5f, SoundEffects.BuildPlace),
        SynthLibrary.Effect(SoundNames.CreatureGrowl, Fx, 1.1f, SoundEffects.CreatureGrowl),
        SynthLibrary.Effect(SoundNames.CreatureBark, Fx, 0.32f, SoundEffects.CreatureBark),
        SynthLibrary.Effect(SoundNames.SnakeHiss, Fx, 1.0f, SoundEffects.SnakeHiss),
        SynthLibrary.Effect(SoundNames.BirdChirp, Fx, 0.4f, SoundEffects.BirdChirp),
        SynthLibrary.Effect(SoundNames.FireCrackle, Fx, 3.0f, SoundEffects.FireCrackle, loop: true),
        SynthLibrary.Effect(SoundNames.PlaneEngine, Fx, 2.0f, SoundEffects.PlaneEngine, loop: true),
        SynthLibrary.Effect(SoundNames.CrateDrop, Fx, 0.7f, SoundEffects.CrateDrop),
        SynthLibrary.Music(SoundNames.MusicDay0, Mu, MusicLoops.Day0Bpm, MusicLoops.Day0Beats, MusicLoops.Day0),
        SynthLibrary.Music(SoundNames.MusicDay1, Mu, MusicLoops.Day1Bpm, MusicLoops.Day1Beats, MusicLoops.Day1),
        SynthLibrary.Music(SoundNames.MusicNight0, Mu, MusicLoops.Night0Bpm, MusicLoops.Night0Beats, MusicLoops.Night0),
        SynthLibrary.Music(SoundNames.MusicNight1, Mu, MusicLoops.Night1Bpm, MusicLoops.Night1Beats, MusicLoops.Night1));
}
