/*
 * Runs a .NET assembly through the dotnet host as a child process and collects what it prints.
 * Start launches the child and wraps it in a Running, whose two pumps fill the stdout and stderr
 * lists in the background until the streams close. WaitForLine and Finish read those lists under
 * the locks the pumps take. Finish is the normal end, and Dispose comes last.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SaveSoak;

/// <summary>Starts the game as its own process and watches its output line by line.</summary>
internal sealed class GameProcess
{
    private readonly string _dll;

    public GameProcess(string dll) => _dll = dll;

    public Running Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(_dll);
        foreach (string a in args) info.ArgumentList.Add(a);
        // Without these two variables the child finds no X11 or Wayland display, even when the
        // parent runs on a desktop.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        return new Running(Process.Start(info)!);
    }

    internal sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _out = new();
        private readonly List<string> _err = new();
        private readonly Task _reading;

        public Running(Process process)
        {
            _process = process;
            // Both streams are drained at once, because a child that fills an unread pipe blocks
            // on its next write and never exits.
            _reading = Task.WhenAll(Pump(process.StandardOutput, _out), Pump(process.StandardError, _err));
        }

        /// <summary>
        /// Each poll scans from the oldest line, so output printed before the call counts too, and
        /// repeated calls with one prefix return the same line. Null means the timeout passed or
        /// both streams closed first.
        /// </summary>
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
                if (_reading.IsCompleted) return null;
                Thread.Sleep(2);
            }
            return null;
        }

        public void Signal(int signal)
        {
            if (Kill(_process.Id, signal) != 0) throw new InvalidOperationException("kill failed: errno " + Marshal.GetLastPInvokeError());
        }

        /// <summary>Waits for the end: the exit code and the stderr lines; -1 when it had to be killed.</summary>
        public (int Exit, List<string> Err) Finish(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout))
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
                return (-1, new List<string> { "did not end in time" });
            }
            // The process can exit before its last lines are read, so the pumps get up to another
            // full timeout before stderr is copied.
            _reading.Wait(timeout);
            lock (_err) return (_process.ExitCode, new List<string>(_err));
        }

        public void Dispose()
        {
            // A caller that throws before Finish leaves no child running.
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
    }

    public const int SIGINT = 2;
    public const int SIGTERM = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
