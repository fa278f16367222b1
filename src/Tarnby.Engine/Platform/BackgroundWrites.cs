using System.Diagnostics;

namespace Tarnby.Engine;

/// <summary>
/// Files written on a worker thread, each as <see cref="Storage.WriteAllBytesAtomic"/> writes it
/// (temporary file, flush to disk, rename), so that the main thread never waits for the disk.
/// A newer write to a path replaces one to the same path that has not begun, and after each write
/// the worker leaves the disk alone for as long as that write took: writes handed over faster than
/// the disk takes them (a fast-forward saves every few milliseconds) keep it busy half the time at
/// most, and each file still gets the newest of them.
/// </summary>
public sealed class BackgroundWrites
{
    readonly object gate = new();
    readonly Dictionary<string, Entry> pending = new();
    readonly Dictionary<string, int> handed = new();
    Task worker = Task.CompletedTask;
    bool running;
    // The file being written now, or null.
    string? writing;
    int waiting;
    string? failure;

    /// <summary>
    /// Hands <paramref name="bytes"/> over to be written to <paramref name="path"/>, keeping
    /// <paramref name="backups"/> older versions; the caller must not change the bytes.
    /// </summary>
    public void Write(string path, byte[] bytes, int backups = 0) => Hand(path, new Entry(bytes, null, backups, null));

    /// <summary>
    /// Hands over <paramref name="bytes"/> that the caller keeps and reuses: they must stay as they
    /// are until <paramref name="done"/> runs, on the worker once the write has ended (on disk or
    /// failed), or on the caller's thread when a newer write to the path replaced this one before it began.
    /// </summary>
    public void Write(string path, ReadOnlyMemory<byte> bytes, int backups, Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Hand(path, new Entry(bytes, null, backups, done));
    }

    /// <summary>
    /// Hands over a write whose bytes <paramref name="make"/> produces on the worker when the write
    /// begins, so that the main thread does not even format them. It runs on the worker alone, one
    /// write at a time: the state it reads must be guarded against the main thread, and the bytes it
    /// returns stay untouched until its next run.
    /// </summary>
    public void Write(string path, Func<ReadOnlyMemory<byte>> make, int backups = 0)
    {
        ArgumentNullException.ThrowIfNull(make);
        Hand(path, new Entry(default, make, backups, null));
    }

    readonly record struct Entry(ReadOnlyMemory<byte> Bytes, Func<ReadOnlyMemory<byte>>? Make, int Backups, Action? Done);

    void Hand(string path, Entry write)
    {
        Action? replaced = null;
        lock (gate)
        {
            if (pending.TryGetValue(path, out var older)) replaced = older.Done;
            pending[path] = write;
            handed[path] = handed.GetValueOrDefault(path) + 1;
            if (!running)
            {
                running = true;
                worker = Task.Run(Drain);
            }
        }
        replaced?.Invoke();
    }

    /// <summary>
    /// How many writes to <paramref name="path"/> have been handed over so far, those that a newer
    /// one replaced before they began included.
    /// </summary>
    public int HandedOver(string path)
    {
        lock (gate) return handed.GetValueOrDefault(path);
    }

    /// <summary>
    /// Blocks until no write of <paramref name="path"/> waits or is under way, so that one the caller
    /// makes itself lands last; writes of other files go on meanwhile.
    /// </summary>
    public void Wait(string path)
    {
        lock (gate)
        {
            // Someone waits: the worker writes without its pauses.
            waiting++;
            Monitor.PulseAll(gate);
            try
            {
                while (writing == path || pending.ContainsKey(path)) Monitor.Wait(gate);
            }
            finally
            {
                waiting--;
            }
        }
    }

    /// <summary>Blocks until every write handed over so far has ended, on disk or failed.</summary>
    public void Wait()
    {
        Task current;
        lock (gate)
        {
            // Someone waits: the worker writes what is left without its pauses.
            waiting++;
            Monitor.PulseAll(gate);
            current = worker;
        }
        try
        {
            current.Wait();
        }
        finally
        {
            lock (gate) waiting--;
        }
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
            Entry write;
            lock (gate)
            {
                if (pending.Count == 0)
                {
                    running = false;
                    return;
                }
                (path, write) = pending.First();
                pending.Remove(path);
                writing = path;
            }
            var started = Stopwatch.GetTimestamp();
            try
            {
                var bytes = write.Make is { } make ? make() : write.Bytes;
                Storage.WriteAllBytesAtomic(path, bytes.Span, write.Backups);
            }
            // Nobody waits on the worker to hear of a fault, and a worker that stopped here would
            // leave every later write queued for good: whatever the fault, it is told and the next
            // write is made.
            catch (Exception e)
            {
                lock (gate) failure = e.Message;
            }
            finally
            {
                write.Done?.Invoke();
            }
            var took = Stopwatch.GetElapsedTime(started);
            lock (gate)
            {
                writing = null;
                Monitor.PulseAll(gate);
                if (pending.Count > 0 && waiting == 0) Monitor.Wait(gate, took);
            }
        }
    }
}
