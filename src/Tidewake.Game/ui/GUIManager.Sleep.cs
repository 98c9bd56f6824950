namespace Tidewake.Game;

/// <summary>Sleep in a bed until morning.</summary>
public sealed partial class GUIManager
{
    /// <summary>Opens the sleep screen if it is closed, closes it if it is open.</summary>
    public void Sleep() => sleepScreen.Sleep();

    public bool IsSleepOpen => sleepScreen.IsOpen;
}
