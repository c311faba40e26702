using System.Reflection;

namespace Core.Config;

/// <summary>
/// Fills the members marked <see cref="FromCsvAttribute"/> from table rows. Every marked member is set, so a missing
/// column resets it to its empty value.
/// </summary>
public static partial class CsvParser
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public;

    private static readonly Dictionary<Type, MemberInfoCsv[]> MemberTables = [];

    public static void ReadFromCsv<T>(T saveTo, CsvReader reader, int row)
        where T : class
    {
        foreach (var member in GetFields(saveTo.GetType()))
            member.SetValue(saveTo, reader.GetValueString(row, member.CsvFieldName));
    }

    /// <summary>Unlike a reader's columns, the keys must match in case.</summary>
    public static void ReadFromDictionary<T>(T saveTo, IReadOnlyDictionary<string, string> values)
        where T : class
    {
        RowBeingRead = values.GetValueOrDefault("Sid");
        foreach (var member in GetFields(saveTo.GetType()))
            member.SetValue(saveTo, values.GetValueOrDefault(member.CsvFieldName));
    }

    /// <param name="correctSidName">The key column; rows without a valid id in it are comments.</param>
    public static T[] ReadAllFromCsv<T>(CsvReader reader, string? correctSidName)
        where T : class, new()
    {
        var records = new List<T>();
        for (var row = 0; row < reader.Count; row++)
        {
            if (correctSidName is not null && !IsCorrectId(reader.GetValueStringTrim(row, correctSidName)))
                continue;

            records.Add(new T());
            ReadFromCsv(records[^1], reader, row);
        }
        return [.. records];
    }

    public static string WriteToCsv<T>(T record, bool withHeader)
        where T : class
    {
        var members = GetFields(record.GetType());
        var header = withHeader ? string.Join(',', members.Select(member => member.CsvFieldName)) + "\n" : "";
        var cells = members.Select(member => member.GetValue(record)).Select(t => t.Contains(',') ? $"\"{t}\"" : t);
        return header + string.Join(',', cells) + "\n";
    }

    /// <summary>The marked members of a record class, inherited ones too; fields first.</summary>
    public static IReadOnlyList<MemberInfoCsv> GetFields(Type recordType)
    {
        if (MemberTables.TryGetValue(recordType, out var table))
            return table;

        return MemberTables[recordType] = [
            .. recordType.GetFields(InstanceMembers).Where(IsMapped).Select(field => new FieldInfoCsv(field)),
            .. recordType.GetProperties(InstanceMembers).Where(IsMapped).Select(p => new PropertyInfoCsv(p)),
        ];

        static bool IsMapped(MemberInfo member) => Attribute.IsDefined(member, typeof(FromCsvAttribute));
    }
}
