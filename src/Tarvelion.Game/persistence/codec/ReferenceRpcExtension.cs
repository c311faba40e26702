namespace Rpc;

/// <summary>Saves an entity or a command together with its class. The table of classes is generated.</summary>
public static partial class ReferenceRpcExtension
{
    private const int NullCode = 0;

    private static readonly ReferenceClass[] Classes = CreateClasses();
    private static readonly Dictionary<Type, ReferenceClass> ByType = Classes.ToDictionary(c => c.Type);
    private static readonly Dictionary<int, ReferenceClass> ByCode = Classes.ToDictionary(c => c.Code);

    /// <summary>The code that stands for the class in files; null when it cannot be saved as a reference.</summary>
    public static int? ClassCodeOf(Type type) => ByType.GetValueOrDefault(type)?.Code;

    public static void WriteReference(this ByteWriter writer, object? value)
    {
        if (value is null)
        {
            writer.WriteInt(NullCode);
            return;
        }

        if (!ByType.TryGetValue(value.GetType(), out var known))
            throw new RecordFormatException($"Write unknown reference class={value}: {UnsavedBecause(value)}");

        writer.WriteInt(known.Code);
        known.Write(writer, value);
    }

    public static T? ReadReference<T>(this ByteReader reader)
        where T : class
    {
        var code = reader.ReadInt();
        if (code == NullCode)
            return null;
        if (!ByCode.TryGetValue(code, out var known))
            throw new RecordFormatException($"Read unknown reference classCode={code}");

        return reader.ReadNested(known.Read) switch
        {
            null => null,
            T expected => expected,
            _ => throw new RecordFormatException($"Read reference class={known.Type} where {typeof(T)} belongs"),
        };
    }

    /// <summary>Why an object has no saved form, and what gives it one where it should have one.</summary>
    private static string UnsavedBecause(object value) =>
        value is CmdBase and not CmdBaseGame
            ? $"{value.GetType().FullName} is a user or view command, which no save holds"
            : $"{value.GetType().FullName} has no record; mark its class [Record(RecordContent.OnlyMarked)] as its kin are";

    private static partial ReferenceClass[] CreateClasses();

    private sealed record ReferenceClass(
        int Code,
        Type Type,
        Action<ByteWriter, object> Write,
        Func<ByteReader, object?> Read
    );
}
