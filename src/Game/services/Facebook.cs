using Peekaboo.Host.Core;

namespace Project.Development;

/// <summary>Starts the social SDK and reports an app activation at start and whenever the game comes back from a pause.</summary>
public sealed class Facebook : Component
{
    protected override void OnCreate()
    {
        ApplicationLifecycle.OnPauseChanged += OnApplicationPause;
        Activate();
    }

    protected override void OnDestroyed() => ApplicationLifecycle.OnPauseChanged -= OnApplicationPause;

    private void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            Activate();
        }
    }

    private void Activate()
    {
        var social = Host.Services.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            social.Initialize(social.ActivateApp);
        }
    }
}
