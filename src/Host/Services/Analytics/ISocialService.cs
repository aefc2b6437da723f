namespace Peekaboo.Host.Services.Analytics;

/// <summary>A social-network SDK: start-up with a completion callback and app activations.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    void Initialize(Action onInitialized);

    void ActivateApp();
}
