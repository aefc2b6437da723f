namespace Peekaboo.Host.Services.Analytics;

/// <summary>An install-attribution SDK: named events with text values.</summary>
public interface IAttributionService
{
    void SendEvent(string name, IReadOnlyDictionary<string, string> values);
}
