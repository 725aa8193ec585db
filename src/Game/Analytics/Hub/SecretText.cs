
namespace StickyRace.Game.Analytics.Hub;

/// <summary>Keeps keys, tokens and the user's identifiers out of the logs.</summary>
public static class SecretText
{
    private static readonly string[] _identifierKeys = ["appsflyer_device_id", "device_id", "user_id", "install_id", "advertising_id", "idfa", "token"];

    /// <summary>The first two characters and a count of the rest: enough to tell two values apart, not to use one.</summary>
    public static string Mask(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "(none)";
        return value.Length <= 4 ? "****" : string.Concat(value.AsSpan(0, 2), $"…({value.Length - 2} more)");
    }

    /// <summary>An address without its query, user information or fragment, where keys travel.</summary>
    public static string MaskUrl(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "(none)";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return Path.GetFileName(url);
        var shown = $"{uri.Scheme}://{uri.Authority}{uri.AbsolutePath}";
        return string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.UserInfo) ? shown : shown + " (query hidden)";
    }

    public static bool IsIdentifier(string key)
        => Array.Exists(_identifierKeys, k => key.Contains(k, StringComparison.OrdinalIgnoreCase));

    /// <summary>The event's text form with identifier values masked.</summary>
    public static string MaskEvent(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        var hides = false;
        foreach (var key in analyticsEvent.Parameters.Keys) hides |= IsIdentifier(key);
        if (!hides) return analyticsEvent.ToString();
        var copy = new AnalyticsEvent(analyticsEvent.Name);
        foreach (var (key, value) in analyticsEvent.Parameters) copy.AddParameter(key, IsIdentifier(key) ? Mask(value?.ToString()) : value);
        return copy.ToString();
    }
}
