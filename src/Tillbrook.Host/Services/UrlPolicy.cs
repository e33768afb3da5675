namespace Tillbrook.Host;

/// <summary>Which addresses the application hands to the system: http, https and market addresses only.</summary>
public static class UrlPolicy
{
    static readonly string[] Schemes = { "http", "https", "market" };

    /// <summary>True for a well-formed absolute http, https or market address with no blanks or control characters.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
        foreach (var ch in url)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (Array.IndexOf(Schemes, uri.Scheme.ToLowerInvariant()) < 0) return false;
        return uri.Scheme == "market" || !string.IsNullOrEmpty(uri.Host);
    }
}
