namespace Kestrun.Desktop.CommandLine;

/// <summary>The outcome of reading the command line: options, a request for help, or one error.</summary>
public sealed record ParseResult(DesktopOptions? Options, bool HelpRequested, string? Error)
{
    public static ParseResult Ok(DesktopOptions options) => new(options, false, null);
    public static ParseResult Help() => new(null, true, null);
    public static ParseResult Fail(string error) => new(null, false, error);

    public bool Succeeded => Options != null;
}
