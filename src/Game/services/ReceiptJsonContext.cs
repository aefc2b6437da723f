using System.Text.Json.Serialization;

namespace Project.Development;

/// <summary>Receipts are read with their fields matched by exact, case-sensitive name.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = false)]
[JsonSerializable(typeof(Receipt))]
[JsonSerializable(typeof(PayloadAndroid))]
internal sealed partial class ReceiptJsonContext : JsonSerializerContext;
