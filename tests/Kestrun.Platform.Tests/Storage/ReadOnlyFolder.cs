using System.Diagnostics;

namespace Kestrun.Platform.Tests.Storage;

/// <summary>
/// A folder the test process cannot write. Permissions do not stop root, so as root the folder is a
/// small memory file system mounted read-only; otherwise it is a folder without write permission.
/// Fill it with <see cref="Prepare"/> while it is still writable, then <see cref="MakeReadOnly"/>.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly bool _mounted;

    public string Path { get; } =
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kestrun-readonly-" + Guid.NewGuid().ToString("N"));

    public ReadOnlyFolder()
    {
        Directory.CreateDirectory(Path);
        if (IsRoot())
        {
            Run("mount", "-t", "tmpfs", "-o", "size=8m", "tmpfs", Path);
            _mounted = true;
        }
    }

    public void Prepare(Action<string> fill) => fill(Path);

    public void MakeReadOnly()
    {
        if (_mounted)
        {
            Run("mount", "-o", "remount,ro", Path);
            return;
        }
        foreach (string f in Directory.GetFiles(Path)) File.SetUnixFileMode(f, UnixFileMode.UserRead);
        File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public void Dispose()
    {
        if (_mounted) Run("umount", Path);
        else File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static bool IsRoot() => File.Exists("/proc/self/status") &&
        File.ReadLines("/proc/self/status").Any(l => l.StartsWith("Uid:", StringComparison.Ordinal) && l.Split('\t')[1] == "0");

    private static void Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed: {err}");
    }
}
