using System.Diagnostics;
using Kestrun.Platform.Storage;

namespace Kestrun.Platform.Tests.Storage;

/// <summary>One process at a time on a data folder; the lock goes with the process, however it ends.</summary>
public sealed class FolderLockTests : IDisposable
{
    private readonly TempStoreDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LockPath => _dir.File("store.lock");

    /// <summary>
    /// Another process (flock(1), which locks the way the system's own tools do) takes the folder's
    /// lock file and keeps it until it is killed; -o keeps the lock out of the command it runs.
    /// </summary>
    private Process HoldLockInAnotherProcess()
    {
        var info = new ProcessStartInfo("flock") { RedirectStandardInput = true, UseShellExecute = false };
        foreach (string a in new[] { "-o", LockPath, "cat" }) info.ArgumentList.Add(a);
        var holder = Process.Start(info)!;
        // Until flock has it, an open here may take the lock itself for a moment; that is fine.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                using var s = new SqliteKeyValueStore(_dir.Path);
            }
            catch (SaveInUseException)
            {
                return holder;
            }
            Thread.Sleep(20);
        }
        holder.Kill();
        throw new TimeoutException("flock never took the lock");
    }

    /// <summary>
    /// flock's child shares the lock from its fork until it closes it on the way to running cat;
    /// on a loaded machine that can outlast flock itself by a moment. A lock that is never freed
    /// still fails here, after the deadline.
    /// </summary>
    private SqliteKeyValueStore OpenOnceReleased()
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (true)
        {
            try
            {
                return new SqliteKeyValueStore(_dir.Path);
            }
            catch (SaveInUseException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(20);
            }
        }
    }

    [Fact]
    public void AStoreIsRefusedWhileAnotherProcessHoldsTheFolderAndOpensOnceThatProcessIsKilled()
    {
        using (var s = new SqliteKeyValueStore(_dir.Path)) s.SetInt("Coins", 40);
        using var holder = HoldLockInAnotherProcess();

        var refused = Assert.Throws<SaveInUseException>(() => new SqliteKeyValueStore(_dir.Path));
        Assert.Contains("in use by another running game", refused.Message);
        // OpenOrMemory must not hide it behind an in-memory store: the caller has to stop.
        Assert.Throws<SaveInUseException>(() => SqliteKeyValueStore.OpenOrMemory(_dir.Path));

        holder.Kill(); // SIGKILL: no chance to unlock anything itself
        holder.WaitForExit();
        holder.StandardInput.Close(); // lets the orphaned cat finish

        using var store = OpenOnceReleased();
        Assert.Equal(40, store.GetInt("Coins", 0));
        Assert.True(File.Exists(LockPath), "the lock file stays (removing it would let two processes lock two files)");
    }

    [Fact]
    public void StoresOfOneProcessShareTheFolderAndTheLockIsFreedWhenTheLastOneCloses()
    {
        var a = new SqliteKeyValueStore(_dir.Path);
        var b = new SqliteKeyValueStore(_dir.Path + "/");
        a.Dispose();
        // Still held by b: another process would be refused.
        Assert.Throws<IOException>(() => new FileStream(LockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose());
        b.Dispose();
        new FileStream(LockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose();
    }

    [Fact]
    public void StoresOpeningTogetherOnAnEmptyFolderNeverMoveEachOtherAside()
    {
        for (int round = 0; round < 40; round++)
        {
            string dir = Path.Combine(_dir.Path, "r" + round);
            var stores = new SqliteKeyValueStore?[2];
            using var go = new Barrier(2);
            var threads = new Thread[2];
            for (int t = 0; t < 2; t++)
            {
                int me = t;
                threads[t] = new Thread(() =>
                {
                    go.SignalAndWait();
                    stores[me] = new SqliteKeyValueStore(dir);
                    stores[me]!.SetInt("t" + me, me + 1);
                });
                threads[t].Start();
            }
            foreach (var th in threads) th.Join();
            foreach (var s in stores)
            {
                Assert.Null(s!.MovedAsidePath);
                s.Dispose();
            }
            Assert.Empty(Directory.GetFiles(dir, "*unreadable*"));
            using var check = new SqliteKeyValueStore(dir);
            Assert.Equal(1, check.GetInt("t0", 0));
            Assert.Equal(2, check.GetInt("t1", 0));
        }
    }
}
