namespace Project.Development.Events;

/// <summary>What every hub channel offers whatever its argument list: used to inspect and clear the hub.</summary>
public interface IEventChannel
{
    int ListenerCount { get; }

    void RemoveAllListeners();
}
