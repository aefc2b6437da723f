namespace Peekaboo.Host.Services.Analytics;

/// <summary>An analytics SDK: named events with values, revenue records, and a send of what it buffers.</summary>
public interface IAnalyticsService
{
    /// <summary>Reports <paramref name="name"/> with its parameters (numbers and texts), in their order.</summary>
    void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters);

    void ReportRevenue(RevenueRecord record);

    /// <summary>Sends the buffered reports now.</summary>
    void SendBufferedEvents();
}
