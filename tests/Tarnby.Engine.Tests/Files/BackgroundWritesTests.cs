using System.Text;

namespace Tarnby.Engine.Tests;

public sealed class BackgroundWritesTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tarnby-writes-").FullName;
    readonly BackgroundWrites writes = new();

    public void Dispose()
    {
        writes.Wait();
        Directory.Delete(folder, recursive: true);
    }

    static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    [Fact]
    public void After_waiting_the_file_holds_the_last_of_the_writes_handed_over_and_nothing_is_left_beside_it()
    {
        var path = Path.Combine(folder, "Save.data");

        for (var day = 1; day <= 50; day++) writes.Write(path, Text("day " + day));
        writes.Wait();

        Assert.Equal("day 50", File.ReadAllText(path));
        Assert.Equal(["Save.data"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Null(writes.TakeFailure());
    }

    [Fact]
    public void A_write_that_fails_is_told_once_and_the_next_one_is_made()
    {
        var path = Path.Combine(folder, "Save.data");
        // A folder where the file belongs makes the write fail.
        Directory.CreateDirectory(path);

        writes.Write(path, Text("first"));
        writes.Wait();

        Assert.NotNull(writes.TakeFailure());
        Assert.Null(writes.TakeFailure());
        Directory.Delete(path);
        writes.Write(path, Text("second"));
        writes.Wait();
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Null(writes.TakeFailure());
    }

    [Fact]
    public void A_write_whose_bytes_cannot_be_made_is_told_and_later_writes_still_land()
    {
        var path = Path.Combine(folder, "History.data");

        writes.Write(path, () => throw new InvalidOperationException("no history to write"));
        writes.Wait();

        Assert.Equal("no history to write", writes.TakeFailure());
        writes.Write(path, Text("later"));
        writes.Wait();
        Assert.Equal("later", File.ReadAllText(path));
    }

    // The bytes are made when the write begins, one write at a time, so one buffer can serve them
    // all: each file gets what its own last write made.
    [Fact]
    public void Bytes_made_by_the_writer_reach_the_file_and_one_buffer_serves_every_write()
    {
        var path = Path.Combine(folder, "History.data");
        var other = Path.Combine(folder, "Other.data");
        var buffer = new byte[64];
        var made = 0;
        Func<ReadOnlyMemory<byte>> Make(string text) => () =>
        {
            Interlocked.Increment(ref made);
            var length = Encoding.UTF8.GetBytes(text, buffer);
            return buffer.AsMemory(0, length);
        };

        for (var day = 1; day <= 50; day++)
        {
            writes.Write(path, Make("day " + day));
            writes.Write(other, Make("other " + day));
        }
        writes.Wait();

        Assert.Equal("day 50", File.ReadAllText(path));
        Assert.Equal("other 50", File.ReadAllText(other));
        Assert.InRange(made, 2, 100);
        Assert.Null(writes.TakeFailure());
    }

    // Kept buffers go back to the caller once written or replaced, and are never changed while the
    // worker may still read them: a buffer in use is refilled only when its write said it is done.
    [Fact]
    public void Kept_buffers_come_back_once_each_and_every_file_holds_its_own_last_text()
    {
        var path = Path.Combine(folder, "Save.data");
        var free = new Stack<byte[]>();
        var inUse = new HashSet<byte[]>();
        var created = 0;
        for (var day = 1; day <= 200; day++)
        {
            byte[] buffer;
            lock (free)
            {
                buffer = free.TryPop(out var kept) ? kept : new byte[32];
                if (!inUse.Add(buffer)) Assert.Fail("a buffer handed out twice");
                if (kept is null) created++;
            }
            var length = Encoding.UTF8.GetBytes("day " + day, buffer);
            writes.Write(path, buffer.AsMemory(0, length), 1, () =>
            {
                lock (free)
                {
                    inUse.Remove(buffer);
                    free.Push(buffer);
                }
            });
        }
        writes.Wait();

        Assert.Equal("day 200", File.ReadAllText(path));
        Assert.Equal(created, free.Count);
        Assert.Empty(inUse);
        Assert.InRange(created, 1, 3);
        Assert.Null(writes.TakeFailure());
    }

    // Bytes made by the writer only once the test lets it: the write is under way until then.
    static Func<ReadOnlyMemory<byte>> Held(string text, ManualResetEventSlim begun, ManualResetEventSlim go) => () =>
    {
        begun.Set();
        go.Wait();
        return Text(text);
    };

    // The caller writes the save itself while the writer is busy with another file: it does not
    // wait for that file.
    [Fact]
    public async Task Waiting_for_one_file_lets_another_files_write_go_on()
    {
        var cancel = TestContext.Current.CancellationToken;
        var save = Path.Combine(folder, "Save.data");
        var log = Path.Combine(folder, "Log.data");
        using var begun = new ManualResetEventSlim();
        using var go = new ManualResetEventSlim();
        writes.Write(log, Held("log", begun, go));
        begun.Wait(cancel);

        // The other file's write is held until the wait has returned (the time given only guards
        // against hanging for good).
        await Task.Run(() => writes.Wait(save), cancel).WaitAsync(TimeSpan.FromSeconds(30), cancel);
        Storage.WriteAllBytesAtomic(save, Text("on quitting"), 1);
        go.Set();
        writes.Wait();

        Assert.Equal("on quitting", File.ReadAllText(save));
        Assert.Equal("log", File.ReadAllText(log));
    }

    // A daily save under way, or waiting behind another file, lands before the wait for its file
    // returns: the caller's own save then comes after it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Waiting_for_a_file_waits_for_its_write(bool underWay)
    {
        var cancel = TestContext.Current.CancellationToken;
        var save = Path.Combine(folder, "Save.data");
        using var begun = new ManualResetEventSlim();
        using var go = new ManualResetEventSlim();
        if (underWay)
        {
            writes.Write(save, Held("daily", begun, go));
        }
        else
        {
            writes.Write(Path.Combine(folder, "Log.data"), Held("log", begun, go));
            writes.Write(save, Text("daily"));
        }
        begun.Wait(cancel);

        var seen = Task.Run(() =>
        {
            writes.Wait(save);
            return File.ReadAllText(save);
        }, cancel);
        go.Set();

        Assert.Equal("daily", await seen);
    }
}
