using System.Text;

namespace Kestrun.Desktop.Backends;

internal static class Utf8
{
    /// <summary>The string as UTF-8 with a closing zero, the way C functions take text.</summary>
    public static byte[] NulTerminated(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }
}
