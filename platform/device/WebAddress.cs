namespace ConeCourier.Platform.Device;

/// <summary>
/// How much of a web address may leave the program: logs get the scheme and host, the screen also the
/// path. User names, passwords, query strings and fragments never do; they may carry keys and tokens.
/// </summary>
public static class WebAddress
{
    /// <summary>Longest text either form gives; a 2 MB address must not become a 2 MB line.</summary>
    public const int MaxLength = 200;

    /// <summary>"https://host" for the log, or a description of what kind of text it was.</summary>
    public static string ForLog(string? url)
    {
        if (url == null) return "(no address)";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return $"(not an absolute address, {url.Length} characters)";
        if (string.IsNullOrEmpty(u.Host)) return Cap($"{u.Scheme}: address");
        return Cap(u.Scheme + "://" + u.IdnHost);
    }

    /// <summary>"https://host/path" for the player to read or copy; null when it is not an http or https address.</summary>
    public static string? ForScreen(string? url)
    {
        if (!Device.IsWebAddress(url)) return null;
        var u = new Uri(url!);
        string port = u.IsDefaultPort ? "" : ":" + u.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Cap(u.Scheme + "://" + u.IdnHost + port + u.AbsolutePath);
    }

    private static string Cap(string s) => s.Length <= MaxLength ? s : s[..(MaxLength - 1)] + "…";
}
