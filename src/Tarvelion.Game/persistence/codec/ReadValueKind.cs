namespace Rpc;

/// <summary>What a <see cref="ByteReader"/> read at a place in the data.</summary>
public enum ReadValueKind
{
    /// <summary>A number, a flag or one of the parts of a vector or colour.</summary>
    Number,

    /// <summary>The length of a text or a collection.</summary>
    Length,

    /// <summary>The text of a string or the content of a byte array.</summary>
    Bytes,

    /// <summary>The whole of an entity or a command, from its version on.</summary>
    Record,
}
