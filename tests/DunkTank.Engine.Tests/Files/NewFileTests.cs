/*
 * Checks that NewFile never touches what already lies under the name it is asked for. Plant puts a
 * file, a link or a folder at that name and returns the file whose text must survive; the tests
 * then call Create, which has to throw, or CreateIn, which has to pick another name. Both end by
 * reading the survivor back, since a write through a link would change it there.
 */
namespace DunkTank.Engine.Tests.Files;

/// <summary>A file the program makes as its own is made afresh: nothing already under its name, a link above all, is written through.</summary>
public sealed class NewFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dunktank-newfile-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each string is also a case in Plant, where a name without a case of its own makes a folder.
    /// </summary>
    public static TheoryData<string> Planted => new() { "file", "link to a file", "dangling link", "folder" };

    [Theory]
    [MemberData(nameof(Planted))]
    public void What_lies_under_the_name_is_refused_and_left_as_it_was(string planted)
    {
        var path = Path.Combine(_folder, "crash.log");
        var victim = Plant(planted, path);

        // ThrowsAny also accepts types derived from IOException. The Dispose call runs only if
        // Create succeeds, and then closes the handle before the folder is deleted.
        Assert.ThrowsAny<IOException>(() => NewFile.Create(path).Dispose());

        if (victim is not null) Assert.Equal("the victim's own", File.ReadAllText(victim));
        // Writing through a dangling link would create the file it names and leave victim.txt
        // unchanged, so the target needs a check of its own.
        if (planted == "dangling link") Assert.False(File.Exists(Path.Combine(_folder, "nowhere")), "the link's target was made");
    }

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_name_that_is_taken_gives_the_file_another_name_in_the_same_folder(string planted)
    {
        var taken = Path.Combine(_folder, "crash.log");
        var victim = Plant(planted, taken);

        using (var file = NewFile.CreateIn(_folder, "crash", ".log", out var path))
        {
            file.Write("the log"u8);
            Assert.NotEqual(taken, path);
            Assert.Equal(_folder, Path.GetDirectoryName(path));
            // The replacement name keeps the stem and extension and puts a hyphen and six
            // lowercase hex digits between them, as in crash-0a1b2c.log.
            Assert.Matches(@"^crash-[0-9a-f]{6}\.log$", Path.GetFileName(path));
        }

        if (victim is not null) Assert.Equal("the victim's own", File.ReadAllText(victim));
    }

    [Fact]
    public void A_free_name_is_taken_as_it_is()
    {
        using var file = NewFile.CreateIn(_folder, "crash", ".log", out var path);
        Assert.Equal(Path.Combine(_folder, "crash.log"), path);
    }

    /// <summary>Puts a <paramref name="kind"/> at <paramref name="path"/>; returns the file whose contents must survive, if any.</summary>
    private string? Plant(string kind, string path)
    {
        var victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "the victim's own");
        switch (kind)
        {
            case "file":
                File.Copy(victim, path);
                // Here the copy at the path is itself what must survive, not victim.txt.
                return path;
            case "link to a file":
                File.CreateSymbolicLink(path, victim);
                return victim;
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(_folder, "nowhere"));
                return victim;
            default:
                Directory.CreateDirectory(path);
                return victim;
        }
    }
}
