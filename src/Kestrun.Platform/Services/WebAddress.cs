namespace Kestrun.Platform.Services;

/// <summary>What counts as a web address worth handing to a browser.</summary>
public static class WebAddress
{
    /// <summary>An absolute http or https address with a host and no user name or password in it.</summary>
    public static bool IsWeb(Uri address) =>
        address.IsAbsoluteUri
        && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
        && address.Host.Length > 0
        && address.UserInfo.Length == 0;

    /// <summary>Reads <paramref name="text"/> as a web address; null when it is not one.</summary>
    public static Uri? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > 2048) return null;
        return Uri.TryCreate(text, UriKind.Absolute, out var uri) && IsWeb(uri) ? uri : null;
    }
}
