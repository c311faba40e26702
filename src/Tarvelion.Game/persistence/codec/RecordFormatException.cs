namespace Rpc;

/// <summary>Bytes that are not a valid record, or a value that no record can hold.</summary>
public class RecordFormatException(string message) : Exception(message)
{
    public static RecordFormatException WrongVersion(string recordName, byte version) =>
        new($"[{recordName}] Rpc read wrong version={version}");
}

/// <summary>The data ended in the middle of a value.</summary>
public sealed class EndOfDataException(long needed, int left, int position)
    : RecordFormatException($"[ByteReader] Need={needed} bytes but has only={left} at pos={position}");
