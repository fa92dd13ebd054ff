/*
 * Walks a cursor through recorded input bytes for ReplayInput, which starts it at a saved
 * position, passes it by ref through a frame's parsing and stores Pos back; a copy of this mutable
 * struct would advance on its own.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Kestrun.Platform.Input;

/// <summary>Reads little-endian values off a byte array; every read says whether the bytes were there.</summary>
internal struct ReplayReader
{
    private readonly byte[] _data;

    public ReplayReader(byte[] data, int pos)
    {
        _data = data;
        Pos = pos;
    }

    public int Pos { get; private set; }

    public void Skip(int bytes) => Pos += bytes;

    public bool Byte(out byte v)
    {
        v = 0;
        if (Pos + 1 > _data.Length) return false;
        v = _data[Pos++];
        return true;
    }

    public bool UShort(out ushort v)
    {
        v = 0;
        if (Pos + 2 > _data.Length) return false;
        v = BinaryPrimitives.ReadUInt16LittleEndian(_data.AsSpan(Pos));
        Pos += 2;
        return true;
    }

    public bool Int(out int v)
    {
        v = 0;
        // With 10 bytes and Pos at 7, 7 + 4 passes the end, so v stays 0 and Pos stays 7.
        if (Pos + 4 > _data.Length) return false;
        v = BinaryPrimitives.ReadInt32LittleEndian(_data.AsSpan(Pos));
        Pos += 4;
        return true;
    }

    public bool Float(out float v)
    {
        v = 0f;
        if (Pos + 4 > _data.Length) return false;
        v = BinaryPrimitives.ReadSingleLittleEndian(_data.AsSpan(Pos));
        Pos += 4;
        return true;
    }

    /// <summary>Two floats, both finite.</summary>
    public bool Vector(out Vector2 v)
    {
        v = default;
        // x is consumed before y is tried, so a failure can leave Pos 4 or 8 bytes further on;
        // ReplayInput then abandons the frame.
        if (!Float(out float x) || !Float(out float y) || !float.IsFinite(x) || !float.IsFinite(y)) return false;
        v = new Vector2(x, y);
        return true;
    }
}
