namespace Peekaboo.Host.Core;

/// <summary>
/// Scenes by name, each built by a registered builder, loaded asynchronously: the request's
/// frame ends by destroying every object not kept across loads, the next frame builds the
/// new scene and announces it through <see cref="SceneLoaded"/>.
/// </summary>
public sealed class SceneLoader
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly Scene scene;
    private SceneLoadOperation? current;
    private bool torn;

    internal SceneLoader(Scene scene) => this.scene = scene;

    /// <summary>Raised on the main loop once a loaded scene is built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public string? ActiveSceneName { get; private set; }

    public bool IsLoading => current != null;

    public void Register(string sceneName, Action<Scene> builder) => builders[sceneName] = builder;

    /// <summary>Starts loading a registered scene. An unknown name gives null; a load during another load replaces nothing and returns the running one.</summary>
    public SceneLoadOperation? LoadAsync(string sceneName)
    {
        if (!builders.ContainsKey(sceneName))
        {
            return null;
        }

        if (current != null)
        {
            return current;
        }

        current = new SceneLoadOperation(sceneName);
        torn = false;
        return current;
    }

    /// <summary>Run by the frame loop at the end of every frame, after the frame's destructions.</summary>
    internal void Advance()
    {
        if (current == null)
        {
            return;
        }

        if (!torn)
        {
            scene.DestroyTransientRoots();
            scene.ProcessDestructions();
            torn = true;
            current.Progress = 0.5f;
            return;
        }

        var operation = current;
        ActiveSceneName = operation.SceneName;
        builders[operation.SceneName](scene);
        operation.Progress = 1f;
        operation.IsDone = true;
        current = null;
        SceneLoaded?.Invoke(operation.SceneName);
    }
}
