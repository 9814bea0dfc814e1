/*
 * Runs FileLock.TryTake against a real folder on disk to check who gets the lock and what happens
 * when something other than a regular file sits at its path. xUnit builds a new instance for each
 * case, so each has its own temporary folder, which Dispose deletes with its contents. The object
 * handed out is the lock: while it is undisposed a second attempt fails, and its disposal lets the
 * next one in.
 */
namespace DunkTank.Engine.Tests.Files;

/// <summary>The advisory lock: one holder at a time, whatever the lock file's permissions; nothing that is not a plain file of ours is used or made.</summary>
public sealed class FileLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dunktank-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_holder_at_a_time_also_on_a_lock_file_nobody_may_write(bool readOnly)
    {
        var path = Path.Combine(_folder, "prefs.json.lock");
        if (readOnly)
        {
            File.WriteAllText(path, "");
            File.SetAttributes(path, FileAttributes.ReadOnly);
        }

        Assert.Equal(FileLockResult.Taken, FileLock.TryTake(path, out var first, out _));
        using (first)
        {
            // The second attempt comes from the same process, so the lock has to shut out callers
            // within one process too.
            Assert.Equal(FileLockResult.HeldElsewhere, FileLock.TryTake(path, out var second, out _));
            Assert.Null(second);
        }
        Assert.Equal(FileLockResult.Taken, FileLock.TryTake(path, out var third, out _));
        third!.Dispose();
        // Windows refuses to delete a read-only file, which would make the folder's deletion in
        // Dispose fail.
        File.SetAttributes(path, FileAttributes.Normal);
    }

    [Theory]
    [InlineData("dangling link")]
    [InlineData("link to a file")]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void What_is_not_a_plain_file_in_the_locks_place_gives_no_lock_and_is_left_alone(string kind)
    {
        var path = Path.Combine(_folder, "prefs.json.lock");
        var target = Path.Combine(_folder, "target");
        switch (kind)
        {
            case "dangling link":
                File.CreateSymbolicLink(path, target);
                break;
            case "link to a file":
                File.WriteAllText(target, "kept");
                File.CreateSymbolicLink(path, target);
                break;
            case "fifo":
                // Make picks its own file name, so the FIFO is renamed into place; a rename never
                // opens it and so cannot block.
                File.Move(SpecialFiles.Make("fifo", _folder, out _), path);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
        // Sorted because enumeration promises no order. Comparing the names before and after shows
        // a removed node as well as a new one, such as a dangling link's target.
        var before = Directory.GetFileSystemEntries(_folder).Order().ToArray();

        Assert.Equal(FileLockResult.Unavailable, FileLock.TryTake(path, out var held, out var problem));

        Assert.Null(held);
        Assert.EndsWith("not a regular file", problem, StringComparison.Ordinal);
        Assert.Equal(before, Directory.GetFileSystemEntries(_folder).Order().ToArray());
        if (kind == "link to a file") Assert.Equal("kept", File.ReadAllText(target));
    }
}
