namespace Tarvelion.Runtime.Assets;

/// <summary>A piece of a YAML file that remembers where it was written.</summary>
public abstract record DataNode(SourceLine Source)
{
    public ContentException Error(string problem) => new(Source, problem);

    public ContentException Expected(string what) => Error($"expected {what}, found {this}");

    /// <summary>Makes a call by reflection, and reports what the called code throws as a mistake in this node.</summary>
    internal T Blame<T>(Func<T> call)
    {
        try
        {
            return call();
        }
        catch (System.Reflection.TargetInvocationException refusal) when (refusal.InnerException is { } cause)
        {
            throw new ContentException(Source, $"{this} was refused: {cause.Message}", cause);
        }
    }

    public string AsText(string what = "a text") => this is DataText scalar ? scalar.Text : throw Expected(what);

    /// <summary>A key without a value counts as an empty mapping.</summary>
    public DataMap AsMap(string what = "a mapping") =>
        this as DataMap ?? (this is DataText { IsEmpty: true } ? new DataMap(Source) : throw Expected(what));

    /// <summary>The items of a list; anything else counts as a list of itself.</summary>
    public IReadOnlyList<DataNode> AsItems() => this is DataList list ? list.Items : [this];
}

/// <summary>A single value, which the type that reads it gives its meaning.</summary>
public sealed record DataText(SourceLine Source, string Text, bool IsQuoted = false) : DataNode(Source)
{
    public bool IsEmpty => !IsQuoted && Text.Length == 0;

    public bool IsNull => !IsQuoted && Text is ("" or "null" or "~");

    public override string ToString() => IsEmpty ? "nothing" : $"\"{Text}\"";
}

/// <summary>A sequence.</summary>
public sealed record DataList(SourceLine Source, IReadOnlyList<DataNode> Items) : DataNode(Source)
{
    public override string ToString() => $"a list of {Items.Count}";
}

/// <summary>A mapping, in the order of its keys.</summary>
public sealed record DataMap(SourceLine Source) : DataNode(Source)
{
    /// <summary>With room for this many keys, for a map that is about to be filled.</summary>
    public DataMap(SourceLine source, int capacity)
        : this(source) => Entries.EnsureCapacity(capacity);

    public OrderedDictionary<string, DataNode> Entries { get; } = [];

    /// <summary>Null for a missing key; setting null removes the key.</summary>
    public DataNode? this[string key]
    {
        get => Entries.GetValueOrDefault(key);
        set
        {
            if (value == null)
                Entries.Remove(key);
            else
                Entries[key] = value;
        }
    }

    /// <summary>Removes a key and returns its value.</summary>
    public DataNode? Take(string key) => Entries.Remove(key, out var value) ? value : null;

    public DataMap ShallowCopy()
    {
        var copy = new DataMap(Source, Entries.Count);
        foreach (var (key, value) in Entries)
            copy.Entries.Add(key, value);
        return copy;
    }

    public override string ToString() => "a mapping";
}
