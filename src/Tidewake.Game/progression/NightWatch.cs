using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Tells the tasks of every morning the player lives to see: each time the clock passes 06:00, by
/// the minute or asleep in a bed, one night has been survived.
/// </summary>
public sealed class NightWatch : WorldSingleton<NightWatch>
{
    public const int MorningHour = 6;

    private long lastMorning = -1;

    protected override void OnFrame()
    {
        var t = world.Singletons.Get<WorldManager>()?.GetTime();
        if (t == null) return;
        long morning = MorningsBy(t);
        if (lastMorning < 0 || morning < lastMorning)
        {
            // The first look, or a game loaded in its place: nothing has been lived through yet.
            lastMorning = morning;
            return;
        }
        if (morning == lastMorning) return;
        long nights = morning - lastMorning;
        lastMorning = morning;
        if (GameManager.Instance is { IsDefeated: true }) return;
        TaskManager.Instance?.SendTask(TaskType.Survive_night, nights);
    }

    /// <summary>How many 06:00s the clock has passed since its first day began.</summary>
    public static long MorningsBy(WorldTime t) => (long)t.day - 1 + (t.hour >= MorningHour ? 1 : 0);
}
