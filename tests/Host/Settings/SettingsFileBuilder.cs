using System.Security.Cryptography;
using System.Text;

namespace Peekaboo.Tests.Host.Settings;

/// <summary>Writes settings files by hand, checksummed like the store's own, to feed the loader odd shapes.</summary>
internal static class SettingsFileBuilder
{
    public static byte[] Envelope(string body) => Envelope(Encoding.UTF8.GetBytes(body));

    public static byte[] Envelope(byte[] body)
    {
        var checksum = Convert.ToHexStringLower(SHA256.HashData(body));
        return [.. Encoding.UTF8.GetBytes($$"""{"format":1,"sha256":"{{checksum}}","body":"""), .. body, (byte)'}'];
    }

    public static byte[] Counter(long counter, int coins) =>
        Envelope($$$"""{"counter":{{{counter}}},"ints":{"Coins":{{{coins}}}},"floats":{},"strings":{}}""");
}
