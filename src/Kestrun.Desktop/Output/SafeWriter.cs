using System.Text;

namespace Kestrun.Desktop.Output;

/// <summary>
/// A console stream that never throws: when the other end is gone (a full disk, <c>/dev/full</c>,
/// a closed pipe or descriptor) the text is dropped and the game goes on, so its exit code still
/// says how the run went. After the first failure nothing more is tried: a broken stream does not
/// mend, and every try would cost an exception.
/// </summary>
public sealed class SafeWriter : TextWriter
{
    private readonly TextWriter _inner;
    private volatile bool _failed;

    public SafeWriter(TextWriter inner)
    {
        _inner = inner;
        CoreNewLine = inner.NewLine.ToCharArray();
    }

    /// <summary>True once a write has failed; from then on everything written is dropped.</summary>
    public bool Failed => _failed;

    public override Encoding Encoding => _inner.Encoding;
    public override IFormatProvider FormatProvider => _inner.FormatProvider;

    public override void Write(char value) => Guard(static (w, v) => w.Write(v), value);
    public override void Write(string? value) => Guard(static (w, v) => w.Write(v), value);
    public override void Write(char[] buffer, int index, int count) => Guard(static (w, v) => w.Write(v.buffer, v.index, v.count), (buffer, index, count));
    public override void Write(ReadOnlySpan<char> buffer) => Guard(static (w, v) => w.Write(v), buffer.ToString());
    public override void WriteLine() => Guard(static (w, _) => w.WriteLine(), 0);
    public override void WriteLine(string? value) => Guard(static (w, v) => w.WriteLine(v), value);
    public override void WriteLine(ReadOnlySpan<char> buffer) => Guard(static (w, v) => w.WriteLine(v), buffer.ToString());
    public override void Flush() => Guard(static (w, _) => w.Flush(), 0);

    private void Guard<T>(Action<TextWriter, T> write, T value)
    {
        if (_failed) return;
        try
        {
            write(_inner, value);
        }
        catch (Exception e) when (IsLostOutput(e))
        {
            _failed = true;
        }
    }

    /// <summary>What the runtime throws when the descriptor is full, closed or its reader gone.</summary>
    private static bool IsLostOutput(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    /// <summary>Puts safe writers in front of the process's standard output and error.</summary>
    public static (SafeWriter Out, SafeWriter Error) ProtectConsole()
    {
        var stdout = new SafeWriter(Console.Out);
        var stderr = new SafeWriter(Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        return (stdout, stderr);
    }
}
