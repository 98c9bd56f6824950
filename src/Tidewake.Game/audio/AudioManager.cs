using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The music of the game scene: a day or a night loop, chosen at random, faded in, and faded out
/// and replaced when its clip ends or the time of day changes. All its timing is real time, so the
/// music goes on over a frozen game.
/// </summary>
public sealed class AudioManager : WorldSingleton<AudioManager>
{
    public AudioSource? dayLoop0;
    public AudioSource? dayLoop1;
    public AudioSource? nightLoop0;
    public AudioSource? nightLoop1;
    private AudioSource? currentLoop;
    /// <summary>The volume a loop fades in to.</summary>
    public float musicVolume = 0.6f;
    private float switchTime = 2f;
    private float clipTime;
    private bool isAtten;
    private bool isInc;
    private bool isPlaying;

    private Sequence? fadeIn;
    private Sequence? fadeOut;

    /// <summary>The loop playing or fading, or null.</summary>
    public AudioSource? CurrentLoop => currentLoop;
    /// <summary>How many loops were chosen so far; each day/night change adds one.</summary>
    public int choices { get; private set; }

    protected override void OnFrame()
    {
        if (clipTime > 0f) clipTime -= world.Time.unscaledDeltaTime;
        else if (isPlaying) ChangeMusic();
    }

    public void Init() => ChoiceOfMusic();

    /// <summary>Picks a loop for the time of day and fades it in.</summary>
    public void ChoiceOfMusic()
    {
        int r = world.Random.Range(0, 2);
        bool night = WorldManager.Instance != null && WorldManager.Instance.timeOfDay == TimeOfDay.Night;
        var loop = night ? (r == 1 ? nightLoop1 : nightLoop0) : (r == 1 ? dayLoop1 : dayLoop0);
        choices++;
        // A loop chosen earlier and still sounding (a game loaded at night chooses twice at start) is
        // stopped, so two loops never play over each other.
        if (currentLoop != null && currentLoop != loop)
        {
            currentLoop.Stop();
            currentLoop.enabled = false;
        }
        if (isInc)
        {
            StopSequence(fadeIn);
            isInc = false;
        }
        currentLoop = loop;
        if (loop == null) return;
        loop.volume = 0f;
        loop.enabled = true;
        loop.Play();
        clipTime = loop.clip?.length ?? 0f;
        fadeIn = StartSequence(IIncrease(loop));
        isPlaying = true;
    }

    /// <summary>Fades the current loop out and then chooses a new one.</summary>
    public void ChangeMusic()
    {
        isPlaying = false;
        if (isAtten)
        {
            StopSequence(fadeOut);
            isAtten = false;
        }
        if (isInc)
        {
            StopSequence(fadeIn);
            isInc = false;
        }
        if (currentLoop != null) fadeOut = StartSequence(IAttenuation(currentLoop));
        else ChoiceOfMusic();
    }

    private IEnumerator<Wait> IIncrease(AudioSource loop)
    {
        isInc = true;
        float elapsed = 0f;
        float rate = musicVolume / switchTime;
        while (true)
        {
            yield return Wait.NextFrame;
            float dt = world.Time.unscaledDeltaTime;
            elapsed += dt;
            loop.volume += rate * dt;
            if (elapsed >= switchTime)
            {
                loop.volume = musicVolume;
                isInc = false;
                yield break;
            }
        }
    }

    private IEnumerator<Wait> IAttenuation(AudioSource loop)
    {
        isAtten = true;
        float left = switchTime;
        float rate = loop.volume / switchTime;
        while (true)
        {
            yield return Wait.NextFrame;
            float dt = world.Time.unscaledDeltaTime;
            left -= dt;
            loop.volume -= rate * dt;
            if (left <= 0f)
            {
                loop.volume = 0f;
                loop.Stop();
                loop.enabled = false;
                isAtten = false;
                ChoiceOfMusic();
                yield break;
            }
        }
    }
}
