namespace Tarnby.Engine;

/// <summary>
/// Files written on a worker thread, each as <see cref="Storage.WriteAllBytesAtomic"/> writes it
/// (temporary file, flush to disk, rename), so that the main thread never waits for the disk.
/// A newer write to a path replaces one to the same path that has not begun.
/// </summary>
public sealed class BackgroundWrites
{
    readonly object gate = new();
    readonly Dictionary<string, (byte[] Bytes, int Backups)> pending = new();
    Task worker = Task.CompletedTask;
    bool running;
    string? failure;

    /// <summary>
    /// Hands <paramref name="bytes"/> over to be written to <paramref name="path"/>, keeping
    /// <paramref name="backups"/> older versions; the caller must not change the bytes.
    /// </summary>
    public void Write(string path, byte[] bytes, int backups = 0)
    {
        lock (gate)
        {
            pending[path] = (bytes, backups);
            if (running) return;
            running = true;
            worker = Task.Run(Drain);
        }
    }

    /// <summary>Blocks until every write handed over so far has ended, on disk or failed.</summary>
    public void Wait()
    {
        Task current;
        lock (gate) current = worker;
        current.Wait();
    }

    /// <summary>Why the latest failed write failed, once; null when none failed since the last call.</summary>
    public string? TakeFailure()
    {
        lock (gate)
        {
            var reason = failure;
            failure = null;
            return reason;
        }
    }

    void Drain()
    {
        while (true)
        {
            string path;
            (byte[] Bytes, int Backups) write;
            lock (gate)
            {
                if (pending.Count == 0)
                {
                    running = false;
                    return;
                }
                (path, write) = pending.First();
                pending.Remove(path);
            }
            try
            {
                Storage.WriteAllBytesAtomic(path, write.Bytes, write.Backups);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (gate) failure = e.Message;
            }
        }
    }
}
