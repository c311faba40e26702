using System.Text;

namespace Core.Commands.Game;

/// <summary>The player changed a truck station's import list.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdTruckStationImportExportModified : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public ResourceType DropInputResource;

    /// <summary>The slot to empty, or -1 for none.</summary>
    [RecordVersion(1)]
    public int DropInputResourceIndex = -1;

    /// <summary>The new list, or null to keep the old one.</summary>
    [RecordVersion(1)]
    public List<ResourceWithCount>? ResourcesImport;

    protected override void AppendToString(StringBuilder text) =>
        text.Append(
            $" DropInputResource={DropInputResource}DropExportResourceIndex={DropInputResourceIndex}ResourcesImport={OutputUtils.List(ResourcesImport)}"
        );
}
