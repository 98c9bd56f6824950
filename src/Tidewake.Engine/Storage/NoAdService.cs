namespace Tidewake.Engine;

/// <summary>The service when there is none: never ready, and every show fails at once.</summary>
public sealed class NoAdService : IAdService
{
    public void Initialize(string gameId, bool testMode)
    {
    }

    public bool IsReady(string placement) => false;

    public void Show(string placement, Action<AdResult> onFinished)
    {
        ArgumentNullException.ThrowIfNull(onFinished);
        onFinished(AdResult.Failed);
    }
}
