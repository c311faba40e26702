namespace Entities;

/// <summary>A plant that makes parts, or grinds materials when its record makes it a mill.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityAssembly : EntityInOutWithRecipeEngineBase
{
    protected override string GetWindowInfoDataText() =>
        ConfigBase is ConfigEntityAssembly { ProductionGroup: ResourceProductionGroup.Miller }
            ? "Produce.Miller"
            : base.GetWindowInfoDataText();
}
