/*
 * Checks how SystemText.HomeFrom chooses between the bytes of HOME and those of the user database,
 * and that UnixFiles reads the database entry correctly. HOME wins when it is non-empty valid
 * UTF-8, then the database under the same condition, and otherwise the result is an empty string.
 */
using System.Text;

namespace DunkTank.Engine.Tests.Files;

/// <summary>Text the system gives as bytes: a name that is not UTF-8 is never taken for another one.</summary>
public sealed class SystemTextTests
{
    /// <summary>
    /// 0xE9 opens a three-byte UTF-8 sequence and nothing follows it, so strict decoding fails.
    /// </summary>
    private static readonly byte[] NotText = [.. "/home/jos"u8, 0xE9];

    public static TheoryData<string, byte[]?, byte[]?, string> Homes => new()
    {
        { "HOME is text", "/home/ann"u8.ToArray(), "/home/db"u8.ToArray(), "/home/ann" },
        { "HOME is not text", NotText, "/home/db"u8.ToArray(), "/home/db" },
        { "neither is text", NotText, NotText, "" },
        { "HOME is not text and the user database has no entry", NotText, null, "" },
        { "HOME is empty", [], "/home/db"u8.ToArray(), "/home/db" },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void The_home_folder_is_HOME_where_that_is_text_else_the_user_databases(string kind, byte[]? home, byte[]? database, string expected)
    {
        // GetString puts U+FFFD in place of bad bytes, so this string looks usable even where the
        // raw bytes are not text.
        var dotnetHome = home is null ? "" : Encoding.UTF8.GetString(home);

        Assert.True(SystemText.HomeFrom(dotnetHome, home, () => database) == expected, kind);
    }

    [Fact]
    public void The_user_databases_home_is_the_one_in_the_password_file()
    {
        var user = UnixFiles.CurrentUser.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Fields are split at colons: index 2 is the numeric user id and index 5 the home folder,
        // hence the need for more than five.
        var entry = File.ReadLines("/etc/passwd").Select(l => l.Split(':')).FirstOrDefault(f => f.Length > 5 && f[2] == user);
        if (entry is null) return; // an account from a directory service, not in the file

        Assert.Equal(entry[5], Encoding.UTF8.GetString(UnixFiles.UserDatabaseHome()!));
    }
}
