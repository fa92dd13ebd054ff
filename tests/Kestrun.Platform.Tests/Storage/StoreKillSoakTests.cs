using System.Diagnostics;

namespace Kestrun.Platform.Tests.Storage;

/// <summary>
/// Runs tools/StoreKillSoak for a few kills: a separate writer process is SIGKILLed while it writes
/// and the store must reopen with every counter at a value it really had, no older than the commit
/// interval allows.
/// </summary>
public sealed class StoreKillSoakTests : IDisposable
{
    private readonly TempStoreDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void StoreSurvivesAWriterKilledMidWrite()
    {
        string repo = FindRepoRoot();
        string project = Path.Combine(repo, "tools", "StoreKillSoak", "StoreKillSoak.csproj");
#if DEBUG
        const string configuration = "Debug";
#else
        const string configuration = "Release";
#endif
        var build = Run("dotnet", TimeSpan.FromMinutes(5), "build", project, "-c", configuration, "-nologo", "-v", "q",
                        "-nodeReuse:false", "--disable-build-servers");
        Assert.True(build.ExitCode == 0, "building the soak tool failed:\n" + build.Output);

        string dll = Path.Combine(repo, "tools", "StoreKillSoak", "bin", configuration, "net10.0", "StoreKillSoak.dll");
        var soak = Run("dotnet", TimeSpan.FromMinutes(3), dll, "soak", _dir.Path, "10", "--seed", "7");

        Assert.True(soak.ExitCode == 0, "soak failed:\n" + soak.Output);
        Assert.Contains("10 kills", soak.Output);
        Assert.Contains("0 violation(s)", soak.Output);
    }

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kestrun.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    private static (int ExitCode, string Output) Run(string file, TimeSpan timeout, params string[] args)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
