namespace Tidewake.Engine;

/// <summary>A scene load in the background: progress runs to 0.9 while preparing and 1 when done.</summary>
public sealed class SceneLoad
{
    public readonly string sceneName;
    public float progress;
    public bool isDone;
    /// <summary>While false, the load waits at 0.9 without switching scenes.</summary>
    public bool allowSceneActivation = true;

    internal SceneLoad(string sceneName) => this.sceneName = sceneName;
}
