namespace Core.Config;

/// <summary>Entities that the map generator scatters: which, how many and how close together.</summary>
public sealed class MapGroup
{
    [FromCsv]
    public string Sid = "";

    /// <summary>Entity sids, each of which may go on with '-' and a hint for the generator.</summary>
    [FromCsv]
    public string[] EntityIds = [];

    [FromCsv]
    public string[] EntityIds2 = [];

    [FromCsv]
    public float ProbabilityHaving;

    [FromCsv]
    public MapCreateImportance Importance;

    /// <summary>How many times the group is placed.</summary>
    [FromCsv]
    public MinMax Count;

    [FromCsv]
    public MapCreateGroupType GroupMethod;

    /// <summary>How many members each placement has.</summary>
    [FromCsv]
    public MinMax GroupCount;

    [FromCsv]
    public float GroupDist;

    [FromCsv]
    public MinMax SpotSize;

    [FromCsv]
    public string WithZone = "";

    [FromCsv]
    public string Conditions = "";

    private string[][]? _conditions;

    /// <summary>The entity sid in an entry of the two lists.</summary>
    public static string GetEntitySid(string entityId) =>
        entityId.IndexOf('-') is > 0 and var dash ? entityId[..dash] : entityId;

    public int GetGroupCount(IRandom random) => Math.Max(1, GroupCount.Random(random));

    public string[][]? GetParsedConditions() => _conditions ??= CsvParser.StringTo2DArrayString(Conditions);

    public override string ToString() =>
        $"[MapGroup {Sid} EntityIds={string.Join(';', EntityIds)} Importance={Importance} Count={Count}]";
}
