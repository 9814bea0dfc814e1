/*
 * Checks Sha256.HashData against known digests and against the system's own SHA-256 over random
 * data of many lengths.
 */
using System.Text;
using DunkTank.Hosting;

namespace DunkTank.Desktop.Tests;

public sealed class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void The_digest_of_the_standards_examples_is_the_standards(string text, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(text))));

    [Fact]
    public void Every_length_across_the_block_and_padding_edges_digests_as_the_systems_sha256_does()
    {
        // The fixed seed repeats the same bytes on each run, so a failing length can be
        // reproduced.
        var random = new Random(7);
        // Padding adds at least 9 bytes to fill 64-byte blocks: 55 bytes still fit one block, 56
        // need two, and the same edge returns at 119/120 and 183/184.
        for (var length = 0; length <= 200; length++)
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
        }
    }
}
