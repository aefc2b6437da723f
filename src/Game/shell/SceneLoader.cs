using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Peekaboo.Host.Routines;
using Project.Development.Events;

namespace Project.Development.Shell;

/// <summary>
/// Loads a scene by name in the background, announcing it on the hub before ("OnSceneLoad") and
/// after ("OnSceneLoaded"), and, once loaded, makes the game's four root objects: the interface
/// event system, the gameplay canvas, the level builder and the main canvas with the menu. One
/// per process; it outlives every scene.
/// </summary>
public sealed class SceneLoader : Component
{
    [Authored]
    private ObjectTemplate? eventSystemPrefab;

    [Authored]
    private ObjectTemplate? gameplayCanvasPrefab;

    [Authored]
    private ObjectTemplate? spawnerPrefab;

    [Authored]
    private ObjectTemplate? mainCanvasPrefab;

    private StepRoutine? load;
    private bool subscribed;

    public static SceneLoader? Instance => SingleInstance<SceneLoader>.Instance;

    /// <summary>The interface event system (authored).</summary>
    public ObjectTemplate? EventSystemPrefab
    {
        get => eventSystemPrefab;
        set => eventSystemPrefab = value;
    }

    /// <summary>The gameplay canvas with the stick and the match's screens (authored).</summary>
    public ObjectTemplate? GameplayCanvasPrefab
    {
        get => gameplayCanvasPrefab;
        set => gameplayCanvasPrefab = value;
    }

    /// <summary>The level builder; its root carries the <see cref="Spawner"/> (authored).</summary>
    public ObjectTemplate? SpawnerPrefab
    {
        get => spawnerPrefab;
        set => spawnerPrefab = value;
    }

    /// <summary>The main canvas with the menu (authored).</summary>
    public ObjectTemplate? MainCanvasPrefab
    {
        get => mainCanvasPrefab;
        set => mainCanvasPrefab = value;
    }

    /// <summary>A load is in progress.</summary>
    public bool IsLoading => load is { IsRunning: true };

    /// <summary>
    /// Starts loading <paramref name="scene"/>; <paramref name="onSceneLoaded"/>, if given, is called
    /// once it is built, before "OnSceneLoaded" is raised. Ignored while another load runs.
    /// </summary>
    public void LoadScene(string scene, Action? onSceneLoaded)
    {
        if (IsLoading)
        {
            Log.Warning("scenes", $"load of \"{scene}\" ignored: another load is in progress");
            return;
        }

        load = StartRoutine(Load(scene, onSceneLoaded));
    }

    /// <summary>The handler of "OnSceneLoaded": makes the four root objects in order. The scene's name is not used.</summary>
    public void OnSceneLoad(string scene)
    {
        foreach (var template in new[] { eventSystemPrefab, gameplayCanvasPrefab, spawnerPrefab, mainCanvasPrefab })
        {
            if (template != null)
            {
                Scene.Instantiate(template);
            }
        }
    }

    protected override void OnCreate()
    {
        if (!SingleInstance<SceneLoader>.Claim(this))
        {
            return;
        }

        EventManager.OnSceneLoaded?.AddListener(OnSceneLoad);
        subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (subscribed)
        {
            EventManager.OnSceneLoaded?.RemoveListener(OnSceneLoad);
            subscribed = false;
        }
    }

    private IEnumerator<Wait> Load(string scene, Action? onSceneLoaded)
    {
        EventManager.OnSceneLoad?.Invoke(scene);
        var operation = Host.Scenes.LoadAsync(scene);
        if (operation == null)
        {
            Log.Error("scenes", $"there is no scene \"{scene}\" to load");
            yield break;
        }

        while (!operation.IsDone)
        {
            yield return Wait.NextFrame;
        }

        onSceneLoaded?.Invoke();
        EventManager.OnSceneLoaded?.Invoke(scene);
    }
}
