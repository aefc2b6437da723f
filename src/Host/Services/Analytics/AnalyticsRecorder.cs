using System.Text;
using System.Text.Json;

namespace Peekaboo.Host.Services.Analytics;

/// <summary>
/// The analytics, attribution and social SDKs of this platform in one: each event, revenue record,
/// attribution event and app activation becomes one JSON line {"time", "source", "name",
/// "parameters"} handed to the sink. Analytics lines are flushed on each send; attribution and
/// social lines at once. Main loop only; the sink does the writing elsewhere.
/// </summary>
public sealed class AnalyticsRecorder : IAnalyticsService, IAttributionService, ISocialService
{
    public const string AnalyticsSource = "analytics";
    public const string AttributionSource = "attribution";
    public const string SocialSource = "social";
    public const string RevenueName = "revenue";
    public const string ActivateAppName = "activate_app";

    // The file is read by people and tools, never embedded in a page: quotes and non-ASCII letters stay as they are.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly IAnalyticsSink sink;
    private readonly TimeProvider clock;

    public AnalyticsRecorder(IAnalyticsSink sink, TimeProvider? clock = null)
    {
        this.sink = sink;
        this.clock = clock ?? TimeProvider.System;
    }

    public bool IsInitialized { get; private set; }

    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        sink.Append(Line(AnalyticsSource, name, parameters));

    public void ReportRevenue(RevenueRecord record)
    {
        var parameters = new Dictionary<string, object> { ["price"] = record.Price, ["currency"] = record.Currency };
        if (record.ReceiptData != null)
        {
            parameters["receipt_data"] = record.ReceiptData;
            parameters["receipt_signature"] = record.ReceiptSignature ?? string.Empty;
        }

        sink.Append(Line(AnalyticsSource, RevenueName, parameters));
    }

    public void SendBufferedEvents() => sink.Flush();

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        var parameters = new Dictionary<string, object>(values.Count);
        foreach (var (key, value) in values)
        {
            parameters[key] = value;
        }

        sink.Append(Line(AttributionSource, name, parameters));
        sink.Flush();
    }

    public void Initialize(Action onInitialized)
    {
        IsInitialized = true;
        onInitialized();
    }

    public void ActivateApp()
    {
        sink.Append(Line(SocialSource, ActivateAppName, new Dictionary<string, object>()));
        sink.Flush();
    }

    /// <summary>One line: the UTC time to the millisecond, the source, the name and the parameters in their order.</summary>
    public string Line(string source, string name, IReadOnlyDictionary<string, object> parameters)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("source", source);
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteValue(Utf8JsonWriter json, object value)
    {
        switch (value)
        {
            case int whole:
                json.WriteNumberValue(whole);
                break;
            case long wide:
                json.WriteNumberValue(wide);
                break;
            case float single when float.IsFinite(single):
                json.WriteNumberValue(single);
                break;
            case double number when double.IsFinite(number):
                json.WriteNumberValue(number);
                break;
            case bool flag:
                json.WriteBooleanValue(flag);
                break;
            default:
                json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
