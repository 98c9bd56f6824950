using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The rests of the two rewards that would otherwise make the island free: the refills of health and
/// satiety on the display (one rest for both) and the continue after a defeat. Each rest is counted in
/// play time, the world running, and scaled by the difficulty; while it runs the reward cannot be asked
/// for and its button tells when it is ready again.
/// </summary>
public sealed class RewardCooldowns : WorldSingleton<RewardCooldowns>
{
    /// <summary>No table may ask for a longer rest (and no save may hold one).</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>Seconds of play a paid refill and a paid continue rest, before the difficulty's scale.</summary>
    public float refillCooldown = 240f;
    public float continueCooldown = 300f;
    /// <summary>Seconds of play left before each may be asked for again.</summary>
    public float refillWait;
    public float continueWait;

    private int shownRefillSecond = -1;

    /// <summary>The scene ends (a restart, the menu): what is still resting goes with the run.</summary>
    protected override void OnRemoved()
    {
        AppServices.Of(world).carriedRests = (world.Prefs.GetInt("slot", 0), refillWait, continueWait);
    }

    /// <summary>After a load: a rest the run carried from the same slot's last scene outlasts the one of the save.</summary>
    public void TakeCarried()
    {
        if (AppServices.Of(world).carriedRests is not { } c || c.slot != world.Prefs.GetInt("slot", 0)) return;
        refillWait = MathF.Max(refillWait, c.refill);
        continueWait = MathF.Max(continueWait, c.cont);
    }

    protected override void OnFrame()
    {
        float dt = world.Time.deltaTime;
        if (dt <= 0f) return;
        if (refillWait > 0f) refillWait = MathF.Max(0f, refillWait - dt);
        if (continueWait > 0f) continueWait = MathF.Max(0f, continueWait - dt);
        int second = (int)MathF.Ceiling(refillWait);
        if (second == shownRefillSecond) return;
        shownRefillSecond = second;
        GUIManager.Instance?.RefreshRewards();
    }

    public bool RefillReady => refillWait <= 0f;

    /// <summary>The game's difficulty lets a defeat be continued at all.</summary>
    public bool ContinueAllowed => GameDifficulty.Of(world).continueAfterDefeat;

    public bool ContinueReady => ContinueAllowed && continueWait <= 0f;

    public void RefillPaid() => refillWait = refillCooldown * GameDifficulty.Of(world).rewardCooldownScale;

    public void ContinuePaid() => continueWait = continueCooldown * GameDifficulty.Of(world).rewardCooldownScale;

    /// <summary>"m:ss" of a rest, rounded up to the whole second.</summary>
    public static string Clock(float seconds)
    {
        int s = (int)MathF.Ceiling(MathF.Max(0f, seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>What a resting reward's button says, in the language of the interface.</summary>
    public static string ReadyIn(float seconds) => string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.Economy.ReadyIn), Clock(seconds));
}
