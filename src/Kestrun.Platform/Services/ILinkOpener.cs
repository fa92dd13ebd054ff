namespace Kestrun.Platform.Services;

/// <summary>Opens web addresses in the system's browser.</summary>
public interface ILinkOpener
{
    /// <summary>Starts the browser with <paramref name="address"/>; only absolute http and https addresses are ever passed on.</summary>
    LinkOpenResult Open(Uri address);
}
