using System.Buffers.Binary;
using System.Text;

namespace DunkTank.Engine;

/// <summary>
/// A cursor over the bytes of a replay file. Running past the end means the file was cut short, and is
/// reported as such; <see cref="InputReplay"/> turns it into the one line a person sees.
/// </summary>
internal ref struct ReplayReader
{
    private readonly ReadOnlySpan<byte> _data;

    public ReplayReader(ReadOnlySpan<byte> data, int position = 0)
    {
        _data = data;
        Position = position;
    }

    public int Position { get; private set; }

    public readonly bool AtEnd => Position >= _data.Length;

    public readonly int Remaining => _data.Length - Position;

    public byte ReadByte() => Take(1)[0];

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>A string as <see cref="BinaryWriter"/> writes it: a 7-bit encoded byte length, then UTF-8.</summary>
    public string ReadString()
    {
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new ReplayDamageException("a text length is malformed");
            var b = ReadByte();
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length < 0) throw new ReplayDamageException("a text length is malformed");
        return Encoding.UTF8.GetString(Take(length));
    }

    public ReadOnlySpan<byte> Take(int count)
    {
        if (count > _data.Length - Position) throw new ReplayTruncatedException();
        var span = _data.Slice(Position, count);
        Position += count;
        return span;
    }
}

/// <summary>The bytes ran out: the file was cut short.</summary>
internal sealed class ReplayTruncatedException : Exception
{
    public ReplayTruncatedException() : base("the file ends early") { }

    public ReplayTruncatedException(string message) : base(message) { }

    public ReplayTruncatedException(string message, Exception innerException) : base(message, innerException) { }
}

/// <summary>The bytes are there but make no sense: the file was changed or broken.</summary>
internal sealed class ReplayDamageException : Exception
{
    public ReplayDamageException() : base("the file is damaged") { }

    public ReplayDamageException(string message) : base(message) { }

    public ReplayDamageException(string message, Exception innerException) : base(message, innerException) { }
}
