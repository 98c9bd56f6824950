using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The game's sounds by name. A clip the host or the sound library registered under the name is used;
/// otherwise a silent clip of the right length stands in, so timing (music ends, footstep spacing) is
/// the same with or without real sound.
/// </summary>
/// <remarks>
/// The host may register the sound library only after the first scene is built; <see cref="Current"/>
/// and the play helpers look the clip up again by name, so a source made before then still sounds.
/// </remarks>
public static class GameAudio
{
    public const string MusicDay0 = SoundNames.MusicDay0;
    public const string MusicDay1 = SoundNames.MusicDay1;
    public const string MusicNight0 = SoundNames.MusicNight0;
    public const string MusicNight1 = SoundNames.MusicNight1;
    public const string Hurt0 = SoundNames.Hurt0;
    public const string Hurt1 = SoundNames.Hurt1;
    public const string PickUp = SoundNames.PickUp;
    public const string Swimming = SoundNames.Swim;
    public const string ButtonClick = SoundNames.UiClick;
    /// <summary>Steps on grass; on the sand below the beach line the player uses <see cref="FootstepSand"/>.</summary>
    public static readonly string[] Footsteps = { SoundNames.FootstepGrass };
    public const string FootstepSand = SoundNames.FootstepSand;
    public const string FootstepWood = SoundNames.FootstepWood;
    public const string Jump = SoundNames.FootstepSand;
    public const string Land = SoundNames.FootstepGrass;
    public const string Splash = SoundNames.WaterSplash;

    public const string HitWood = SoundNames.AxeHitWood;
    public const string HitOre = SoundNames.PickHitStone;
    public const string HitFlesh = SoundNames.HitFlesh;
    /// <summary>A blow on the ground, a build or anything else without a sound of its own.</summary>
    public const string HitDull = SoundNames.HitDull;
    public const string Miss = SoundNames.SwingMiss;
    public const string Build = SoundNames.BuildPlace;
    public const string TorchBurning = SoundNames.FireCrackle;
    public const string PlaneEngine = SoundNames.PlaneEngine;
    public const string CrateDrop = SoundNames.CrateDrop;

    public static AudioClip Clip(World world, string name, float length)
    {
        var clip = world.Audio.GetClip(name);
        if (clip != null) return clip;
        clip = new AudioClip(name, length);
        world.Audio.RegisterClip(clip);
        return clip;
    }

    /// <summary>The clip registered under the same name now, or the clip itself.</summary>
    public static AudioClip? Current(World world, AudioClip? clip)
    {
        if (clip == null) return null;
        return world.Audio.GetClip(clip.name) ?? clip;
    }

    /// <summary>Brings a source's clip up to date with the library.</summary>
    public static void Refresh(AudioSource? source)
    {
        if (source == null || source.clip == null || source.gameObject.world == null) return;
        source.clip = Current(source.gameObject.world, source.clip);
    }

    /// <summary>Plays a source's clip from the start.</summary>
    public static void Play(AudioSource? source)
    {
        if (source == null) return;
        Refresh(source);
        source.Play();
    }

    /// <summary>Plays a clip (the source's own when null) once over whatever the source plays, so quick repeats overlap.</summary>
    public static void PlayOver(AudioSource? source, AudioClip? clip = null)
    {
        if (source == null || source.gameObject.world == null) return;
        Refresh(source);
        source.PlayOneShot(Current(source.gameObject.world, clip ?? source.clip));
    }

    /// <summary>A sound source on an object, for a named clip.</summary>
    public static AudioSource Source(World world, string clipName, float length, float volume = 1f, bool loop = false, string group = AudioMixer.SoundsGroup)
    {
        return new AudioSource
        {
            clip = Clip(world, clipName, length),
            volume = volume,
            loop = loop,
            outputGroup = group,
        };
    }
}
