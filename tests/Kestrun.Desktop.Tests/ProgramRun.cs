using System.Diagnostics;

namespace Kestrun.Desktop.Tests;

/// <summary>Runs the built desktop program as its own process, the way a person or a script would.</summary>
internal sealed record ProgramRun(int ExitCode, string[] Out, string[] Err)
{
    public static ProgramRun Start(IReadOnlyList<string> args, string? display = null, IReadOnlyDictionary<string, string?>? env = null) =>
        Run(StartInfo(null, args, display, env), args);

    /// <summary>
    /// Runs the program from a shell script that starts it as <c>"$@"</c>, so the script can point its
    /// streams somewhere a test cannot from here (<c>exec "$@" &gt;/dev/full</c>). What is left on the
    /// pipes is read as usual.
    /// </summary>
    public static ProgramRun InShell(string script, IReadOnlyList<string> args) => Run(StartInfo(script, args, null, null), args);

    /// <summary>How the program is started: the built program, no display unless named, <paramref name="env"/> on top (null removes).</summary>
    public static ProcessStartInfo StartInfo(IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? env = null) =>
        StartInfo(null, args, null, env);

    private static ProcessStartInfo StartInfo(string? script, IReadOnlyList<string> args, string? display, IReadOnlyDictionary<string, string?>? env)
    {
        var dll = typeof(DesktopProgram).Assembly.Location;
        var psi = new ProcessStartInfo(script == null ? "dotnet" : "/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (script != null)
        {
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add(script);
            psi.ArgumentList.Add("sh");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // No display unless one is named: nothing here may need a window by accident.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display;
        if (env != null)
        {
            foreach (var (name, value) in env)
            {
                if (value == null) psi.Environment.Remove(name);
                else psi.Environment[name] = value;
            }
        }
        return psi;
    }

    private static ProgramRun Run(ProcessStartInfo psi, IReadOnlyList<string> args)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"kestrun {string.Join(' ', args)} did not finish");
        }
        return new ProgramRun(p.ExitCode, Lines(stdout.Result), Lines(stderr.Result));
    }

    private static string[] Lines(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override string ToString() =>
        $"exit {ExitCode}\n--- stdout\n{string.Join('\n', Out)}\n--- stderr\n{string.Join('\n', Err)}";
}
