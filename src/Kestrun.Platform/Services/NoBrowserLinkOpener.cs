namespace Kestrun.Platform.Services;

/// <summary>Where no browser can be started (headless runs, tests): remembers what was asked and says so.</summary>
public sealed class NoBrowserLinkOpener : ILinkOpener
{
    public Uri? LastAsked { get; private set; }

    public LinkOpenResult Open(Uri address)
    {
        LastAsked = address;
        return WebAddress.IsWeb(address) ? LinkOpenResult.NoBrowser : LinkOpenResult.Refused;
    }
}
