using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The game's sounds by name. A clip the host or the sound library registered under the name is used;
/// otherwise a silent clip of the right length stands in, so timing (music ends, footstep spacing) is
/// the same with or without real sound.
/// </summary>
public static class GameAudio
{
    public const string MusicDay0 = "music_day_0";
    public const string MusicDay1 = "music_day_1";
    public const string MusicNight0 = "music_night_0";
    public const string MusicNight1 = "music_night_1";
    public const string Hurt0 = "player_hurt_0";
    public const string Hurt1 = "player_hurt_1";
    public const string PickUp = "pick_up";
    public const string Swimming = "swimming";
    public const string ButtonClick = "button_click";
    public static readonly string[] Footsteps = { "footstep_0", "footstep_1", "footstep_2", "footstep_3" };
    public const string Jump = "jump";
    public const string Land = "land";

    public static AudioClip Clip(World world, string name, float length)
    {
        var clip = world.Audio.GetClip(name);
        if (clip != null) return clip;
        clip = new AudioClip(name, length);
        world.Audio.RegisterClip(clip);
        return clip;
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
