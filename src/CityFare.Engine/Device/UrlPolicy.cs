namespace CityFare.Engine.Device;

/// <summary>Which addresses the game may hand to the system: absolute http, https and file URIs only.</summary>
internal static class UrlPolicy
{
    public static bool TryAccept(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url)) return false;
        // A well-formed URI has no raw spaces or control characters; callers escape them.
        foreach (char c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        bool web = parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps;
        if (!web && parsed.Scheme != Uri.UriSchemeFile) return false;
        // The parser also takes bare paths such as "/tmp/x" as file URIs; only a written scheme counts.
        if (!url.StartsWith(parsed.Scheme + ":", StringComparison.OrdinalIgnoreCase)) return false;
        if (web && parsed.Host.Length == 0) return false;
        uri = parsed;
        return true;
    }
}
