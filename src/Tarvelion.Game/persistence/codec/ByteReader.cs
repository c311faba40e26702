/*
 * Walks a window of a byte array and turns it into numbers, texts and collections. Fixed-size
 * reads go through Take, which checks the bytes left, moves Position and hands out a slice. Texts
 * and most collections first call ReadCount, which decodes a length with ReadLen and refuses a
 * count larger than the bytes left; delegates then read the elements on from the same Position.
 * Calls must follow the order in which ByteWriter wrote the values, since plain values carry no
 * mark of their type.
 */
using System.Buffers.Binary;
using System.Text;

namespace Rpc;

/// <summary>
/// Reads what <see cref="ByteWriter"/> wrote. It trusts no length in the data: whatever the bytes are, a read ends in
/// a value or a <see cref="RecordFormatException"/>, and allocates in proportion to the bytes there are.
/// </summary>
public sealed class ByteReader(byte[] data, int start, int count)
{
    /// <summary>Real saves nest a few references; a crafted one could nest them until the stack overflows.</summary>
    private const int MaxReferenceDepth = 64;

    /// <summary>
    /// The end of the window, not of the array: with start 10 and count 5, reads stop at index 15
    /// even if more bytes follow.
    /// </summary>
    private readonly int _end = start + count;
    private int _referenceDepth;

    public ByteReader(byte[] data)
        : this(data, 0, data.Length) { }

    /// <summary>
    /// An index into the whole array, so it begins at start and not at 0.
    /// </summary>
    public int Position { get; private set; } = start;

    /// <summary>Told where each value lies in the data, for tools that change files one value at a time.</summary>
    public Action<int, int, ReadValueKind>? Observer { get; init; }
    public int Left => _end - Position;
    public int Capacity => data.Length;

    /// <summary>A negative step moves back.</summary>
    public void Skip(int steps)
    {
        CheckLeft(steps);
        Position += steps;
    }

    /// <summary>
    /// Any byte other than 1 reads as false instead of failing.
    /// </summary>
    public bool ReadBool() => ReadByte() == 1;

    public sbyte ReadSByte() => (sbyte)ReadByte();

    public byte ReadByte() => Take(1)[0];

    public char ReadChar() => (char)ReadByte();

    public short ReadShort() => (short)ReadUshort();

    public ushort ReadUshort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int ReadInt() => (int)ReadUInt32();

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public long ReadLong() => (long)ReadULong();

    public ulong ReadULong() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float ReadFloat() => IntFloatConverter.ToFloat(ReadInt());

    public double ReadDouble() => BitConverter.Int64BitsToDouble(ReadLong());

    public Color32 ReadColor32()
    {
        // A single Take, so the observer hears of one value of four bytes.
        var channels = Take(4);
        return new Color32(channels[0], channels[1], channels[2], channels[3]);
    }

    public Vec2 ReadVector2() => new(ReadFloat(), ReadFloat());

    public Vec2Int ReadVector2Int() => new(ReadInt(), ReadInt());

    public Vec3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>
    /// A count of 0 gives an empty string, not null. Bytes that are not valid UTF-8 become
    /// replacement characters rather than an error.
    /// </summary>
    public string? ReadString() =>
        ReadCount() is { } length ? Encoding.UTF8.GetString(Take(length, ReadValueKind.Bytes)) : null;

    public byte[]? ReadArrayByte() => ReadCount() is { } length ? Take(length, ReadValueKind.Bytes).ToArray() : null;

    public void ReadBytes(byte[] buffer, int offset, int length) =>
        Take(length, ReadValueKind.Bytes).CopyTo(buffer.AsSpan(offset));

    public T[]? ReadArray<T>(Func<ByteReader, T> read)
    {
        if (ReadCount() is not { } length)
            return null;

        // ReadCount has already held the length to the bytes left, so a false length cannot ask
        // for a huge array.
        var items = new T[length];
        for (var i = 0; i < length; i++)
            items[i] = read(this);
        return items;
    }

    public List<T>? ReadList<T>(Func<ByteReader, T> read) =>
        ReadCount() is { } length ? Fill(new List<T>(length), length, read) : null;

    /// <summary>
    /// A repeated element is dropped silently, so the set can end up smaller than the stored count.
    /// </summary>
    public HashSet<T>? ReadHashSet<T>(Func<ByteReader, T> read) => ReadCollection<HashSet<T>, T>(read);

    public TCollection? ReadCollection<TCollection, T>(Func<ByteReader, T> read)
        where TCollection : class, ICollection<T>, new() =>
        ReadCount() is { } length ? Fill(new TCollection(), length, read) : null;

    public TMap? ReadDictionary<TMap, TKey, TValue>(Func<ByteReader, TKey> readKey, Func<ByteReader, TValue> readValue)
        where TMap : class, IDictionary<TKey, TValue>, new()
    {
        if (ReadCount() is not { } length)
            return null;

        var map = new TMap();
        for (var i = 0; i < length; i++)
        {
            var key = readKey(this);
            // A null key fails before its value is read. A duplicate fails after it, because the
            // value is an argument of TryAdd.
            if (key is null || !map.TryAdd(key, readValue(this)))
                throw new RecordFormatException($"[ByteReader] Wrong key={key} at pos={Position}");
        }
        return map;
    }

    public T[,]? Read2DArray<T>(Func<ByteReader, T> read)
    {
        var rowsAndOne = ReadLen();
        if (rowsAndOne <= 0)
            return null;

        var columnsAndOne = ReadLen();
        // With 0 rows the product below is 0 and passes whatever the columns are, so each side is
        // bounded here by itself.
        if (columnsAndOne <= 0 || Math.Max(rowsAndOne, columnsAndOne) > Array.MaxLength)
            throw new RecordFormatException($"[ByteReader] Wrong array size at pos={Position}");

        var (rows, columns) = (rowsAndOne - 1, columnsAndOne - 1);
        // Multiplied as long, because the product of two large ints could overflow and slip past
        // the check.
        CheckLeft((long)rows * columns);
        var items = new T[rows, columns];
        // Goes row by row: with 4 columns, element 5 lands at [1, 1]. If either side is 0 the loop
        // does not run, so nothing is divided by zero.
        for (var i = 0; i < items.Length; i++)
            items[i / columns, i % columns] = read(this);
        return items;
    }

    public override string ToString() => $"[ByteReader pos={Position} capacity={Capacity}]";

    internal T ReadNested<T>(Func<ByteReader, T> read)
    {
        // Depth 64 is the last one allowed; the counter falls again in the finally block, even
        // when the read throws.
        if (_referenceDepth >= MaxReferenceDepth)
            throw new RecordFormatException($"[ByteReader] References nested too deep at pos={Position}");

        _referenceDepth++;
        var start = Position;
        try
        {
            var value = read(this);
            // Reported once the record is complete, so nested records are reported before the one
            // that holds them.
            Observer?.Invoke(start, Position - start, ReadValueKind.Record);
            return value;
        }
        finally
        {
            _referenceDepth--;
        }
    }

    internal int ReadLen()
    {
        var (value, start) = (0, Position);
        for (var shift = 0; ; shift += 7)
        {
            // Taken as Bytes to keep the single groups from the observer, which gets the whole
            // length below. The bytes AC 02 give 0x2C + (2 << 7) = 300. Each group uses up a byte,
            // so the loop ends at the latest when the data does.
            var group = Take(1, ReadValueKind.Bytes)[0];
            value |= (group & 0x7F) << shift;
            if (group < 0x80)
            {
                Observer?.Invoke(start, Position - start, ReadValueKind.Length);
                return value;
            }
        }
    }

    /// <summary>The number of elements that follow, each of a byte at least; null for a null collection.</summary>
    private int? ReadCount()
    {
        var len = ReadLen();
        if (len <= 0)
            return null;

        // A stored 1 is an empty collection and a stored 5 means four elements, which need at
        // least four bytes.
        CheckLeft(len - 1);
        return len - 1;
    }

    private TCollection Fill<TCollection, T>(TCollection items, int length, Func<ByteReader, T> read)
        where TCollection : ICollection<T>
    {
        for (var i = 0; i < length; i++)
            items.Add(read(this));
        return items;
    }

    private ReadOnlySpan<byte> Take(int size, ReadValueKind kind = ReadValueKind.Number)
    {
        // Skip throws before anything moves, so a failed read leaves Position where it was. The
        // slice then lies just behind the new Position.
        Skip(size);
        if (kind == ReadValueKind.Number)
            Observer?.Invoke(Position - size, size, kind);
        return data.AsSpan(Position - size, size);
    }

    private void CheckLeft(long size)
    {
        if (Left < size)
            throw new EndOfDataException(size, Left, Position);
    }
}
