/*
 * Carries a slot index and its new limit for the truck station in Target, with a flag that picks
 * which of the two lists the index refers to.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Sets one import or export limit of a truck station.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdTruckStationLimit : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public int Index;

    [RecordVersion(1)]
    public int LimitNum;

    /// <summary>True for the import list.</summary>
    [RecordVersion(1)]
    public bool ImportOrExport;

    /// <summary>
    /// Needed because the constructor below suppresses the implicit one. Until its fields are
    /// filled it reads as slot 0, limit 0, export list.
    /// </summary>
    public CmdTruckStationLimit() { }

    public CmdTruckStationLimit(EntityBase? entity, int index, int limitNum, bool importOrExport)
    {
        Target = entity;
        Index = index;
        LimitNum = limitNum;
        ImportOrExport = importOrExport;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Entity={Target} Index={Index} LimitNum={LimitNum} ImportOrExport={ImportOrExport}");
}
