/*
 * Builds a record in memory, value by value, in the layout that ByteReader expects. Each write
 * ends in Append, which makes room, advances _position and returns the span to fill. Texts and
 * collections first call BeginCollection, which writes the length and reserves space, and then
 * write their elements through delegates that use this same writer. The buffer doubles as needed
 * up to _limit, and passing that limit throws a RecordFormatException. Take the result from
 * Written or ToBytes after the last write.
 */
using System.Buffers.Binary;
using System.Text;

namespace Rpc;

/// <summary>
/// Appends little-endian values to a growing buffer. Texts and collections start with their length plus one, which
/// leaves 0 to stand for null.
/// </summary>
public sealed class ByteWriter
{
    /// <summary>
    /// The largest number that fits in 28 bits, so a length takes four bytes at most. It bounds the
    /// stored value, which is the count plus one.
    /// </summary>
    private const uint MaxLength = 0x0FFFFFFF;

    private readonly int _limit;
    private byte[] _data;
    private int _position;

    /// <param name="sizeLimit">The largest capacity; 0 for none.</param>
    public ByteWriter(int startSize, int sizeLimit = 0)
    {
        // Grow doubles the capacity, and doubling 0 would never reach the size needed.
        ArgumentOutOfRangeException.ThrowIfLessThan(startSize, 1);
        _data = new byte[startSize];
        _limit = sizeLimit;
    }

    /// <summary>Writes into the caller's array and never outgrows it.</summary>
    public ByteWriter(byte[] data, int position)
    {
        // An empty array would make _limit 0, which means no limit, and the writer would then
        // leave the caller's array.
        ArgumentOutOfRangeException.ThrowIfZero(data.Length);
        _data = data;
        _position = position;
        _limit = data.Length;
    }

    public int Capacity => _data.Length;
    public int Length => _position;

    /// <summary>
    /// A view of the current buffer, not a copy. After Reset new writes change what it shows, and
    /// after a growth it still shows the old array.
    /// </summary>
    public ReadOnlySpan<byte> Written => _data.AsSpan(0, _position);

    /// <summary>
    /// Keeps the buffer for reuse; the old bytes stay in it, outside Written.
    /// </summary>
    public void Reset() => _position = 0;

    public byte[] ToBytes() => Written.ToArray();

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteSByte(sbyte value) => WriteByte((byte)value);

    public void WriteByte(byte value) => Append(1)[0] = value;

    /// <summary>Keeps only the low byte.</summary>
    public void WriteChar(char value) => WriteByte((byte)value);

    public void WriteShort(short value) => WriteUshort((ushort)value);

    public void WriteUshort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Append(2), value);

    public void WriteInt(int value) => WriteUInt32((uint)value);

    public void WriteUInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Append(4), value);

    public void WriteLong(long value) => WriteULong((ulong)value);

    public void WriteULong(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Append(8), value);

    public void WriteFloat(float value) => WriteInt(IntFloatConverter.ToInt(value));

    public void WriteDouble(double value) => WriteLong(BitConverter.DoubleToInt64Bits(value));

    public void WriteColor32(Color32 value) => WriteBytes([value.R, value.G, value.B, value.A]);

    public void WriteVector2(Vec2 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
    }

    public void WriteVector2Int(Vec2Int value)
    {
        WriteInt(value.X);
        WriteInt(value.Y);
    }

    public void WriteVector3(Vec3 value)
    {
        WriteVector2(value.XY);
        WriteFloat(value.Z);
    }

    public void WriteString(string? value)
    {
        // The length counts UTF-8 bytes, not characters: "é" takes two bytes, so 3 is stored.
        // Append below then gets exactly the size that the encoding fills.
        var count = value is null ? (int?)null : Encoding.UTF8.GetByteCount(value);
        if (BeginCollection(count))
            Encoding.UTF8.GetBytes(value, Append(count.GetValueOrDefault()));
    }

    public void WriteArrayByte(byte[]? values)
    {
        if (BeginCollection(values?.Length))
            WriteBytes(values);
    }

    /// <summary>Raw bytes, without a length.</summary>
    public void WriteBytes(ReadOnlySpan<byte> values) => values.CopyTo(Append(values.Length));

    public void WriteBytes(byte[] values, int offset, int count) => WriteBytes(values.AsSpan(offset, count));

    /// <summary>
    /// The other writer's length is not stored, so the reader must learn it in another way.
    /// </summary>
    public void WriteBytes(ByteWriter other) => WriteBytes(other.Written);

    /// <summary>
    /// Arrays and lists share one layout, so either can be read back as the other.
    /// </summary>
    public void WriteArray<T>(T[]? items, Action<ByteWriter, T> write) => WriteList(items, write);

    public void WriteList<T>(IReadOnlyList<T>? items, Action<ByteWriter, T> write)
    {
        if (!BeginCollection(items?.Count))
            return;

        for (var i = 0; i < items!.Count; i++)
            write(this, items[i]);
    }

    public void WriteHashSet<T>(ICollection<T>? items, Action<ByteWriter, T> write)
    {
        if (!BeginCollection(items?.Count))
            return;

        // Elements go out in the collection's own order, so two equal sets can give different
        // bytes.
        foreach (var item in items!)
            write(this, item);
    }

    public void WriteDictionary<TKey, TValue>(
        IDictionary<TKey, TValue>? map,
        Action<ByteWriter, TKey> writeKey,
        Action<ByteWriter, TValue> writeValue
    )
    {
        if (!BeginCollection(map?.Count))
            return;

        foreach (var (key, value) in map!)
        {
            writeKey(this, key);
            writeValue(this, value);
        }
    }

    public void Write2DArray<T>(T[,]? items, Action<ByteWriter, T> write)
    {
        if (items is null)
        {
            // Null is this one 0, with no column length after it; the reader stops there too.
            WriteLen(0);
            return;
        }

        WriteLen(items.GetLength(0) + 1);
        WriteLen(items.GetLength(1) + 1);
        // Reserves one byte an element, the least they can take, to spare some of the regrowth;
        // larger elements still grow the buffer as they are written.
        EnsureCapacity(items.Length);
        // The last index runs fastest, which is the row-by-row order that Read2DArray restores.
        foreach (var item in items)
            write(this, item);
    }

    public string ToHexString() => Convert.ToHexStringLower(Written);

    public override string ToString() => $"[ByteWriter pos={_position} capacity={Capacity}]";

    /// <summary>Seven bits a byte, lowest first; the top bit says that more follow.</summary>
    internal void WriteLen(int len)
    {
        // As an unsigned number a negative length becomes huge, so the one comparison refuses it
        // as well.
        var rest = (uint)len;
        if (rest > MaxLength)
            throw new RecordFormatException($"Big length={len}");

        // The cast keeps the low eight bits, with the top one set. For 20000 this writes A0 and
        // 9C, and the last byte is 01.
        for (; rest >= 0x80; rest >>= 7)
            WriteByte((byte)(rest | 0x80));
        WriteByte((byte)rest);
    }

    /// <summary>Writes the length, and answers whether elements follow.</summary>
    private bool BeginCollection(int? count)
    {
        // Null plus one is still null and gives 0, while an empty collection gives 1.
        WriteLen(count + 1 ?? 0);
        EnsureCapacity(count ?? 0);
        // True for an empty collection too; only null tells the caller to stop.
        return count is not null;
    }

    /// <summary>
    /// The caller must fill the whole span, which may hold old bytes after a Reset, and do so
    /// before the next write, since growing replaces the array.
    /// </summary>
    private Span<byte> Append(int size)
    {
        EnsureCapacity(size);
        _position += size;
        return _data.AsSpan(_position - size, size);
    }

    private void EnsureCapacity(int size)
    {
        if (_position + size > _data.Length)
            Grow(_position + size);
    }

    private void Grow(int need)
    {
        // When writing into the caller's array the limit is its length, so any need to grow ends
        // here.
        if (_limit > 0 && _limit < need)
            throw new RecordFormatException($"ByteWriter overflow, required {need}, but limit is {_limit}.");

        // A long, so that doubling past the int range cannot overflow. From 16 with 50 needed it
        // goes to 32, then 64; a limit of 60 cuts that to 60, which still suffices.
        long capacity = _data.Length;
        while (capacity < need)
            capacity *= 2;
        Array.Resize(ref _data, (int)Math.Min(capacity, _limit > 0 ? _limit : Array.MaxLength));
    }
}
