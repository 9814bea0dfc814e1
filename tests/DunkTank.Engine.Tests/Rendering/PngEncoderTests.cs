/*
 * Encodes a small texture and takes the result apart without the encoder's help. ReadChunks splits
 * the bytes after the signature and compares stored checksums with the bitwise Crc32; the test
 * then checks the header and inflates the pixel data to compare it with the texture.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Rendering;

public sealed class PngEncoderTests
{
    [Fact]
    public void The_file_holds_a_valid_header_chunk_checksums_and_every_pixel_row_unfiltered()
    {
        // Width and height differ so that swapping them would show; the 24 bytes run from 0 to 253
        // without repeating.
        var texture = new Texture("t", 3, 2);
        for (var i = 0; i < texture.Pixels.Length; i++) texture.Pixels[i] = (byte)(i * 11);

        var png = PngEncoder.Encode(texture);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = ReadChunks(png);
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Eight bits a channel, colour type 6 (RGBA), then the standard compression and filter
        // methods and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);

        using var inflate = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var rows = raw.ToArray();
        // A row is one filter byte plus 3 * 4 colour bytes, so the filter bytes sit at 0 and 13.
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        Assert.Equal(0, rows[0]);
        Assert.Equal(texture.Pixels[..12], rows[1..13]);
        Assert.Equal(0, rows[13]);
        Assert.Equal(texture.Pixels[12..], rows[14..]);
    }

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        var at = 8;
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc32(typeAndData), stored);
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and checksum take 4 bytes each around the data, and length counts the
            // data alone.
            at += 12 + length;
        }
        return chunks;
    }

    // Bit by bit, the way the PNG format defines it, so that the encoder's table is checked independently.
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            // The negated low bit is a mask of all ones or zero, so the polynomial is mixed in
            // when a 1 is shifted out.
            for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
