using System.Text;

namespace Kestrun.Desktop.Backends;

/// <summary>
/// A UI text made ready for drawing: its lines as zero-terminated UTF-8 in one buffer and each
/// line's width at the font's atlas size. Kept per graphic until the text's version changes,
/// so unchanged texts cost no encoding and no native string each frame.
/// </summary>
internal sealed class TextLayout
{
    public byte[] Bytes = new byte[64];
    public int[] LineStart = new int[4];
    public float[] LineWidth = new float[4];
    public int LineCount;
    public int Version = -1;
    public bool Bold;
    public int LastUsedFrame;

    /// <summary>Encodes <paramref name="text"/> split at '\n' (a '\r' before it is dropped).</summary>
    public void Set(ReadOnlySpan<char> text, int version, bool bold)
    {
        Version = version;
        Bold = bold;
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 2;
        if (Bytes.Length < needed) Bytes = new byte[Math.Max(needed, Bytes.Length * 2)];
        LineCount = 0;
        int write = 0;
        int lineBegin = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i;
            if (end > lineBegin && text[end - 1] == '\r') end--;
            AddLine(write);
            write += Encoding.UTF8.GetBytes(text.Slice(lineBegin, end - lineBegin), Bytes.AsSpan(write));
            Bytes[write++] = 0;
            lineBegin = i + 1;
        }
    }

    private void AddLine(int start)
    {
        if (LineCount == LineStart.Length)
        {
            Array.Resize(ref LineStart, LineCount * 2);
            Array.Resize(ref LineWidth, LineCount * 2);
        }
        LineStart[LineCount] = start;
        LineWidth[LineCount] = 0f;
        LineCount++;
    }
}
