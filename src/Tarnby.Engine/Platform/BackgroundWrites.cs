namespace Tarnby.Engine;

/// <summary>
/// Files written on a worker thread, each as <see cref="Storage.WriteAllBytesAtomic"/> writes it
/// (temporary file, flush to disk, rename), so that the main thread never waits for the disk.
/// A newer write to a path replaces one to the same path that has not begun.
/// </summary>
public sealed class BackgroundWrites
{
    readonly object gate = new();
    readonly Dictionary<string, (byte[]? Bytes, Func<ReadOnlyMemory<byte>>? Make, int Backups)> pending = new();
    Task worker = Task.CompletedTask;
    bool running;
    string? failure;

    /// <summary>
    /// Hands <paramref name="bytes"/> over to be written to <paramref name="path"/>, keeping
    /// <paramref name="backups"/> older versions; the caller must not change the bytes.
    /// </summary>
    public void Write(string path, byte[] bytes, int backups = 0) => Hand(path, (bytes, null, backups));

    /// <summary>
    /// Hands over a write whose bytes <paramref name="make"/> produces on the worker when the write
    /// begins, so that the main thread does not even format them. It runs on the worker alone, one
    /// write at a time: the state it reads must be guarded against the main thread, and the bytes it
    /// returns stay untouched until its next run.
    /// </summary>
    public void Write(string path, Func<ReadOnlyMemory<byte>> make, int backups = 0)
    {
        ArgumentNullException.ThrowIfNull(make);
        Hand(path, (null, make, backups));
    }

    void Hand(string path, (byte[]? Bytes, Func<ReadOnlyMemory<byte>>? Make, int Backups) write)
    {
        lock (gate)
        {
            pending[path] = write;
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
            (byte[]? Bytes, Func<ReadOnlyMemory<byte>>? Make, int Backups) write;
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
                ReadOnlyMemory<byte> bytes = write.Bytes is { } given ? given : write.Make!();
                Storage.WriteAllBytesAtomic(path, bytes.Span, write.Backups);
            }
            // Nobody waits on the worker to hear of a fault, and a worker that stopped here would
            // leave every later write queued for good: whatever the fault, it is told and the next
            // write is made.
            catch (Exception e)
            {
                lock (gate) failure = e.Message;
            }
        }
    }
}
