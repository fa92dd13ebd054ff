using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kestrun.Desktop.Tests;

/// <summary>The program running as its own process, watched line by line while it runs, and signalled like a terminal would.</summary>
internal sealed class LiveProgram : IDisposable
{
    public const int SIGINT = 2;
    public const int SIGKILL = 9;
    public const int SIGTERM = 15;

    private readonly Process _process;
    private readonly List<string> _out = new();
    private readonly List<string> _err = new();
    private readonly Task _reading;

    /// <summary>The handler value of a signal the process ignores.</summary>
    private static readonly IntPtr SigIgn = new(1);

    /// <summary>
    /// A test run started as a background job of a non-interactive shell inherits SIGINT ignored, and
    /// the program under test would inherit it from us, so Ctrl+C could never reach it. Only then is
    /// the default put back for the programs we start; a run from a terminal keeps the runtime's own
    /// handler untouched.
    /// </summary>
    static LiveProgram()
    {
        // struct sigaction begins with its handler on Linux; the rest of the buffer is room to spare.
        var old = new byte[256];
        if (SigAction(SIGINT, IntPtr.Zero, old) == 0 && new IntPtr(BitConverter.ToInt64(old, 0)) == SigIgn)
            SetSignal(SIGINT, IntPtr.Zero); // SIG_DFL
    }

    public LiveProgram(IReadOnlyList<string> args)
    {
        _process = Process.Start(ProgramRun.StartInfo(args))!;
        _reading = Task.WhenAll(Pump(_process.StandardOutput, _out), Pump(_process.StandardError, _err));
    }

    public int Id => _process.Id;

    /// <summary>Waits for a stdout line that starts with <paramref name="prefix"/>; null when the program ends or time runs out first.</summary>
    public string? WaitForLine(string prefix, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            lock (_out)
            {
                foreach (string l in _out)
                {
                    if (l.StartsWith(prefix, StringComparison.Ordinal)) return l;
                }
            }
            if (_process.HasExited && _reading.IsCompleted) return null;
            Thread.Sleep(5);
        }
        return null;
    }

    public void Signal(int signal)
    {
        if (Kill(_process.Id, signal) != 0) throw new InvalidOperationException("kill failed: errno " + Marshal.GetLastPInvokeError());
    }

    /// <summary>Waits for the end; returns the exit code and every line, or throws when it does not end in time.</summary>
    public ProgramRun Finish(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not end");
        }
        _reading.Wait(timeout);
        lock (_out) lock (_err) return new ProgramRun(_process.ExitCode, _out.ToArray(), _err.ToArray());
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static async Task Pump(StreamReader reader, List<string> lines)
    {
        while (await reader.ReadLineAsync() is { } line)
        {
            lock (lines) lines.Add(line.Trim());
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "sigaction")]
    private static extern int SigAction(int signal, IntPtr action, byte[] oldAction);

    [DllImport("libc", EntryPoint = "signal")]
    private static extern IntPtr SetSignal(int signal, IntPtr handler);
}
