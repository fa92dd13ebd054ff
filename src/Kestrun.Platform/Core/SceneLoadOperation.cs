namespace Kestrun.Platform.Core;

/// <summary>
/// A scene load in progress. Progress stops at 0.9 once the scene is built and waits there
/// until <see cref="AllowSceneActivation"/> is true; activation happens at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, bool allowActivation)
    {
        Definition = definition;
        AllowSceneActivation = allowActivation;
    }

    public SceneDefinition Definition { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; }

    /// <summary>Raised once the loaded scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Scene? Pending { get; set; }
    internal int FramesWaited { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
