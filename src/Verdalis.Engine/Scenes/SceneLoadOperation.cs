namespace Verdalis.Engine;

/// <summary>
/// A scene loading in the background: <see cref="Progress"/> rises to 0.9 while the scene is
/// prepared and stops there until <see cref="AllowSceneActivation"/> is true; then the scene
/// replaces the active one and the operation is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool Failed { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once when the operation is done (loaded, or failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int FramesLeft { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
