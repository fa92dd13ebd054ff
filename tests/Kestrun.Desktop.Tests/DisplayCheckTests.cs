namespace Kestrun.Desktop.Tests;

public class DisplayCheckTests
{
    private static Func<string, string?> Env(string? display, string? wayland) =>
        name => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;

    [Fact]
    public void The_environment_and_the_x_server_both_decide()
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere every desktop has a display

        int asked = 0;
        Func<string?, bool?> answers(bool? result) => _ => { asked++; return result; };

        Assert.Equal(DisplayCheck.NoDisplayMessage, DisplayCheck.Problem(Env(null, ""), answers(true)));
        Assert.Equal(0, asked);

        Assert.Null(DisplayCheck.Problem(Env(":0", null), answers(true)));
        Assert.Equal(1, asked);

        var refused = DisplayCheck.Problem(Env(":3", null), answers(false));
        Assert.Contains("':3'", refused);
        Assert.Contains("--headless", refused);

        // The variable is the user's to set: echoed escaped, the message stays one clean line.
        var odd = DisplayCheck.Problem(Env(":1\n\u001b[2J", null), answers(false));
        Assert.Contains(@"':1\n\x1b[2J'", odd);

        Assert.Contains("libX11", DisplayCheck.Problem(Env(":0", null), answers(null)));

        // Wayland alone: Raylib's windows are X11 windows and need XWayland's DISPLAY.
        var waylandOnly = DisplayCheck.Problem(Env(null, "wayland-0"), answers(false));
        Assert.Contains("DISPLAY is not set", waylandOnly);
        Assert.Null(DisplayCheck.Problem(Env(null, "wayland-0"), answers(true)));
    }
}
