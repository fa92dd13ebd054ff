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
    /// Another process takes the folder's lock file the way the system's own tools do (flock(1)) and
    /// keeps it until it is killed. The shell opens the file and keeps it open; flock locks that open
    /// file and exits, so the shell alone holds the lock and nothing it started can outlive it with a
    /// copy (a command run by flock itself is forked with the lock and may still hold it for a moment
    /// after its parent is killed).
    /// </summary>
    private Process HoldLockInAnotherProcess()
    {
        var info = new ProcessStartInfo("sh")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "-c", "exec 9>>\"$0\" && flock 9 && echo locked && read x", LockPath })
            info.ArgumentList.Add(a);
        var holder = Process.Start(info)!;
        // Until flock has it, an open here may take the lock itself for a moment; flock then waits.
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

        // The holder started nothing that shares its lock, so the lock is gone with it.
        using var store = new SqliteKeyValueStore(_dir.Path);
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
