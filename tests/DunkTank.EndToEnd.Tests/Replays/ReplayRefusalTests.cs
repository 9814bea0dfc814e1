/*
 * Records one short valid replay, then checks that damaged copies, a wrong game version and a
 * missing path make InputReplay.Load throw ReplayFormatException. The constructor makes the good
 * file, and xUnit builds a new instance for each test case, so every case records its own. Damage
 * turns the good bytes into the variant named by a BadFiles row, which also holds the words
 * expected in the message. Another test loads the file undamaged, which ties the refusals to the
 * damage.
 */
using System.Buffers.Binary;
using DunkTank.Engine;

namespace DunkTank.EndToEnd.Tests.Replays;

/// <summary>A file that cannot be replayed is refused with one line that names it and says why.</summary>
public sealed class ReplayRefusalTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _good;

    public ReplayRefusalTests()
    {
        _good = _folder.File("good.replay");
        var host = new HeadlessHost(1f / 60f, 7);
        new PointerScript().Add(PointerTrack.Swipe(new(100, 700), new(300, 400), 0.4f), 0.05f).Attach(host);
        // The recorder starts before the first step and is disposed after the sixtieth, so the
        // tests read a finished file of 60 frames.
        using (InputRecorder.Start(host, _good, "1.0", host.FixedStep)) host.Step(60);
    }

    /// <summary>
    /// The first string picks the case in Damage and, with hyphens for spaces, names the file; a
    /// row without a case there ends in an ArgumentException.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "is not a replay file" },
        { "text", "is not a replay file" },
        { "magic only", "is truncated" },
        { "cut in the header", "is truncated" },
        { "cut in a frame", "is truncated" },
        { "no end record", "is truncated" },
        { "format version 2", "is in format version 2; this build reads version 4" },
        { "byte changed", "is damaged" },
        { "bytes after the end", "is damaged" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_one_line(string damage, string expected)
    {
        var path = _folder.File(damage.Replace(' ', '-') + ".replay");
        File.WriteAllBytes(path, Damage(File.ReadAllBytes(_good), damage));

        var e = Assert.Throws<ReplayFormatException>(() => InputReplay.Load(path));

        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_replay_of_another_game_version_is_refused_when_the_version_is_asked_for()
    {
        Assert.Equal("1.0", InputReplay.Load(_good).Header.GameVersion);

        var e = Assert.Throws<ReplayFormatException>(() => InputReplay.Load(_good, "2.0"));

        Assert.Equal($"replay '{_good}' was recorded by game version 1.0; this is version 2.0", e.Message);
    }

    [Fact]
    public void A_missing_file_is_refused()
    {
        var path = _folder.File("nowhere.replay");

        var e = Assert.Throws<ReplayFormatException>(() => InputReplay.Load(path));

        Assert.Equal($"replay '{path}' does not exist", e.Message);
    }

    [Fact]
    public void The_good_file_loads()
    {
        var replay = InputReplay.Load(_good);

        Assert.Equal(60, replay.FrameCount);
        Assert.Equal(7, replay.Header.Seed);
    }

    public void Dispose() => _folder.Dispose();

    private static byte[] Damage(byte[] good, string damage)
    {
        // Header: magic (8), format version (4), game version "1.0" (1 + 3), seed (4), step (4), frame-cap offer (1),
        // preference count (4).
        const int headerEnd = 8 + 4 + 4 + 4 + 4 + 1 + 4;
        // headerEnd is 29, which holds only while the constructor records version "1.0" with no
        // stored preferences.
        switch (damage)
        {
            case "empty": return [];
            case "text": return "{\"coinsAmount\": 10}"u8.ToArray();
            case "magic only": return good[..8];
            // The game version starts at offset 12, so 14 bytes end partway through it.
            case "cut in the header": return good[..14];
            case "cut in a frame": return good[..(headerEnd + (good.Length - headerEnd) / 2)];
            case "no end record": return good[..^17];
            case "format version 2":
                var other = (byte[])good.Clone();
                BinaryPrimitives.WriteInt32LittleEndian(other.AsSpan(8), 2);
                return other;
            case "byte changed":
                var changed = (byte[])good.Clone();
                // XOR with 0x40 flips one bit, so the byte at offset 59 differs whatever it held.
                changed[headerEnd + 30] ^= 0x40;
                return changed;
            case "bytes after the end": return [.. good, 0];
            default: throw new ArgumentException(damage, nameof(damage));
        }
    }
}
