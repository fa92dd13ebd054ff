using System.ComponentModel;
using System.Diagnostics;
using Kestrun.Platform.Services;

namespace Kestrun.Desktop.Services;

/// <summary>
/// Starts the desktop's own opener (xdg-open, open, explorer) with the address as its one
/// argument: never a command line a shell could read, and only for web addresses.
/// </summary>
public sealed class BrowserLinkOpener : ILinkOpener
{
    public LinkOpenResult Open(Uri address)
    {
        if (!WebAddress.IsWeb(address)) return LinkOpenResult.Refused;
        var start = new ProcessStartInfo(OpenerProgram())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process == null ? LinkOpenResult.NoBrowser : LinkOpenResult.Opened;
        }
        catch (Win32Exception)
        {
            // No opener installed (a bare desktop, a container).
            return LinkOpenResult.NoBrowser;
        }
        catch (InvalidOperationException)
        {
            return LinkOpenResult.NoBrowser;
        }
    }

    private static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
