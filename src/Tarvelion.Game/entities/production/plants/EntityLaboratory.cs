namespace Entities;

/// <summary>A plant that runs the laboratory recipes.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityLaboratory : EntityInOutWithRecipeEngineBase
{
    protected override string GetWindowInfoDataText() => "Produce.Laboratory";
}
