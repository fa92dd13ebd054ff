/*
 * Checks how match recordings are stored: the file format, the refusal of damaged files, the
 * library folder that keeps the newest ones, and the key-value snapshot saved with a match. Sample
 * builds a small recording from a real host run, and Bytes sends it through ReplayFile.Write to
 * get an intact file. The damage tests then cut or patch those bytes at computed offsets and
 * expect ReplayFormatException. Files live in a temporary directory that belongs to one test and
 * is deleted after it.
 */
using System.Buffers.Binary;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;

namespace Kestrun.Platform.Tests.Hosting;

public sealed class ReplayFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrun-replay-").FullName;

    public void Dispose()
    {
        HeadlessHost.ResetWorld();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The recorder must be attached before the host steps, or the frames would go by unrecorded.
    /// The values cover a negative seed, each of the three stored types and a letter that takes two
    /// bytes in UTF-8, so mixing up characters and bytes would show.
    /// </summary>
    private static MatchRecording Sample()
    {
        var host = new HeadlessHost();
        var recorder = new InputRecorder();
        host.Loop.InputPolled += recorder.Record;
        host.Input.Press(KeyCode.W).MoveMouse(2, 1);
        host.Step(3);
        return new MatchRecording
        {
            Build = "b1",
            Seed = -7,
            Scene = "Campaign",
            Options = new KeyValuePair<string, string>[] { new("level", "2"), new("autoplay", "1") },
            Store = new[] { StoredValue.OfInt("Coins", 40), StoredValue.OfFloat("vol", 0.5f), StoredValue.OfString("Weapon", "Räven") },
            Frames = recorder.Frames,
            Input = recorder.ToArray(),
        };
    }

    private byte[] Bytes(MatchRecording r)
    {
        string path = Path.Combine(_dir, "one.kreplay");
        ReplayFile.Write(path, r);
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        var r = Sample();
        string path = Path.Combine(_dir, "match.kreplay");
        ReplayFile.Write(path, r);
        var back = ReplayFile.Read(path);
        Assert.Equal((r.Build, r.Seed, r.Scene, r.Frames), (back.Build, back.Seed, back.Scene, back.Frames));
        Assert.Equal(r.Options, back.Options);
        Assert.Equal(r.Store, back.Store);
        Assert.Equal(r.Input, back.Input);
        Assert.Equal("2", back.Option("level"));
        Assert.Null(back.Option("arena"));
        // The temporary name beside the target must be gone once a write has succeeded.
        Assert.False(File.Exists(path + ".part"));
    }

    [Fact]
    public void Every_cut_of_a_recording_is_refused_with_a_reason()
    {
        byte[] whole = Bytes(Sample());
        // Stops one byte short of the whole file, so each proper prefix is tried, the empty one
        // included.
        for (int n = 0; n < whole.Length; n++)
        {
            var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(whole.AsSpan(0, n).ToArray()));
            Assert.False(string.IsNullOrWhiteSpace(e.Message));
        }
    }

    [Theory]
    [InlineData("magic")]
    [InlineData("version")]
    [InlineData("huge text")]
    [InlineData("huge store count")]
    [InlineData("huge frame count")]
    [InlineData("trailing bytes")]
    [InlineData("bad utf8")]
    public void A_damaged_or_hostile_file_is_refused_without_a_big_allocation(string damage)
    {
        var r = Sample();
        byte[] b = Bytes(r);
        // The header: magic (4), version (2), then the build's length (4) and its text "b1".
        int build = 6, seed = build + 4 + 2, scene = seed + 4;
        switch (damage)
        {
            case "magic": b[0] = (byte)'X'; break;
            case "version": b[4] = 9; break;
            // Overwrites the length in front of the build text with one far past the file's end; a
            // reader that allocated before checking would ask for about 2 GB.
            case "huge text": BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(build), int.MaxValue); break;
            case "huge store count":
            {
                int at = StoreCountAt(b, scene);
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), int.MaxValue);
                break;
            }
            case "huge frame count":
            {
                // The frame count and the input's length come last, before the input.
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(b.Length - r.Input.Length - 8), int.MaxValue);
                break;
            }
            case "trailing bytes": b = b.Concat(new byte[] { 0 }).ToArray(); break;
            // Hits the first byte of the build text, after its four-byte length. 0xFF can't occur
            // in valid UTF-8.
            case "bad utf8": b[build + 4] = 0xFF; break;
        }
        // Counts this thread only, so tests running beside it don't matter. The limit of 1 MiB
        // leaves ample room for the exception itself.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(b));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the refusal allocated much");
    }

    [Fact]
    public void A_file_larger_than_any_recording_is_refused_unread()
    {
        string path = Path.Combine(_dir, "big.kreplay");
        // Setting the length makes the file one byte too big without writing its contents. The
        // long literal keeps the sum from overflowing an int.
        using (var f = File.Create(path)) f.SetLength(ReplayFile.MaxFileBytes + 1L);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(path));
        Assert.Contains("bytes", e.Message);
        // A missing file and a directory end in the same exception type as a damaged file, so
        // callers have one kind of failure to handle.
        Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Path.Combine(_dir, "missing.kreplay")));
        Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(_dir));
    }

    [Fact]
    public void The_library_keeps_the_newest_ten_newest_first_even_when_the_clock_goes_back()
    {
        var r = Sample();
        var start = new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);
        var saved = new List<string>();
        for (int i = 0; i < 12; i++) saved.Add(ReplayLibrary.Save(_dir, r, start.AddSeconds(i)));
        // Two in the same millisecond, then one with the clock set back an hour.
        saved.Add(ReplayLibrary.Save(_dir, r, start.AddSeconds(11)));
        // Saved last but stamped earliest, so ordering by the given time alone would put it at the
        // end or prune it.
        saved.Add(ReplayLibrary.Save(_dir, r, start.AddHours(-1)));

        var listed = ReplayLibrary.List(_dir);
        Assert.Equal(ReplayLibrary.KeepCount, listed.Count);
        saved.Reverse();
        // Of 14 saves the last ten must remain, the latest first. The order expected is that of
        // saving, not of the clock.
        Assert.Equal(saved.Take(ReplayLibrary.KeepCount), listed);
        // Counts the files on disk, so older ones must really be deleted and not merely left out
        // of the list.
        Assert.Equal(ReplayLibrary.KeepCount, Directory.GetFiles(ReplayLibrary.FolderOf(_dir)).Length);
        Assert.Equal(r.Input, ReplayFile.Read(listed[0]).Input);
        Assert.Empty(ReplayLibrary.List(Path.Combine(_dir, "none")));
    }

    [Fact]
    public void A_store_snapshot_holds_every_value_with_its_type_sorted_by_key()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("b", "x");
        store.SetInt("a", 3);
        store.SetFloat("C", 1.5f);
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        // Upper-case C comes before a and b, which is ordinal order; sorting by culture would put
        // it last. The deleted key must not appear.
        Assert.Equal(new[] { StoredValue.OfFloat("C", 1.5f), StoredValue.OfInt("a", 3), StoredValue.OfString("b", "x") }, store.Snapshot());

        var copy = new MemoryKeyValueStore();
        foreach (var v in store.Snapshot()) v.WriteTo(copy);
        Assert.Equal(store.Snapshot(), copy.Snapshot());
    }

    // Where the count of saved values sits: after the scene and the options.
    private static int StoreCountAt(byte[] b, int scene)
    {
        // Skips the scene, a two-byte option count, then a key and a value for each option, all
        // texts being a four-byte length plus bytes. For Sample: 16 + 4 + 8 is 28, the count ends
        // at 30, and the four option texts take 9 + 5 + 12 + 5, which gives 61.
        int at = scene + 4 + BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(scene));
        int options = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
        at += 2;
        for (int i = 0; i < options * 2; i++) at += 4 + BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));
        return at;
    }
}
