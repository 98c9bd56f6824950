using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Lowers the music for a moment under the sounds a player must not miss (a bite, hunger's warning),
/// then lets it come back. The music plays through a group of its own under the music group, so the
/// dip rides on whatever music and master volumes the settings give.
/// </summary>
public sealed class MusicDuck : WorldSingleton<MusicDuck>
{
    public const string Group = "MusicDucked";
    public const string Parameter = "musicDuck";
    /// <summary>How far the music drops, in decibels, how long it stays down, and how long it takes to come back (real seconds).</summary>
    public const float DepthDb = -12f;
    public const float HoldSeconds = 0.9f;
    public const float ReleaseSeconds = 1.2f;

    private float sinceDuck = float.PositiveInfinity;
    private Player? listened;
    private Action<DmgType>? onDamaged;

    /// <summary>The dip in force now, in decibels (0 when the music plays at its own volume).</summary>
    public float currentDb { get; private set; }

    /// <summary>Adds the ducked music group to the world's mixer, once.</summary>
    public static void AddGroup(AudioMixer mixer)
    {
        if (mixer.HasParameter(Parameter)) return;
        mixer.AddParameter(Parameter);
        mixer.AddGroup(Group, Parameter, AudioMixer.MusicGroup);
    }

    /// <summary>Dips the music now.</summary>
    public void Duck() => sinceDuck = 0f;

    protected override void OnStart()
    {
        AddGroup(world.Audio.mixer);
        onDamaged = kind => { if (kind == DmgType.Mobs) Duck(); };
    }

    protected override void OnFrame()
    {
        var player = GameManager.Instance?.player;
        if (player != listened)
        {
            if (listened != null && onDamaged != null) listened.Damaged -= onDamaged;
            listened = player;
            if (listened != null && onDamaged != null) listened.Damaged += onDamaged;
        }
        sinceDuck += world.Time.unscaledDeltaTime;
        float db = sinceDuck < HoldSeconds ? DepthDb
            : sinceDuck < HoldSeconds + ReleaseSeconds ? DepthDb * (1f - (sinceDuck - HoldSeconds) / ReleaseSeconds)
            : 0f;
        if (db != currentDb)
        {
            currentDb = db;
            world.Audio.mixer.SetFloat(Parameter, db);
        }
    }

    protected override void OnRemoved()
    {
        if (listened != null && onDamaged != null) listened.Damaged -= onDamaged;
        base.OnRemoved();
    }
}
