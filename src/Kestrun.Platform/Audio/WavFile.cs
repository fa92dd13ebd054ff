/*
 * Lays a clip out in memory as a 44-byte header followed by little-endian 16-bit samples. Write
 * calls the allocating Encode, which sizes its array with EncodedSize and passes it to the span
 * overload that fills it. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Kestrun.Platform.Audio;

/// <summary>A clip as a 16-bit mono PCM WAV file (for streaming backends and for listening to a clip outside the game).</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    public static int EncodedSize(AudioClip clip) => HeaderSize + clip.SampleCount * 2;

    public static byte[] Encode(AudioClip clip)
    {
        var bytes = new byte[EncodedSize(clip)];
        Encode(clip, bytes);
        return bytes;
    }

    /// <summary>Writes the file into <paramref name="destination"/>, which must hold <see cref="EncodedSize"/> bytes.</summary>
    public static void Encode(AudioClip clip, Span<byte> destination)
    {
        int dataSize = clip.SampleCount * 2;
        // Checked before the first write, so a destination that is too small is left untouched.
        if (destination.Length < HeaderSize + dataSize) throw new ArgumentException("The destination is too small.", nameof(destination));
        "RIFF"u8.CopyTo(destination);
        // Counts only the bytes after this field: 100 samples make 200 data bytes, so 236 here in
        // a 244-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], clip.SampleRate);
        // Bytes per second at two bytes a sample: 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], 16);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataSize);
        var samples = clip.Samples;
        var data = destination.Slice(HeaderSize, dataSize);
        // The slice has room for SampleCount values, so a longer Samples would throw here.
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], AudioClip.ToPcm16(samples[i]));
    }

    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));
}
