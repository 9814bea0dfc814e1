/*
 * Drives SmallFile, which reads with a size limit, and AtomicFile, which writes to a temporary
 * file and puts it in place on commit. Paths made by SpecialFiles must be refused by both and
 * still be the same kind of node afterwards. Other tests cover symbolic links, writes that are
 * never committed, two writers at once, and a path that changes while it is being read. Listing
 * the folder at the end shows whether a temporary file was left behind.
 */
using System.Text;

namespace DunkTank.Engine.Tests.Files;

/// <summary>The one reader and the one writer of outside files, against every kind of path that is not a regular file.</summary>
public sealed class OutsideFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dunktank-files-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var kind in SpecialFiles.Kinds) data.Add(kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Reading_what_is_not_a_regular_file_is_refused_at_once(string kind)
    {
        var path = SpecialFiles.Make(kind, _folder, out var keep);
        // Keeps a socket bound until the test ends; for the other kinds keep is null, which using
        // accepts.
        using var kept = keep;
        var before = SpecialFiles.KindOf(path);

        // Opening a FIFO without a writer blocks, and /dev/zero never ends. The read therefore
        // runs on a pool thread, and a hang becomes a TimeoutException after five seconds instead
        // of stalling the run.
        var read = Task.Run(() => (SmallFile.Read(path, 1024, out _, out var problem), problem));
        var (outcome, problem) = await read.WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Equal(SmallFileRead.NotAFile, outcome);
        Assert.EndsWith("not a regular file", problem, StringComparison.Ordinal);
        Assert.Equal(before, SpecialFiles.KindOf(path));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Writing_over_what_is_not_a_regular_file_is_refused_and_leaves_it(string kind)
    {
        var path = SpecialFiles.Make(kind, _folder, out var keep);
        using var kept = keep;
        var before = SpecialFiles.KindOf(path);

        // Refusal gives the reason without writing anything, and Write must come to the same
        // verdict by throwing.
        Assert.NotNull(AtomicFile.Refusal(path));
        Assert.Throws<FileRefusedException>(() => AtomicFile.Write(path, "{}"u8));

        Assert.Equal(before, SpecialFiles.KindOf(path));
        Assert.DoesNotContain(Directory.GetFiles(_folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_read_stops_at_the_limit_whatever_length_the_file_claims()
    {
        // Files under /proc claim a length of 0 and are read like any file.
        Assert.Equal(SmallFileRead.Read, SmallFile.Read("/proc/self/status", 1 << 20, out var status, out _));
        Assert.Contains("Name:", Encoding.ASCII.GetString(status.Span), StringComparison.Ordinal);
        // The claimed length of 0 would pass a check against 16, so TooLarge can only come from
        // counting the bytes actually read.
        Assert.Equal(SmallFileRead.TooLarge, SmallFile.Read("/proc/self/status", 16, out _, out _));
    }

    [Fact]
    public void A_write_goes_through_a_symbolic_link_and_keeps_it()
    {
        var target = Path.Combine(_folder, "real.json");
        var link = Path.Combine(_folder, "link.json");
        File.WriteAllText(target, "old");
        // The link's text is relative and resolves against the link's own folder. The check below
        // compares that text, so a link rewritten with a full path would fail too.
        File.CreateSymbolicLink(link, "real.json");

        AtomicFile.Write(link, "new"u8);

        Assert.Equal("real.json", new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        // Only the link and its target may remain; a third entry would be a leftover temporary
        // file.
        Assert.Equal(2, Directory.GetFileSystemEntries(_folder).Length);
    }

    [Theory]
    [InlineData("real.json")]
    [InlineData("missing.json")]
    public void A_write_of_a_file_of_the_programs_own_never_goes_through_a_link_at_its_name(string linkedTo)
    {
        var target = Path.Combine(_folder, "real.json");
        var link = Path.Combine(_folder, "link.json");
        File.WriteAllText(target, "old");
        File.CreateSymbolicLink(link, linkedTo);

        // With real.json the link leads to an existing file, whose text must stay; with
        // missing.json it dangles, and following it would create the target. Both are refused.
        Assert.Throws<FileRefusedException>(() => AtomicFile.Write(link, "new"u8, throughLinks: false));

        Assert.Equal(linkedTo, new FileInfo(link).LinkTarget);
        Assert.Equal("old", File.ReadAllText(target));
        Assert.False(File.Exists(Path.Combine(_folder, "missing.json")));
        Assert.Equal(2, Directory.GetFileSystemEntries(_folder).Length);
        // A name with no link at it is written as any other.
        AtomicFile.Write(target, "new"u8, throughLinks: false);
        Assert.Equal("new", File.ReadAllText(target));
    }

    [Fact]
    public void An_uncommitted_write_leaves_the_old_file_and_no_temporary_file()
    {
        var path = Path.Combine(_folder, "report.json");
        File.WriteAllText(path, "old");

        // The writer is disposed without Commit, which has to discard the temporary file and leave
        // the path as it was.
        using (var writer = AtomicFile.Begin(path)) writer.Stream.Write("half"u8);

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Single(Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void Two_writers_of_one_file_use_temporary_files_of_their_own()
    {
        var path = Path.Combine(_folder, "prefs.json");
        using var first = AtomicFile.Begin(path);
        using var second = AtomicFile.Begin(path);
        first.Stream.Write("first"u8);
        second.Stream.Write("second"u8);

        // Committed in the reverse order of opening, so the last commit decides the contents, not
        // the last Begin. Had the writers shared one temporary file, their texts would have mixed.
        second.Commit();
        first.Commit();

        Assert.Equal("first", File.ReadAllText(path));
        Assert.Single(Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public async Task A_FIFO_swapped_in_between_the_look_and_the_open_is_refused_not_waited_on()
    {
        var regular = Path.Combine(_folder, "regular.json");
        File.WriteAllText(regular, "{}");
        var fifo = SpecialFiles.Make("fifo", _folder, out _);
        var path = Path.Combine(_folder, "prefs.json");
        File.CreateSymbolicLink(path, regular);
        using var swapping = new CancellationTokenSource();
        // The path turns from a regular file into a FIFO and back as fast as renames go.
        var swapper = Task.Run(() =>
        {
            var next = Path.Combine(_folder, "next");
            for (var i = 0; !swapping.IsCancellationRequested; i++)
            {
                // Even turns point the path at the FIFO, odd ones at the regular file. The new
                // link is made under another name and renamed over the old one, so the path exists
                // at every moment and a missing file is no valid outcome.
                File.CreateSymbolicLink(next, i % 2 == 0 ? fifo : regular);
                File.Move(next, path, overwrite: true);
            }
        });
        // Filled by the reader task alone and looked at only after that task has ended, so it
        // needs no lock.
        var outcomes = new HashSet<SmallFileRead>();
        var reader = Task.Run(() =>
        {
            for (var i = 0; i < 20_000; i++) outcomes.Add(SmallFile.Read(path, 1024, out _, out _));
        });

        // WhenAny returns whichever task ends first, so finished is false when 60 seconds pass
        // before the 20,000 reads are done.
        var finished = await Task.WhenAny(reader, Task.Delay(TimeSpan.FromSeconds(60))) == reader;
        swapping.Cancel();
        await swapper;
        if (!finished)
        {
            // Lets the waiting open go, so the test ends.
            using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { }
            await reader;
        }

        Assert.True(finished, "a read waited on the FIFO");
        // The first set is the allowed one: a run may meet only one of the two outcomes, but no
        // third.
        Assert.Subset(new HashSet<SmallFileRead> { SmallFileRead.Read, SmallFileRead.NotAFile }, outcomes);
    }
}
