/*
 * Supplies the address cases shared by the tests of both devices, so the headless one cannot drift
 * from the real one in what it refuses.
 */
namespace CityFare.Engine.Tests.Device;

/// <summary>Addresses both devices must refuse or accept alike.</summary>
public static class UrlCases
{
    public static TheoryData<string?> Refused => new()
    {
        "javascript:alert(1)",
        "ftp://x",
        "mailto:ana@example.com",
        "data:text/html,<b>x</b>",
        "relative/path",
        "/etc/passwd",
        "",
        null,
        "http://x; rm -rf /",
        " https://example.com",
        "https://example.com/\nnext",
        "http://",
        "https:",
        "file",
    };

    /// <summary>
    /// Each pair holds the address asked for and the form handed to the opener: scheme and host in
    /// lower case, a slash after a bare host, and the query and escapes unchanged.
    /// </summary>
    public static TheoryData<string, string> Accepted => new()
    {
        { "http://example.com", "http://example.com/" },
        { "HTTPS://Example.com/fares?a=1&b=2;c=$(id)", "https://example.com/fares?a=1&b=2;c=$(id)" },
        { "file:///tmp/city%20map.png", "file:///tmp/city%20map.png" },
    };
}
