/*
 * Leaves production to the recipe engine base and supplies only its own window text.
 */
namespace Entities;

/// <summary>A plant that smelts.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityFurnace : EntityInOutWithRecipeEngineBase
{
    protected override string GetWindowInfoDataText() => "Produce.Furnace";
}
