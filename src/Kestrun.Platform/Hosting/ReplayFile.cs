/*
 * Packs a MatchRecording into one binary file and unpacks it again. Write and Parse go through the
 * same fields in the same order, so a layout change has to be made in both, along with Version.
 * Read handles the disk and passes the bytes to Parse, which moves a ReplayReader across them and
 * reports malformed content as ReplayFormatException. The input block is stored as it came and is
 * checked by ReplayInput.Check after the header has been read.
 */
using System.Buffers.Binary;
using System.Text;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;

namespace Kestrun.Platform.Hosting;

/// <summary>
/// The file a match is recorded in: a short header (build, seed, scene, options, save data), then
/// the input. Reading checks every size against what is left before it allocates, so a damaged
/// or hostile file is refused with a reason and never takes much memory.
/// </summary>
public static class ReplayFile
{
    public const int MaxFileBytes = 64 * 1024 * 1024;
    /// <summary>
    /// Leaves 1 MiB of the file limit for the header; InputRecorder stops at this size.
    /// </summary>
    public const int MaxInputBytes = MaxFileBytes - 1024 * 1024;
    /// <summary>
    /// Counts encoded UTF-8 bytes, not characters: a text of "é" counts as 2.
    /// </summary>
    public const int MaxStringBytes = 64 * 1024;
    public const int MaxOptions = 256;
    public const int MaxStoreValues = 100_000;
    /// <summary>
    /// Parse accepts just this number, so raising it makes existing recordings unreadable to the
    /// new build.
    /// </summary>
    private const ushort Version = 1;
    private static readonly byte[] Magic = "KRPL"u8.ToArray();

    public static void Write(string path, MatchRecording r)
    {
        using var ms = new MemoryStream(1024 + r.Input.Length);
        // Disposing the writer at the end of this block flushes it before the stream's bytes are
        // taken; leaveOpen keeps the stream itself open.
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            Str(w, r.Build);
            w.Write(r.Seed);
            Str(w, r.Scene);
            w.Write((ushort)r.Options.Count);
            foreach (var (key, value) in r.Options)
            {
                Str(w, key);
                Str(w, value);
            }
            w.Write(r.Store.Count);
            foreach (var v in r.Store)
            {
                Str(w, v.Key);
                w.Write((byte)v.Type);
                switch (v.Type)
                {
                    case StoredValueType.Int: w.Write(v.Int); break;
                    case StoredValueType.Float: w.Write(v.Float); break;
                    // A null text is written as an empty one, so it reads back as empty and not as
                    // null.
                    default: Str(w, v.Text ?? ""); break;
                }
            }
            w.Write(r.Frames);
            w.Write(r.Input.Length);
            w.Write(r.Input);
        }
        // Written whole to a side file first: a reader never meets half a recording.
        string temp = path + ".part";
        // If this write fails, a recording already at the path is still intact. A leftover side
        // file ends in ".part", so ReplayLibrary.List does not pick it up.
        File.WriteAllBytes(temp, ms.ToArray());
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a recording; throws <see cref="ReplayFormatException"/> saying what is wrong with the file.</summary>
    public static MatchRecording Read(string path)
    {
        long size;
        try
        {
            // A missing file throws here as an IOException, so the caller gets the same exception
            // type as for damaged content.
            size = new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException("it cannot be read: " + e.Message);
        }
        // Checked before loading, so an oversized file is not pulled into memory. Parse checks
        // again because it can be called with bytes from elsewhere.
        if (size > MaxFileBytes) throw new ReplayFormatException($"it is {size} bytes, more than a recording can be");
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException("it cannot be read: " + e.Message);
        }
        return Parse(data);
    }

    /// <summary>Reads a recording from its bytes; throws <see cref="ReplayFormatException"/> when they are not one.</summary>
    public static MatchRecording Parse(byte[] data)
    {
        if (data.Length > MaxFileBytes) throw new ReplayFormatException("it is larger than a recording can be");
        var r = new ReplayReader(data, 0);
        for (int i = 0; i < Magic.Length; i++)
        {
            // A file shorter than the four magic bytes also ends here, reported as not being a
            // replay instead of as cut short.
            if (!r.Byte(out byte b) || b != Magic[i]) throw new ReplayFormatException("it is not a Kestrun replay");
        }
        if (!r.UShort(out ushort version)) throw Truncated();
        if (version != Version) throw new ReplayFormatException($"it is of format {version}, this build reads {Version}");
        string build = Str(ref r, data);
        if (!r.Int(out int seed)) throw Truncated();
        string scene = Str(ref r, data);
        if (!r.UShort(out ushort optionCount)) throw Truncated();
        if (optionCount > MaxOptions) throw new ReplayFormatException($"it names {optionCount} options");
        var options = new List<KeyValuePair<string, string>>(optionCount);
        // C# evaluates arguments from left to right, so the key is read before the value, in the
        // order Write put them.
        for (int i = 0; i < optionCount; i++) options.Add(new(Str(ref r, data), Str(ref r, data)));
        if (!r.Int(out int storeCount)) throw Truncated();
        // Every value takes at least 7 bytes: a count beyond what is left is a lie, not an allocation.
        if (storeCount < 0 || storeCount > MaxStoreValues || storeCount > (data.Length - r.Pos) / 7)
            throw new ReplayFormatException($"it claims {storeCount} saved values");
        // With 700 bytes left, a count above 100 has been refused by now, so the capacity stays in
        // proportion to the file.
        var store = new List<StoredValue>(storeCount);
        for (int i = 0; i < storeCount; i++)
        {
            string key = Str(ref r, data);
            if (!r.Byte(out byte type)) throw Truncated();
            // Casting an undefined byte to the enum does not throw; such a value falls through to
            // the default case.
            switch ((StoredValueType)type)
            {
                case StoredValueType.Int:
                    if (!r.Int(out int iv)) throw Truncated();
                    store.Add(StoredValue.OfInt(key, iv));
                    break;
                case StoredValueType.Float:
                    if (!r.Float(out float fv)) throw Truncated();
                    store.Add(StoredValue.OfFloat(key, fv));
                    break;
                case StoredValueType.String:
                    store.Add(StoredValue.OfString(key, Str(ref r, data)));
                    break;
                default:
                    throw new ReplayFormatException($"saved value {i} has an unknown type {type}");
            }
        }
        if (!r.Int(out int frames) || !r.Int(out int inputLength)) throw Truncated();
        // The input must reach exactly to the end of the data, so both missing and surplus bytes
        // are refused.
        if (frames < 0 || inputLength < 0 || inputLength != data.Length - r.Pos)
            throw new ReplayFormatException("its input is cut short or has bytes after it");
        // Each frame takes at least its flag byte.
        if (frames > inputLength) throw new ReplayFormatException($"it claims {frames} frames in {inputLength} bytes");
        // Copied out so that the recording does not keep the whole file's array alive.
        var input = data.AsSpan(r.Pos, inputLength).ToArray();
        // Check returns null for usable input and otherwise the text of the problem, which becomes
        // the message.
        if (ReplayInput.Check(input, frames) is { } problem) throw new ReplayFormatException(problem);
        return new MatchRecording
        {
            Build = build, Seed = seed, Scene = scene, Options = options, Store = store, Frames = frames, Input = input,
        };
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the compiler sees that control ends at each
    /// throw and treats the out values as assigned afterwards.
    /// </summary>
    private static ReplayFormatException Truncated() => new("it is cut short");

    private static void Str(BinaryWriter w, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        // Refusing here keeps Write from producing a text that Parse would reject by the same
        // limit.
        if (bytes.Length > MaxStringBytes) throw new ArgumentException("a recorded text is too long");
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    private static string Str(ref ReplayReader r, byte[] data)
    {
        if (!r.Int(out int length)) throw Truncated();
        // A negative length has to be caught before GetString, which would throw an exception that
        // callers of Parse do not expect.
        if (length < 0 || length > MaxStringBytes || length > data.Length - r.Pos) throw new ReplayFormatException("a text in it has a wrong length");
        string s;
        try
        {
            // The strict decoder throws on bad bytes; the default one would put replacement
            // characters in their place and silently change a key or value.
            s = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(data, r.Pos, length);
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException("a text in it is not UTF-8");
        }
        // Decoding reads the array directly and does not move the reader, so the position is
        // advanced by hand for the next field.
        r.Skip(length);
        return s;
    }
}
