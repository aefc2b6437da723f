namespace Peekaboo.Host.Core;

/// <summary>A scene load in progress: the old scene's transient objects go at the end of the request's frame, the new one is built the frame after.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    /// <summary>0 while the old scene is torn down, 0.5 once it is gone, 1 when the new scene is built.</summary>
    public float Progress { get; internal set; }
}
