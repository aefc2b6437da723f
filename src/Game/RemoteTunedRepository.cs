using Peekaboo.Host.Core;
using Peekaboo.Host.RemoteConfiguration;

namespace Project.Development;

/// <summary>
/// A single-instance tuning store fed by remote configuration: the first one created becomes
/// <see cref="SingleInstance{T}.Instance"/>, starts from its authored defaults and reads its keys
/// again on every completion of the remote configuration, whatever the fetch's outcome.
/// A later duplicate destroys itself.
/// </summary>
public abstract class RemoteTunedRepository<TSelf> : Component
    where TSelf : RemoteTunedRepository<TSelf>
{
    private RemoteConfig? remoteConfig;

    /// <summary>Puts the authored defaults in place of the current values.</summary>
    public abstract void InitDefault();

    public void OnRemoteConfigCompleted(bool updatedFromServer, bool settingsChanged, int serverResponse)
    {
        if (remoteConfig != null)
        {
            ReadRemote(remoteConfig);
        }
    }

    /// <summary>Takes the current values from <paramref name="config"/>, each with its authored default.</summary>
    protected abstract void ReadRemote(RemoteConfig config);

    protected override void OnCreate()
    {
        if (!SingleInstance<TSelf>.Claim((TSelf)this, DuplicateAction.DestroyComponent))
        {
            return;
        }

        InitDefault();
        remoteConfig = Host.RemoteConfig;
        remoteConfig.OnCompleted += OnRemoteConfigCompleted;
    }

    protected override void OnDestroyed()
    {
        if (remoteConfig != null)
        {
            remoteConfig.OnCompleted -= OnRemoteConfigCompleted;
        }
    }
}
