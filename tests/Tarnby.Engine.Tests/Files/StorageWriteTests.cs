/*
 * Runs the storage functions against real file system entries: regular files, symbolic links,
 * FIFOs, device nodes, folders and immutable files. Each test sets up an entry at the path File1
 * or behind a link there, calls one storage operation, then checks both the contents and what kind
 * of entry is left. SpecialFiles makes the unusual entries and names their kind. Cases that need
 * root or an immutable flag are skipped where the machine cannot provide them. The scratch folder
 * belongs to one test case and is deleted in Dispose.
 */
using Tarnby.Tests;

namespace Tarnby.Engine.Tests;

/// <summary>What a write may replace, when backups move, and what is kept aside, on files a machine really has.</summary>
public sealed class StorageWriteTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarnby-storage-").FullName;

    /// <summary>
    /// The immutable flag has to be cleared first, since a file that carries it cannot be deleted
    /// and the folder would stay behind. The call is made after every test, including those that
    /// never set the flag or never made the file.
    /// </summary>
    public void Dispose()
    {
        SpecialFiles.TryImmutable(Path.Combine(dir, "Save.data"), on: false);
        Directory.Delete(dir, recursive: true);
    }

    string File1 => Path.Combine(dir, "Save.data");

    // What can sit where a file is written, or at the end of a link there, none of it a regular file.
    public static TheoryData<string, bool> SpecialKinds => new()
    {
        { "fifo", false },
        { "fifo", true },
        { "device", false },
        { "device", true },
        { "folder", true },
    };

    // Makes the special file and returns its own path (the link's target when linked).
    string Put(string kind, bool linked)
    {
        // A linked entry lives in the subfolder "elsewhere", so the scratch folder itself holds
        // just the link and that subfolder. Unlinked, the parent is the scratch folder, which
        // already exists.
        var special = linked ? Path.Combine(dir, "elsewhere", kind) : File1;
        Directory.CreateDirectory(Path.GetDirectoryName(special)!);
        switch (kind)
        {
            case "fifo": SpecialFiles.Fifo(special); break;
            case "device": SpecialFiles.NullDevice(special); break;
            case "folder": Directory.CreateDirectory(special); break;
        }
        if (linked) File.CreateSymbolicLink(File1, special);
        return special;
    }

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void A_write_never_replaces_a_fifo_a_device_or_a_folder_and_names_the_file(string kind, bool linked)
    {
        Assert.SkipWhen(kind == "device" && !SpecialFiles.IsRoot, "making a device node needs root");
        var special = Put(kind, linked);
        // The kind is noted beforehand so that the checks below can tell an untouched entry from
        // one swapped for a regular file.
        var before = SpecialFiles.Kind(special);

        var refused = Assert.Throws<UnsupportedFileException>(() => Storage.WriteAllTextAtomic(File1, "text", backups: 3));

        // The message must start with the path the caller gave, even when the entry refused is the
        // target of a link.
        Assert.StartsWith(File1 + " ", refused.Message);
        Assert.Equal(before, SpecialFiles.Kind(special));
        Assert.Equal(linked ? "symbolic link" : before, SpecialFiles.Kind(File1));
        // Nothing else may remain in the folder: neither a half-made temporary file nor a backup,
        // although three backups were asked for.
        Assert.Equal([Path.GetFileName(File1)], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Except(["elsewhere"]));
    }

    [Fact]
    public void A_link_that_leads_nowhere_yet_gets_its_target_written_and_stays_a_link()
    {
        // Only the target's folder is made, not the target, so the link dangles until the write
        // creates the file.
        var target = Path.Combine(dir, "synced", "village.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.CreateSymbolicLink(File1, target);

        Storage.WriteAllTextAtomic(File1, "text", backups: 3);

        Assert.Equal("text", File.ReadAllText(target));
        Assert.Equal("symbolic link", SpecialFiles.Kind(File1));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public async Task A_players_own_stream_gets_the_text_written_into_it_and_stays_what_it_was(string kind)
    {
        Assert.SkipWhen(kind == "device" && !SpecialFiles.IsRoot, "making a device node needs root");
        var special = Put(kind, linked: true);
        var before = SpecialFiles.Kind(special);
        // The reader starts first because opening a FIFO for writing normally blocks until someone
        // opens it for reading. The null device gives nothing back, so its expected line is
        // supplied ready-made and only the kind checks below count for it.
        var read = kind == "fifo" ? Task.Run(() => File.ReadAllText(special), TestContext.Current.CancellationToken) : Task.FromResult("line\n");

        Storage.WriteAllTextToFileOrStream(File1, "line\n");

        // A FIFO replaced by a file would leave the reader waiting for good: that fails, never hangs.
        Assert.Equal("line\n", await read.WaitAsync(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken));
        Assert.Equal(before, SpecialFiles.Kind(special));
        Assert.Equal("symbolic link", SpecialFiles.Kind(File1));
    }

    [Fact]
    public void A_file_that_may_not_be_replaced_leaves_every_backup_as_it_was()
    {
        // Four writes with three backups fill every place: the file holds v4 and backups 1 to 3
        // hold v3, v2 and v1.
        for (var n = 1; n <= 4; n++) Storage.WriteAllTextAtomic(File1, "v" + n, backups: 3);
        Assert.SkipUnless(SpecialFiles.TryImmutable(File1, on: true), "this file system or user cannot make a file immutable (chattr +i)");

        // Three attempts, as many as there are backups: if each one moved the backups before
        // failing, the old versions would be pushed out one after another.
        for (var attempt = 0; attempt < 3; attempt++)
            Assert.ThrowsAny<Exception>(() => Storage.WriteAllTextAtomic(File1, "v5", backups: 3));

        string[] versions = [File.ReadAllText(File1), .. Enumerable.Range(1, 3).Select(n => File.ReadAllText(Storage.BackupPath(File1, n)))];
        Assert.Equal(["v4", "v3", "v2", "v1"], versions);
        // The pattern matches names that begin with a dot, so no such leftover of the failed
        // attempts may remain.
        Assert.Empty(Directory.GetFiles(dir, ".*"));
    }

    [Fact]
    public void An_empty_file_is_never_kept_as_a_backup()
    {
        Storage.WriteAllTextAtomic(File1, "good", backups: 3);
        Storage.WriteAllTextAtomic(File1, "older good", backups: 3);
        // At this point backup 1 holds "good" and the file "older good"; emptying the file from
        // outside loses the latter. The next write must drop the empty file instead of moving it
        // to backup 1, so "good" stays there and no backup 2 appears.
        File.WriteAllText(File1, "");

        Storage.WriteAllTextAtomic(File1, "new", backups: 3);

        Assert.Equal("good", File.ReadAllText(Storage.BackupPath(File1, 1)));
        Assert.False(File.Exists(Storage.BackupPath(File1, 2)));
    }

    // Only a path with nothing at all there is absent: a link that leads nowhere is still read and
    // written through, and a folder is refused by name.
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("no folder", true)]
    [InlineData("file", false)]
    [InlineData("folder", false)]
    [InlineData("dangling link", false)]
    [InlineData("link to a file", false)]
    [InlineData("fifo", false)]
    public void A_path_is_absent_only_when_nothing_is_there(string kind, bool absent)
    {
        // In the "no folder" case the parent folder is missing too, which must count as absent and
        // not raise an error.
        var path = kind == "no folder" ? Path.Combine(dir, "missing", "Save.data") : File1;
        switch (kind)
        {
            case "file": File.WriteAllText(File1, "x"); break;
            case "folder": Directory.CreateDirectory(File1); break;
            case "dangling link": File.CreateSymbolicLink(File1, Path.Combine(dir, "gone")); break;
            case "link to a file":
                File.WriteAllText(Path.Combine(dir, "real"), "x");
                File.CreateSymbolicLink(File1, Path.Combine(dir, "real"));
                break;
            case "fifo": SpecialFiles.Fifo(File1); break;
        }

        Assert.Equal(absent, Storage.Absent(path));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("dangling link")]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void Moving_aside_takes_a_free_name_and_moves_the_entry_itself(string kind)
    {
        var now = new DateTime(2024, 1, 2, 3, 4, 5);
        // The name that the fixed moment 2024-01-02 03:04:05 leads to is already in use, so the
        // move has to go on to the same name with "-2" and leave the earlier file alone.
        var taken = File1 + ".unreadable-20240102-030405";
        File.WriteAllText(taken, "earlier");
        switch (kind)
        {
            case "file": File.WriteAllText(File1, "x"); break;
            case "dangling link": File.CreateSymbolicLink(File1, Path.Combine(dir, "gone")); break;
            case "fifo": SpecialFiles.Fifo(File1); break;
            case "folder": Directory.CreateDirectory(File1); break;
        }
        var kindBefore = SpecialFiles.Kind(File1);

        var aside = Storage.TryKeepUnreadable(File1, now, out var problem);

        Assert.Null(problem);
        Assert.Equal(taken + "-2", aside);
        // A dangling link must still be a link under its new name, which shows that the entry was
        // moved and not what it points to.
        Assert.Equal(kindBefore, SpecialFiles.Kind(aside!));
        Assert.False(Storage.Exists(File1));
        Assert.Equal("earlier", File.ReadAllText(taken));
    }
}
