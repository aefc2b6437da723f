using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Peekaboo.Host.Services.Store;

/// <summary>
/// Makes and checks the local store's receipts. A receipt is the text a real store gives:
/// {"Store", "TransactionID", "Payload"}, the payload itself JSON text {"Json", "Signature"}, where
/// Json is the purchase data and Signature its HMAC-SHA256 under the key of the data folder.
/// </summary>
public sealed class StoreReceipts
{
    public const string StoreName = "LocalStore";

    private readonly byte[] key;

    public StoreReceipts(byte[] key) => this.key = key;

    public string Make(string productId, string transactionId, DateTimeOffset time)
    {
        var purchase = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["orderId"] = transactionId,
            ["packageName"] = "peekaboo",
            ["productId"] = productId,
            ["purchaseTime"] = time.ToUnixTimeMilliseconds(),
            ["purchaseState"] = 0,
        }, StoreJsonContext.Default.DictionaryStringObject);
        var payload = JsonSerializer.Serialize(new Dictionary<string, string> { ["Json"] = purchase, ["Signature"] = Sign(purchase) }, StoreJsonContext.Default.DictionaryStringString);
        return JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = StoreName, ["TransactionID"] = transactionId, ["Payload"] = payload }, StoreJsonContext.Default.DictionaryStringString);
    }

    /// <summary>Checks a stored receipt for <paramref name="productId"/>; on success gives its transaction identifier, else says what is wrong.</summary>
    public bool TryCheck(string receipt, string productId, out string transactionId, out string problem)
    {
        transactionId = string.Empty;
        try
        {
            using var outer = JsonDocument.Parse(receipt);
            var transaction = outer.RootElement.GetProperty("TransactionID").GetString() ?? string.Empty;
            using var payload = JsonDocument.Parse(outer.RootElement.GetProperty("Payload").GetString() ?? string.Empty);
            var purchase = payload.RootElement.GetProperty("Json").GetString() ?? string.Empty;
            var signature = payload.RootElement.GetProperty("Signature").GetString() ?? string.Empty;
            if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(signature), Encoding.ASCII.GetBytes(Sign(purchase))))
            {
                problem = "its signature does not match";
                return false;
            }

            using var data = JsonDocument.Parse(purchase);
            if (data.RootElement.GetProperty("productId").GetString() != productId || data.RootElement.GetProperty("orderId").GetString() != transaction)
            {
                problem = "it is for another product or transaction";
                return false;
            }

            transactionId = transaction;
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            problem = "it is not a receipt";
            return false;
        }
    }

    public string Sign(string purchase) => Convert.ToBase64String(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(purchase)));

    /// <summary>A fresh transaction identifier: "LS." and 16 hexadecimal digits.</summary>
    public static string NewTransactionId() =>
        "LS." + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLower(CultureInfo.InvariantCulture);
}
