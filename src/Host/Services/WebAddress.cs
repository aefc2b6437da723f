namespace Peekaboo.Host.Services;

/// <summary>The one check every address passes before it leaves the game: absolute, http or https, no user part.</summary>
public static class WebAddress
{
    public static bool TryParse(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || parsed.UserInfo.Length > 0 || parsed.Host.Length == 0)
        {
            return false;
        }

        address = parsed;
        return true;
    }
}
