namespace Common;

/// <summary>Keeps the latest items pushed, oldest first. It is its own enumerator, so walks cannot nest.</summary>
public sealed class CircularBuffer<T>(int capacity)
{
    private readonly T[] _buffer = new T[capacity];
    private int _index;
    private int _loopIndex;

    public int Capacity => _buffer.Length;

    /// <summary>Every push so far, the overwritten ones included.</summary>
    public int TotalCount { get; private set; }

    public int Count => Math.Min(TotalCount, Capacity);

    public ref T this[int index] => ref _buffer[(index + (TotalCount > Capacity ? _index : 0)) % Capacity];

    public ref T Last => ref _buffer[(_index - 1 + Capacity) % Capacity];

    public ref T Current => ref this[_loopIndex - 1];

    public void Push(T item)
    {
        _buffer[_index] = item;
        _index = (_index + 1) % Capacity;
        TotalCount++;
    }

    public CircularBuffer<T> GetEnumerator()
    {
        Reset();
        return this;
    }

    public bool MoveNext()
    {
        _loopIndex = _loopIndex < Count ? _loopIndex + 1 : 0;
        return _loopIndex > 0;
    }

    public void Reset() => _loopIndex = 0;
}
