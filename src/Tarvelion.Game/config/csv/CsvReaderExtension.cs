namespace Core.Config;

/// <summary>Typed cells for the tables that are parsed by hand.</summary>
public static class CsvReaderExtension
{
    public static ResourceType GetValueResourceType(this CsvReader reader, int row, string name) =>
        StringToEnumConverter.StringToEnum<ResourceType>(reader.GetValueString(row, name));

    /// <summary>A leading '!' switches the recipe off.</summary>
    public static ResourceProductionGroup GetValueProductionGroup(this CsvReader reader, int row, string name) =>
        reader.GetValueString(row, name) is var cell && cell is ['!', ..]
            ? ResourceProductionGroup.None
            : StringToEnumConverter.StringToEnum<ResourceProductionGroup>(cell);

    /// <summary>A count of 1 at least, named by the row's first cell if it is written lower.</summary>
    public static int GetValueCount(this CsvReader reader, int row, string name) =>
        CsvParser.StringToCount(reader.GetValueString(row, name), $"\"{reader.GetLine(row)[0].Trim()}\" in {name}");

    public static ResourceDsc[]? GetValueIngredients(this CsvReader reader, int row, string name) =>
        CsvParser.StringToArrayResourceDsc(reader.GetValueString(row, name));

    public static ResearchTab GetValueResearchTab(this CsvReader reader, int row, string name) =>
        StringToEnumConverter.StringToEnum<ResearchTab>(reader.GetValueString(row, name));

    public static ResearchEffect GetValueResearchEffect(this CsvReader reader, int row, string name) =>
        StringToEnumConverter.StringToEnum<ResearchEffect>(reader.GetValueString(row, name));
}
