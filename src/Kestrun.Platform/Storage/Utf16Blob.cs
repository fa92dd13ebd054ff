using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Kestrun.Platform.Storage;

/// <summary>
/// Strings go to the file as their raw UTF-16 code units (little-endian), so lone surrogates,
/// NUL and every other char survive where a UTF-8 text column would not.
/// </summary>
internal static class Utf16Blob
{
    public static byte[] Encode(string s)
    {
        var bytes = new byte[s.Length * 2];
        if (BitConverter.IsLittleEndian)
        {
            MemoryMarshal.AsBytes(s.AsSpan()).CopyTo(bytes);
        }
        else
        {
            for (int i = 0; i < s.Length; i++)
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 2), s[i]);
        }
        return bytes;
    }

    /// <summary>Decodes a blob written by <see cref="Encode"/>; null when its length is odd.</summary>
    public static string? Decode(byte[] bytes)
    {
        if ((bytes.Length & 1) != 0) return null;
        return string.Create(bytes.Length / 2, bytes, static (dst, src) =>
        {
            if (BitConverter.IsLittleEndian)
            {
                src.AsSpan().CopyTo(MemoryMarshal.AsBytes(dst));
            }
            else
            {
                for (int i = 0; i < dst.Length; i++)
                    dst[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(src.AsSpan(i * 2));
            }
        });
    }
}
